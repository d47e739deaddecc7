namespace SandhollowDrillCamp.Engine.Inputs;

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

    /// <summary>The left shoulder button (the bumper, not the trigger).</summary>
    LeftShoulder,

    /// <summary>The right shoulder button.</summary>
    RightShoulder,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
