using System.Numerics;

namespace SandhollowDrillCamp.Engine.Inputs;

/// <summary>
/// What the devices report for one frame. An <see cref="IInputSource"/> fills it; <see cref="Input"/> derives presses
/// and releases from it. Keys pressed and released again between two polls go in <see cref="Taps"/> so they are not lost.
/// </summary>
public sealed class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>Keys held down now, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Keys pressed since the last poll, held or not now.</summary>
    public List<Key> Taps { get; } = [];

    /// <summary>Pointer (mouse or the one emulated touch) in screen pixels.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Pointer buttons held now, indexed by <see cref="PointerButton"/>.</summary>
    public bool[] Buttons { get; } = new bool[3];

    /// <summary>Pointer buttons pressed since the last poll, held or not now.</summary>
    public List<PointerButton> ButtonTaps { get; } = [];

    /// <summary>Named device axes (for example "Mouse X", "Mouse Scroll Wheel", or a gamepad's "Horizontal").</summary>
    public Dictionary<string, float> Axes { get; } = [];

    /// <summary>The device the player used since the last poll, or null when none was touched.</summary>
    public InputDevice? Device { get; set; }

    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
}
