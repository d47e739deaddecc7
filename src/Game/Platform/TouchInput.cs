using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Ui;


namespace SandhollowDrillCamp.Platform;

/// <summary>
/// The game's one reader of player input: the on-screen stick and buttons, the keyboard (WASD, arrows), the mouse and
/// the gamepad all land in the same axes and keys. Hand <see cref="GetAxis"/> to anything that takes an axis provider.
/// </summary>
public static class TouchInput
{
    /// <summary>A named axis in -1..1 ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse Scroll Wheel").</summary>
    public static float GetAxis(string name) => Input.GetAxis(name);

    public static bool GetKey(Key key) => Input.GetKey(key);

    public static bool GetKeyDown(Key key) => Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Input.GetKeyUp(key);

    /// <summary>
    /// The pointer is on an on-screen control or another interface element, or holds a press that began on one: such a
    /// drag is not a camera look.
    /// </summary>
    public static bool IsPointerOverControls => UiPointer.IsOverUi || UiPointer.Pressed != null;
}
