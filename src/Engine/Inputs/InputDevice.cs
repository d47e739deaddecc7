namespace SandhollowDrillCamp.Engine.Inputs;

/// <summary>The kinds of device a player gives input with.</summary>
public enum InputDevice
{
    Keyboard,

    /// <summary>The mouse, or a touch on an on-screen control.</summary>
    Pointer,
    Gamepad,
}
