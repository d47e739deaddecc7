namespace SandhollowDrillCamp.Engine.Animation;

public enum AnimatorLayerBlending
{
    /// <summary>The layer's pose replaces the layers below it, by the layer's weight.</summary>
    Override,

    /// <summary>The layer's rotations are turns added on top of the layers below it.</summary>
    Additive,
}
