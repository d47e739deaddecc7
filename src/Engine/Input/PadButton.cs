namespace SandhollowDrillCamp.Engine;

/// <summary>The gamepad buttons the game reads, named by their place on the pad.</summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    /// <summary>The left face button.</summary>
    X,

    /// <summary>The top face button.</summary>
    Y,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
