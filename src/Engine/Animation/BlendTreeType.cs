namespace SandhollowDrillCamp.Engine.Animation;

public enum BlendTreeType
{
    /// <summary>Children on a line by threshold; the two around the parameter's value share the weight.</summary>
    Simple1D,

    /// <summary>Children at points of a plane, weighted by gradient bands around each point.</summary>
    Freeform2D,
}
