using System.Numerics;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// An on-screen button that holds a key while pressed, so the game reads it exactly like the keyboard: held, pressed
/// this frame, released. A tap shorter than a frame still reads as one press.
/// </summary>
public sealed class TouchButton : Selectable
{
    [NonSerialized] private bool _holding;
    [NonSerialized] private bool _lit;
    [NonSerialized] private float _strength = 1f;

    public Key Key { get; set; } = Key.Space;

    /// <summary>The button's face; recoloured with its look.</summary>
    public Image? Face { get; set; }

    public Color FaceColor { get; set; } = Color.FromHex("#3F4A2A99");

    public Color FaceHeldColor { get; set; } = Color.FromHex("#E9B92FCC");

    /// <summary>Lit as if held, while what the key toggles is on (crouched, say).</summary>
    public bool Lit
    {
        get => _lit;
        set
        {
            _lit = value;
            Paint();
        }
    }

    /// <summary>How strongly the face shows, 0 to 1; faint while another device than the pointer is in use.</summary>
    public float Strength
    {
        get => _strength;
        set
        {
            _strength = value;
            Paint();
        }
    }

    protected override void OnPress(Vector2 pointer) => Hold(true);

    protected override void OnRelease(Vector2 pointer, bool over) => Hold(false);

    protected override void OnDisable() => Hold(false);

    private void Hold(bool held)
    {
        if (_holding != held)
            Input.SetVirtualKey(Key, held);
        _holding = held;
        Paint();
    }

    private void Paint()
    {
        if (Face == null)
            return;
        var color = _holding || _lit ? FaceHeldColor : FaceColor;
        Face.Color = color.WithAlpha(color.A * _strength);
    }
}
