using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Inputs;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Keyboard, mouse and the first gamepad, read once per frame. Presses come from the library's key queue as well, so a
/// key pressed and let go within one frame still counts. "Mouse X" and "Mouse Y" are the pointer's motion this frame
/// in units of ten pixels (up is positive), "Mouse Scroll Wheel" the wheel's notches; the gamepad's left stick feeds
/// "Horizontal" and "Vertical" and its buttons press keys (A Space, B C, X left Shift, Y Tab, Start Escape, the shoulders
/// Page Up and Page Down, the pad the arrow keys); the right stick feeds "Look X" and "Look Y" and the right and left triggers "Fire" and "Aim".
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const float StickDeadZone = 0.2f;

    /// <summary>Pixels of pointer motion per unit of "Mouse X" and "Mouse Y".</summary>
    public const float PixelsPerMouseUnit = 10f;

    private static readonly (GamepadButton Button, Key Key)[] PadButtons = BuildPadButtons();

    private bool _locked;
    private bool _hidden;

    public void Poll(InputState state)
    {
        FollowPointerMode();
        var map = KeyMap.ToLibrary;
        for (var i = 1; i < map.Length; i++)
            state.Keys[i] = Rl.IsKeyDown(map[i]);
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            var key = KeyMap.FromLibrary(code);
            if (key != Key.None)
                state.Taps.Add(key);
        }
        if (state.Taps.Count > 0)
            state.Device = InputDevice.Keyboard;

        // A locked pointer is held at the centre of the view (the crosshair), whatever the library's virtual one does.
        state.Pointer = _locked ? new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight()) * 0.5f : Rl.GetMousePosition();
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            state.Buttons[b] = Rl.IsMouseButtonDown(button);
            if (Rl.IsMouseButtonPressed(button))
                state.ButtonTaps.Add((PointerButton)b);
        }
        var delta = Rl.GetMouseDelta();
        var wheel = Rl.GetMouseWheelMove();
        SetAxis(state, "Mouse X", delta.X / PixelsPerMouseUnit);
        SetAxis(state, "Mouse Y", -delta.Y / PixelsPerMouseUnit);
        SetAxis(state, "Mouse Scroll Wheel", wheel);
        // A mouse nudged by a keyboard player's elbow is not in use; a click or the wheel is.
        if (state.ButtonTaps.Count > 0 || wheel != 0f)
            state.Device = InputDevice.Pointer;

        if (Rl.IsGamepadAvailable(0))
            PollGamepad(state);
        state.ScreenSize = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    private static void PollGamepad(InputState state)
    {
        var x = Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        var y = -Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        if (MathF.Abs(x) > StickDeadZone)
            SetAxis(state, "Horizontal", x);
        if (MathF.Abs(y) > StickDeadZone)
            SetAxis(state, "Vertical", y);
        var used = MathF.Abs(x) > StickDeadZone || MathF.Abs(y) > StickDeadZone;
        var lookX = Rl.GetGamepadAxisMovement(0, GamepadAxis.RightX);
        var lookY = -Rl.GetGamepadAxisMovement(0, GamepadAxis.RightY);
        used |= MathF.Abs(lookX) > StickDeadZone || MathF.Abs(lookY) > StickDeadZone;
        if (MathF.Abs(lookX) > StickDeadZone)
            SetAxis(state, "Look X", lookX);
        if (MathF.Abs(lookY) > StickDeadZone)
            SetAxis(state, "Look Y", lookY);
        // Triggers rest at -1 and pull to 1.
        SetAxis(state, "Fire", Trigger(Rl.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)));
        SetAxis(state, "Aim", Trigger(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)));
        foreach (var (button, key) in PadButtons)
        {
            if (Rl.IsGamepadButtonDown(0, button))
                state.Keys[(int)key] = true;
            used |= Rl.IsGamepadButtonPressed(0, button);
        }
        if (used)
            state.Device = InputDevice.Gamepad;
    }

    private static (GamepadButton, Key)[] BuildPadButtons()
    {
        var pad = KeyNames.PadKeys;
        var buttons = new (GamepadButton, Key)[pad.Count];
        for (var i = 0; i < pad.Count; i++)
        {
            buttons[i] = (pad[i].Button switch
            {
                PadButton.A => GamepadButton.RightFaceDown,
                PadButton.B => GamepadButton.RightFaceRight,
                PadButton.X => GamepadButton.RightFaceLeft,
                PadButton.Y => GamepadButton.RightFaceUp,
                PadButton.Start => GamepadButton.MiddleRight,
                PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
                PadButton.RightShoulder => GamepadButton.RightTrigger1,
                PadButton.DPadUp => GamepadButton.LeftFaceUp,
                PadButton.DPadDown => GamepadButton.LeftFaceDown,
                PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
                _ => GamepadButton.LeftFaceRight,
            }, pad[i].Key);
        }
        return buttons;
    }

    private static float Trigger(float raw) => raw > 0f ? raw : 0f;

    private static void SetAxis(InputState state, string name, float value)
    {
        if (value != 0f)
            state.Axes[name] = value;
    }

    /// <summary>Captures or frees the pointer and hides or shows it as the game last asked.</summary>
    private void FollowPointerMode()
    {
        if (Input.PointerLocked != _locked)
        {
            _locked = Input.PointerLocked;
            if (_locked)
                Rl.DisableCursor();
            else
                Rl.EnableCursor();
            _hidden = _locked;
        }
        var hide = _locked || !Input.PointerVisible;
        if (hide != _hidden)
        {
            _hidden = hide;
            if (hide)
                Rl.HideCursor();
            else
                Rl.ShowCursor();
        }
    }
}
