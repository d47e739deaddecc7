using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Inputs;

/// <summary>
/// What the player is doing, polled once per frame (phase 1). Reads in a physics step see every press since the
/// previous physics step, so a press in a frame without a physics step is not lost. The left pointer button doubles
/// as the one touch; Escape is the back key. On-screen controls add virtual axes and keys on top of the devices.
/// </summary>
public static class Input
{
    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public static Vector2 PointerDelta => S.PointerDelta;

    /// <summary>Screen size in pixels as the devices last reported it.</summary>
    public static Vector2 ScreenSize => S.Devices.ScreenSize;

    /// <summary>When true the backend captures and hides the pointer (first-person look).</summary>
    public static bool PointerLocked
    {
        get => S.PointerLocked;
        set => S.PointerLocked = value;
    }

    /// <summary>Whether the backend draws the pointer.</summary>
    public static bool PointerVisible
    {
        get => S.PointerVisible;
        set => S.PointerVisible = value;
    }

    /// <summary>
    /// The device that last gave input: the keyboard until another is used. Screens name keys for it and show the
    /// on-screen controls at full strength only once the pointer is used.
    /// </summary>
    public static InputDevice DeviceInUse => S.DeviceInUse;

    /// <summary>The device back key was pressed (Escape), or the pad's B while a control has focus (on a screen, not in play).</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape) || UiFocus.PadBackPressed;

    public static int TouchCount => S.TouchActive ? 1 : 0;

    internal static IInputSource? Source
    {
        get => S.Source;
        set => S.Source = value;
    }

    private static State S => EngineState.Current.Input;

    public static bool GetKey(Key key) => S.Held[(int)key];

    public static bool GetKeyDown(Key key) => GameTime.InPhysicsStep ? S.PressedSincePhysics[(int)key] : S.Pressed[(int)key];

    public static bool GetKeyUp(Key key) => GameTime.InPhysicsStep ? S.ReleasedSincePhysics[(int)key] : S.Released[(int)key];

    public static bool GetPointer(PointerButton button) => S.ButtonHeld[(int)button];

    public static bool GetPointerDown(PointerButton button) =>
        GameTime.InPhysicsStep ? S.ButtonPressedSincePhysics[(int)button] : S.ButtonPressed[(int)button];

