using System.Numerics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Platform;

/// <summary>An invisible stretch of the screen where a drag turns the first-person view.</summary>
public sealed class TouchLookArea : Selectable
{
    [NonSerialized] private Vector2 _last;
    [NonSerialized] private Vector2 _drag;

    public TouchLookArea()
    {
        NormalColor = HoverColor = PressedColor = DisabledColor = Color.White.WithAlpha(0f);
    }

    /// <summary>The drag since the last call, in canvas units (x right, y up).</summary>
    public Vector2 TakeDrag()
    {
        var drag = _drag;
        _drag = Vector2.Zero;
        return drag;
    }

    protected override void OnPress(Vector2 pointer) => _last = pointer;

    protected override void OnDrag(Vector2 pointer)
    {
        var scale = Canvas?.Scale ?? 1f;
        var d = (pointer - _last) / scale;
        _drag += new Vector2(d.X, -d.Y);
        _last = pointer;
    }

    protected override void OnDisable() => _drag = Vector2.Zero;
}
