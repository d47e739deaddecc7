using System.Numerics;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// An on-screen button that holds a key while pressed, so the game reads it exactly like the keyboard: held, pressed
/// this frame, released. A tap shorter than a frame still reads as one press.
/// </summary>
public sealed class TouchButton : Selectable
{
    [NonSerialized] private bool _holding;

    public Key Key { get; set; } = Key.Space;

    /// <summary>The button's face; recoloured with its look.</summary>
    public Image? Face { get; set; }

    public Color FaceColor { get; set; } = Color.FromHex("#3F4A2A99");

    public Color FaceHeldColor { get; set; } = Color.FromHex("#E9B92FCC");

    protected override void OnPress(Vector2 pointer) => Hold(true);

    protected override void OnRelease(Vector2 pointer, bool over) => Hold(false);

    protected override void OnDisable() => Hold(false);

    private void Hold(bool held)
    {
        if (_holding != held)
            Input.SetVirtualKey(Key, held);
        _holding = held;
        if (Face != null)
            Face.Color = held ? FaceHeldColor : FaceColor;
    }
}
