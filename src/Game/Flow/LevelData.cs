using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>A course level as the scene holds it: its objective, its celebration and the root of its course.</summary>
public struct LevelData
{
    public string objective;

    /// <summary>Kept with the level; the level timer runs on <see cref="GameController.LevelTime"/> instead.</summary>
    public int secsRequireToCompleteLevel;

    public SceneObject? particles;
    public SceneObject? levelobject;
}
