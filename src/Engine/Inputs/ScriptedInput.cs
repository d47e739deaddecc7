using System.Numerics;

namespace SandhollowDrillCamp.Engine.Inputs;

/// <summary>
/// Input that tests and replays drive: keys held or tapped, axes set, the pointer moved and clicked, either by calls
/// or by an <see cref="InputScript"/> whose commands fall on frames counted from the first poll.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _held = new bool[InputState.KeyCount];
    private readonly List<Key> _taps = [];
    private readonly bool[] _buttons = new bool[3];
    private readonly List<PointerButton> _buttonTaps = [];
    private readonly Dictionary<string, float> _axes = [];
    private InputScript.Replay? _script;
    private Vector2 _pointer;

    /// <summary>Frames polled so far; the next poll is frame number <see cref="Frame"/>.</summary>
    public int Frame { get; private set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The device the scripted keys and movement axes are reported as coming from: a keyboard, or a gamepad.</summary>
    public InputDevice KeyDevice { get; set; } = InputDevice.Keyboard;

    public void Play(InputScript script) => _script = script.Start();

    public void Hold(Key key) => _held[(int)key] = true;

    public void Release(Key key) => _held[(int)key] = false;

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void Tap(Key key) => _taps.Add(key);

    /// <summary>Sets a device axis; it stays until set again (0 to let go).</summary>
    public void SetAxis(string name, float value) => _axes[name] = value;

    public void MovePointer(Vector2 position) => _pointer = position;

    public void PressPointer(PointerButton button = PointerButton.Left)
    {
        if (!_buttons[(int)button])
            _buttonTaps.Add(button);
        _buttons[(int)button] = true;
    }

    public void ReleasePointer(PointerButton button = PointerButton.Left) => _buttons[(int)button] = false;

    /// <summary>Moves the pointer to <paramref name="position"/> and presses and releases it within the next frame.</summary>
    public void Click(Vector2 position, PointerButton button = PointerButton.Left)
    {
        _pointer = position;
        _buttonTaps.Add(button);
    }

    public void Poll(InputState state)
    {
        _script?.Apply(this, Frame);
        Frame++;
        Array.Copy(_held, state.Keys, _held.Length);
        if (_taps.Count > 0 || Array.IndexOf(_held, true) >= 0)
            state.Device = KeyDevice;
        state.Taps.AddRange(_taps);
        _taps.Clear();
        foreach (var (name, value) in _axes)
        {
            if (value == 0f)
                continue;
            state.Axes[name] = value;
            state.Device = name.StartsWith("Mouse", StringComparison.Ordinal) ? InputDevice.Pointer : KeyDevice;
        }
        Array.Copy(_buttons, state.Buttons, _buttons.Length);
        if (_buttonTaps.Count > 0)
            state.Device = InputDevice.Pointer;
        state.ButtonTaps.AddRange(_buttonTaps);
        _buttonTaps.Clear();
        state.Pointer = _pointer;
        state.ScreenSize = ScreenSize;
    }
}
