using System.Numerics;

namespace SandhollowDrillCamp.Engine;

/// <summary>
/// What the player is doing, polled once per frame (phase 1). Reads in a physics step see every press since the
/// previous physics step, so a press in a frame without a physics step is not lost. The left pointer button doubles
/// as the one touch; Escape is the back key. On-screen controls add virtual axes and keys on top of the devices.
/// </summary>
public static class Input
{
    private static readonly InputState State = new();
    private static readonly bool[] Held = new bool[InputState.KeyCount];
    private static readonly bool[] PreviousHeld = new bool[InputState.KeyCount];
    private static readonly bool[] Pressed = new bool[InputState.KeyCount];
    private static readonly bool[] Released = new bool[InputState.KeyCount];
    private static readonly bool[] PressedSincePhysics = new bool[InputState.KeyCount];
    private static readonly bool[] ReleasedSincePhysics = new bool[InputState.KeyCount];
    private static readonly bool[] VirtualHeld = new bool[InputState.KeyCount];
    private static readonly List<Key> VirtualTaps = [];
    private static readonly bool[] ButtonHeld = new bool[3];
    private static readonly bool[] ButtonPressed = new bool[3];
    private static readonly bool[] ButtonReleased = new bool[3];
    private static readonly bool[] ButtonPressedSincePhysics = new bool[3];
    private static readonly bool[] ButtonReleasedSincePhysics = new bool[3];
    private static readonly Dictionary<string, float> VirtualAxes = [];
    private static readonly List<IInputSource> Players = [];
    private static IInputSource? _source;
    private static Touch _touch;
    private static bool _touchActive;

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>Screen size in pixels as the devices last reported it.</summary>
    public static Vector2 ScreenSize => State.ScreenSize;

    /// <summary>When true the backend captures and hides the pointer (first-person look).</summary>
    public static bool PointerLocked { get; set; }

    /// <summary>Whether the backend draws the pointer.</summary>
    public static bool PointerVisible { get; set; } = true;

    /// <summary>
    /// The device that last gave input: the keyboard until another is used. Screens name keys for it and show the
    /// on-screen controls at full strength only once the pointer is used.
    /// </summary>
    public static InputDevice DeviceInUse { get; private set; }

    /// <summary>The device back key was pressed (Escape), or the pad's B while a control has focus (on a screen, not in play).</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape) || UiFocus.PadBackPressed;

    public static int TouchCount => _touchActive ? 1 : 0;

    internal static IInputSource? Source
    {
        get => _source;
        set => _source = value;
    }

    public static bool GetKey(Key key) => Held[(int)key];

    public static bool GetKeyDown(Key key) => GameTime.InPhysicsStep ? PressedSincePhysics[(int)key] : Pressed[(int)key];

    public static bool GetKeyUp(Key key) => GameTime.InPhysicsStep ? ReleasedSincePhysics[(int)key] : Released[(int)key];

    public static bool GetPointer(PointerButton button) => ButtonHeld[(int)button];

    public static bool GetPointerDown(PointerButton button) =>
        GameTime.InPhysicsStep ? ButtonPressedSincePhysics[(int)button] : ButtonPressed[(int)button];

