using System.Numerics;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// An on-screen stick: a press anywhere on it grabs the knob, dragging moves the knob up to <see cref="Radius"/> from
/// the centre and sets the virtual axes (right and up positive, -1..1). Letting go re-centres it.
/// </summary>
public sealed class TouchStick : Selectable
{
    [NonSerialized] private float _strength = 1f;
    [NonSerialized] private bool _held;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>How far the knob travels, in canvas units.</summary>
    public float Radius { get; set; } = 70f;

    /// <summary>The share of the radius near the centre that reads as no input.</summary>
    public float DeadZone { get; set; } = 0.12f;

    /// <summary>The knob's picture; moved with the drag and brightened while held.</summary>
    public Image? Knob { get; set; }

    public Color KnobColor { get; set; } = Color.FromHex("#D8C39A99");

    public Color KnobHeldColor { get; set; } = Color.FromHex("#E9B92FCC");

    /// <summary>How strongly the knob shows, 0 to 1; faint while another device than the pointer is in use.</summary>
    public float Strength
    {
        get => _strength;
        set
        {
            _strength = value;
            Paint();
        }
    }

    /// <summary>The stick's reading: x right, y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    protected override void OnPress(Vector2 pointer) => OnDrag(pointer);

    protected override void OnDrag(Vector2 pointer)
    {
        var scale = Canvas?.Scale ?? 1f;
        var offset = (pointer - ScreenRect.Center) / scale;
        var length = offset.Length();
        if (length > Radius)
            offset *= Radius / length;
        var reach = offset.Length() / Radius;
        var value = reach <= DeadZone ? Vector2.Zero : new Vector2(offset.X, -offset.Y) / Radius * ((reach - DeadZone) / (1f - DeadZone) / reach);
        Set(value, offset, held: true);
    }

    protected override void OnRelease(Vector2 pointer, bool over) => Set(Vector2.Zero, Vector2.Zero, held: false);

    protected override void OnDisable() => Set(Vector2.Zero, Vector2.Zero, held: false);

    private void Set(Vector2 value, Vector2 knobOffset, bool held)
    {
        Value = value;
        _held = held;
        Input.SetVirtualAxis(HorizontalAxis, value.X);
        Input.SetVirtualAxis(VerticalAxis, value.Y);
        if (Knob == null)
            return;
        Knob.RectTransform.AnchoredPosition = knobOffset;
        Paint();
    }

    private void Paint()
    {
        if (Knob == null)
            return;
        var color = _held ? KnobHeldColor : KnobColor;
        Knob.Color = color.WithAlpha(color.A * _strength);
    }
}
