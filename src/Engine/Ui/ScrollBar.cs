using System.Numerics;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// A track with a handle the player drags; <see cref="Value"/> runs 0..1 from the left (or top) end. A press on the
/// track away from the handle brings the handle's centre there; the mouse wheel over it scrolls by a tenth.
/// </summary>
public sealed class ScrollBar : Selectable
{
    private const float WheelStep = 0.1f;

    private float _value;
    private float _handleSize = 0.2f;
    [NonSerialized] private float _grab;

    /// <summary>Invoked with the new value whenever <see cref="Value"/> changes.</summary>
    public EventList<float> OnValueChanged { get; } = new();

    public ScrollBarDirection Direction { get; set; }

    public Color TrackColor { get; set; } = Color.FromHex("#1E2416CC");

    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value)
                return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The handle's length as a fraction of the track, 0..1 (clamped).</summary>
    public float HandleSize
    {
        get => _handleSize;
        set => _handleSize = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without invoking <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>The handle's rectangle in screen pixels.</summary>
    public Rect HandleRect
    {
        get
        {
            var track = ScreenRect;
            var (_, length, handle) = Measure(track);
            var start = (length - handle) * _value;
            return Direction == ScrollBarDirection.LeftToRight
                ? new Rect(track.X + start, track.Y, handle, track.Height)
                : new Rect(track.X, track.Y + start, track.Width, handle);
        }
    }

    protected internal override void OnPress(Vector2 pointer)
    {
        var handle = HandleRect;
        _grab = handle.Contains(pointer)
            ? Along(pointer) - Along(new Vector2(handle.X, handle.Y))
            : Measure(ScreenRect).Handle * 0.5f;
        OnDrag(pointer);
    }

    protected internal override void OnDrag(Vector2 pointer)
    {
        var track = ScreenRect;
        var (start, length, handle) = Measure(track);
        var travel = length - handle;
        if (travel > 0f)
            Value = (Along(pointer) - _grab - start) / travel;
    }

    protected internal override void OnUpdate()
    {
        if (!IsHovered || !Interactable)
            return;
        var wheel = Input.GetAxis("Mouse Scroll Wheel");
        if (wheel != 0f)
            Value -= wheel * WheelStep;
    }

    private float Along(Vector2 p) => Direction == ScrollBarDirection.LeftToRight ? p.X : p.Y;

    /// <summary>Track start and length along the bar and the handle's length, in pixels; the handle is never thinner than the bar is wide.</summary>
    private (float Start, float Length, float Handle) Measure(Rect track)
    {
        var horizontal = Direction == ScrollBarDirection.LeftToRight;
        var length = horizontal ? track.Width : track.Height;
        var thickness = horizontal ? track.Height : track.Width;
        var handle = Math.Clamp(_handleSize * length, MathF.Min(thickness, length), length);
        return (horizontal ? track.X : track.Y, length, handle);
    }
}
