using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>One item of the store: its tile, its preview model on the parade ground (may be none) and the item.</summary>
public readonly record struct AnimationEntity(SceneObject entity, SceneObject? element, AnimationItem animationItem);
