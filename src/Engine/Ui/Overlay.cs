using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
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
    private static State S => EngineState.Current.Overlay;

    /// <summary>The controls asked for this frame, in order.</summary>
    public static IReadOnlyList<OverlayControl> Controls => S.Requested;

    /// <summary>A button in screen pixels; true in the frame the pointer is pressed on it.</summary>
    public static bool Button(Rect rect, string label)
    {
        S.Requested.Add(new OverlayControl(rect, label));
        return Input.GetPointerDown(PointerButton.Left) && rect.Contains(Input.PointerPosition);
    }

    /// <summary>Frame start: this frame's controls become last frame's, and none are asked for yet.</summary>
    internal static void BeginFrame()
    {
        var s = S;
        (s.Previous, s.Requested) = (s.Requested, s.Previous);
        s.Requested.Clear();
    }

    /// <summary>Whether a control shown last frame covers <paramref name="point"/>.</summary>
    internal static bool WasHit(Vector2 point)
    {
        for (var i = 0; i < S.Previous.Count; i++)
        {
            if (S.Previous[i].Rect.Contains(point))
                return true;
        }
        return false;
    }

    /// <summary>One run's controls: this frame's and last frame's, swapped at each frame's start.</summary>
    internal sealed class State
    {
        internal List<OverlayControl> Requested = [];
        internal List<OverlayControl> Previous = [];
    }
}