    public static bool GetPointerUp(PointerButton button) =>
        GameTime.InPhysicsStep ? ButtonReleasedSincePhysics[(int)button] : ButtonReleased[(int)button];

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !_touchActive)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches.");
        return _touch;
    }

    /// <summary>
    /// A named axis in -1..1: the device's value plus the virtual one. "Horizontal" and "Vertical" also take the arrow
    /// keys and WASD.
    /// </summary>
    public static float GetAxis(string name)
    {
        var value = State.Axes.GetValueOrDefault(name);
        if (VirtualAxes.TryGetValue(name, out var virtualValue))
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
    public static void SetVirtualAxis(string name, float value) => VirtualAxes[name] = value;

    /// <summary>Holds or lets go of a key from an on-screen button; seen from the next frame on.</summary>
    public static void SetVirtualKey(Key key, bool held)
    {
        if (held && !VirtualHeld[(int)key])
            VirtualTaps.Add(key);
        VirtualHeld[(int)key] = held;
    }

    /// <summary>Takes back this frame's press of <paramref name="key"/>, which the interface has used up; the key stays held.</summary>
    internal static void ConsumeKeyDown(Key key)
    {
        Pressed[(int)key] = false;
        PressedSincePhysics[(int)key] = false;
    }

    /// <summary>
    /// Adds a player that is not a device (a bot): polled in the input phase after the devices, it adds its presses,
    /// axes and clicks to the same state, so the game sees them exactly as a player's. A behaviour adds itself when
    /// switched on and removes itself when switched off; a player that throws is handled by the step failure rule.
    /// </summary>
    public static void AddPlayer(IInputSource player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!Players.Contains(player))
            Players.Add(player);
    }

    public static void RemovePlayer(IInputSource player) => Players.Remove(player);

    private static void PollPlayers()
    {
        // Backwards, so a player that removes itself while polled costs no other its turn.
        for (var i = Players.Count - 1; i >= 0; i--)
        {
            if (i >= Players.Count)
                continue;
            var player = Players[i];
            try
            {
                player.Poll(State);
            }
            catch (Exception e) when (e is not OutOfMemoryException && player is Behaviour b)
            {
                Players.Remove(player);
                b.Fail(nameof(IInputSource.Poll), e);
            }
        }
    }

    /// <summary>Frame phase 1.</summary>
    internal static void Poll()
    {
        State.Taps.Clear();
        State.ButtonTaps.Clear();
        State.Axes.Clear();
        State.Device = null;
        if (_source != null)
            _source.Poll(State);
        else
        {
            // No device writes the state, so nothing is held but what a player holds in this poll.
            Array.Clear(State.Keys);
            Array.Clear(State.Buttons);
        }
        PollPlayers();
        if (State.Device is { } device)
            DeviceInUse = device;

        Array.Copy(Held, PreviousHeld, Held.Length);
        for (var i = 0; i < Held.Length; i++)
            Held[i] = State.Keys[i] || VirtualHeld[i];
        for (var i = 0; i < Held.Length; i++)
        {
            Pressed[i] = Held[i] && !PreviousHeld[i];
            Released[i] = !Held[i] && PreviousHeld[i];
        }
        MarkTaps(State.Taps);
        MarkTaps(VirtualTaps);
        VirtualTaps.Clear();
        for (var i = 0; i < Held.Length; i++)
        {
            PressedSincePhysics[i] |= Pressed[i];
            ReleasedSincePhysics[i] |= Released[i];
        }

        for (var i = 0; i < ButtonHeld.Length; i++)
        {
            var was = ButtonHeld[i];
            ButtonHeld[i] = State.Buttons[i];
            ButtonPressed[i] = ButtonHeld[i] && !was;
            ButtonReleased[i] = !ButtonHeld[i] && was;
        }
        foreach (var b in State.ButtonTaps)
        {
            ButtonPressed[(int)b] = true;
            ButtonReleased[(int)b] |= !ButtonHeld[(int)b];
        }
        for (var i = 0; i < ButtonHeld.Length; i++)
        {
            ButtonPressedSincePhysics[i] |= ButtonPressed[i];
            ButtonReleasedSincePhysics[i] |= ButtonReleased[i];
        }

        PointerDelta = State.Pointer - PointerPosition;
        PointerPosition = State.Pointer;
        UpdateTouch();
    }

    /// <summary>After each physics step: its presses have been seen.</summary>
    internal static void EndPhysicsStep()
    {
        Array.Clear(PressedSincePhysics);
        Array.Clear(ReleasedSincePhysics);
        Array.Clear(ButtonPressedSincePhysics);
        Array.Clear(ButtonReleasedSincePhysics);
    }

    internal static void Reset(IInputSource? source)
    {
        _source = source;
        State.Clear();
        State.ScreenSize = new Vector2(1280, 720);
        Array.Clear(Held);
        Array.Clear(PreviousHeld);
        Array.Clear(Pressed);
        Array.Clear(Released);
        Array.Clear(VirtualHeld);
        VirtualTaps.Clear();
        Array.Clear(ButtonHeld);
        Array.Clear(ButtonPressed);
        Array.Clear(ButtonReleased);
        VirtualAxes.Clear();
        Players.Clear();
        EndPhysicsStep();
        PointerPosition = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        PointerLocked = false;
        PointerVisible = true;
        _touchActive = false;
        DeviceInUse = InputDevice.Keyboard;
    }

    private static void MarkTaps(List<Key> taps)
    {
        for (var i = 0; i < taps.Count; i++)
        {
            var k = (int)taps[i];
            Pressed[k] = true;
            if (!Held[k])
                Released[k] = true;
        }
    }

    private static void UpdateTouch()
    {
        var left = (int)PointerButton.Left;
        if (ButtonPressed[left])
        {
            _touch = new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began);
            _touchActive = true;
        }
        else if (_touchActive && _touch.Phase == TouchPhase.Ended)
        {
            _touchActive = false;
        }
        else if (_touchActive)
        {
            var phase = !ButtonHeld[left] ? TouchPhase.Ended : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touch = new Touch(0, PointerPosition, PointerDelta, phase);
        }
    }

    private static float KeyAxis(Key a, Key b) => Held[(int)a] || Held[(int)b] ? 1f : 0f;
}