    public static bool GetPointerUp(PointerButton button) =>
        GameTime.InPhysicsStep ? S.ButtonReleasedSincePhysics[(int)button] : S.ButtonReleased[(int)button];

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !S.TouchActive)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches.");
        return S.Touch;
    }

    /// <summary>
    /// A named axis in -1..1: the device's value plus the virtual one. "Horizontal" and "Vertical" also take the arrow
    /// keys and WASD.
    /// </summary>
    public static float GetAxis(string name)
    {
        var s = S;
        var value = s.Devices.Axes.GetValueOrDefault(name);
        if (s.VirtualAxes.TryGetValue(name, out var virtualValue))
            value += virtualValue;
        if (name == "Horizontal")
            value += KeyAxis(Key.D, Key.Right) - KeyAxis(Key.A, Key.Left);
        else if (name == "Vertical")
            value += KeyAxis(Key.W, Key.Up) - KeyAxis(Key.S, Key.Down);
        else
            return value;
        return Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Sets a virtual axis (an on-screen stick); it stays until set again.</summary>
    public static void SetVirtualAxis(string name, float value) => S.VirtualAxes[name] = value;

    /// <summary>Holds or lets go of a key from an on-screen button; seen from the next frame on.</summary>
    public static void SetVirtualKey(Key key, bool held)
    {
        var s = S;
        if (held && !s.VirtualHeld[(int)key])
            s.VirtualTaps.Add(key);
        s.VirtualHeld[(int)key] = held;
    }

    /// <summary>Takes back this frame's press of <paramref name="key"/>, which the interface has used up; the key stays held.</summary>
    internal static void ConsumeKeyDown(Key key)
    {
        var s = S;
        s.Pressed[(int)key] = false;
        s.PressedSincePhysics[(int)key] = false;
    }

    /// <summary>
    /// Adds a player that is not a device (a bot): polled in the input phase after the devices, it adds its presses,
    /// axes and clicks to the same state, so the game sees them exactly as a player's. A behaviour adds itself when
    /// switched on and removes itself when switched off; a player that throws is handled by the step failure rule.
    /// </summary>
    public static void AddPlayer(IInputSource player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!S.Players.Contains(player))
            S.Players.Add(player);
    }

    public static void RemovePlayer(IInputSource player) => S.Players.Remove(player);

    private static void PollPlayers()
    {
        var s = S;
        // Backwards, so a player that removes itself while polled costs no other its turn.
        for (var i = s.Players.Count - 1; i >= 0; i--)
        {
            if (i >= s.Players.Count)
                continue;
            var player = s.Players[i];
            try
            {
                player.Poll(s.Devices);
            }
            catch (Exception e) when (e is not OutOfMemoryException && player is Behaviour b)
            {
                s.Players.Remove(player);
                b.Fail(nameof(IInputSource.Poll), e);
            }
        }
    }

    /// <summary>Frame phase 1.</summary>
    internal static void Poll()
    {
        var s = S;
        s.Devices.Taps.Clear();
        s.Devices.ButtonTaps.Clear();
        s.Devices.Axes.Clear();
        s.Devices.Device = null;
        if (s.Source != null)
            s.Source.Poll(s.Devices);
        else
        {
            // No device writes the state, so nothing is held but what a player holds in this poll.
            Array.Clear(s.Devices.Keys);
            Array.Clear(s.Devices.Buttons);
        }
        PollPlayers();
        if (s.Devices.Device is { } device)
            s.DeviceInUse = device;

        Array.Copy(s.Held, s.PreviousHeld, s.Held.Length);
        for (var i = 0; i < s.Held.Length; i++)
            s.Held[i] = s.Devices.Keys[i] || s.VirtualHeld[i];
        for (var i = 0; i < s.Held.Length; i++)
        {
            s.Pressed[i] = s.Held[i] && !s.PreviousHeld[i];
            s.Released[i] = !s.Held[i] && s.PreviousHeld[i];
        }
        MarkTaps(s.Devices.Taps);
        MarkTaps(s.VirtualTaps);
        s.VirtualTaps.Clear();
        for (var i = 0; i < s.Held.Length; i++)
        {
            s.PressedSincePhysics[i] |= s.Pressed[i];
            s.ReleasedSincePhysics[i] |= s.Released[i];
        }

        for (var i = 0; i < s.ButtonHeld.Length; i++)
        {
            var was = s.ButtonHeld[i];
            s.ButtonHeld[i] = s.Devices.Buttons[i];
            s.ButtonPressed[i] = s.ButtonHeld[i] && !was;
            s.ButtonReleased[i] = !s.ButtonHeld[i] && was;
        }
        foreach (var b in s.Devices.ButtonTaps)
        {
            s.ButtonPressed[(int)b] = true;
            s.ButtonReleased[(int)b] |= !s.ButtonHeld[(int)b];
        }
        for (var i = 0; i < s.ButtonHeld.Length; i++)
        {
            s.ButtonPressedSincePhysics[i] |= s.ButtonPressed[i];
            s.ButtonReleasedSincePhysics[i] |= s.ButtonReleased[i];
        }

        s.PointerDelta = s.Devices.Pointer - s.PointerPosition;
        s.PointerPosition = s.Devices.Pointer;
        UpdateTouch();
    }

    /// <summary>After each physics step: its presses have been seen.</summary>
    internal static void EndPhysicsStep()
    {
        var s = S;
        Array.Clear(s.PressedSincePhysics);
        Array.Clear(s.ReleasedSincePhysics);
        Array.Clear(s.ButtonPressedSincePhysics);
        Array.Clear(s.ButtonReleasedSincePhysics);
    }

    private static void MarkTaps(List<Key> taps)
    {
        var s = S;
        for (var i = 0; i < taps.Count; i++)
        {
            var k = (int)taps[i];
            s.Pressed[k] = true;
            if (!s.Held[k])
                s.Released[k] = true;
        }
    }

    private static void UpdateTouch()
    {
        var s = S;
        var left = (int)PointerButton.Left;
        if (s.ButtonPressed[left])
        {
            s.Touch = new Touch(0, s.PointerPosition, Vector2.Zero, TouchPhase.Began);
            s.TouchActive = true;
        }
        else if (s.TouchActive && s.Touch.Phase == TouchPhase.Ended)
        {
            s.TouchActive = false;
        }
        else if (s.TouchActive)
        {
            var phase = !s.ButtonHeld[left] ? TouchPhase.Ended : s.PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            s.Touch = new Touch(0, s.PointerPosition, s.PointerDelta, phase);
        }
    }

    private static float KeyAxis(Key a, Key b) => S.Held[(int)a] || S.Held[(int)b] ? 1f : 0f;
    /// <summary>One run's input: what the devices and players wrote, and what the game reads of it.</summary>
    internal sealed class State(IInputSource? source)
    {
        internal readonly InputState Devices = new();
        internal readonly bool[] Held = new bool[InputState.KeyCount];
        internal readonly bool[] PreviousHeld = new bool[InputState.KeyCount];
        internal readonly bool[] Pressed = new bool[InputState.KeyCount];
        internal readonly bool[] Released = new bool[InputState.KeyCount];
        internal readonly bool[] PressedSincePhysics = new bool[InputState.KeyCount];
        internal readonly bool[] ReleasedSincePhysics = new bool[InputState.KeyCount];
        internal readonly bool[] VirtualHeld = new bool[InputState.KeyCount];
        internal readonly List<Key> VirtualTaps = [];
        internal readonly bool[] ButtonHeld = new bool[3];
        internal readonly bool[] ButtonPressed = new bool[3];
        internal readonly bool[] ButtonReleased = new bool[3];
        internal readonly bool[] ButtonPressedSincePhysics = new bool[3];
        internal readonly bool[] ButtonReleasedSincePhysics = new bool[3];
        internal readonly Dictionary<string, float> VirtualAxes = [];
        internal readonly List<IInputSource> Players = [];
        internal IInputSource? Source = source;
        internal Touch Touch;
        internal bool TouchActive;
        internal Vector2 PointerPosition;
        internal Vector2 PointerDelta;
        internal bool PointerLocked;
        internal bool PointerVisible = true;
        internal InputDevice DeviceInUse = InputDevice.Keyboard;
    }

}
