using System.Numerics;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// Immediate-mode controls drawn on top of everything: a behaviour asks for a control every frame it wants it shown,
/// in its per-frame step. The backend draws what was asked this frame. A press on a control shown last frame is
/// taken by the overlay: no canvas element and no world object gets it.
/// </summary>
public static class Overlay
{
    private static List<OverlayControl> _requested = [];
    private static List<OverlayControl> _previous = [];

    /// <summary>The controls asked for this frame, in order.</summary>
    public static IReadOnlyList<OverlayControl> Controls => _requested;

    /// <summary>A button in screen pixels; true in the frame the pointer is pressed on it.</summary>
    public static bool Button(Rect rect, string label)
    {
        _requested.Add(new OverlayControl(rect, label));
        return Input.GetPointerDown(PointerButton.Left) && rect.Contains(Input.PointerPosition);
    }

    /// <summary>Frame start: this frame's controls become last frame's, and none are asked for yet.</summary>
    internal static void BeginFrame()
    {
        (_previous, _requested) = (_requested, _previous);
        _requested.Clear();
    }

    /// <summary>Whether a control shown last frame covers <paramref name="point"/>.</summary>
    internal static bool WasHit(Vector2 point)
    {
        for (var i = 0; i < _previous.Count; i++)
        {
            if (_previous[i].Rect.Contains(point))
                return true;
        }
        return false;
    }

    internal static void Reset()
    {
        _requested.Clear();
        _previous.Clear();
    }
}
