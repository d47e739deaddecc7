namespace SandhollowDrillCamp.Engine;

/// <summary>
/// Immediate-mode controls drawn on top of everything: a behaviour asks for a control every frame it wants it shown,
/// in its per-frame step. The backend draws what was asked this frame.
/// </summary>
public static class Overlay
{
    private static readonly List<OverlayControl> Requested = [];

    /// <summary>The controls asked for this frame, in order.</summary>
    public static IReadOnlyList<OverlayControl> Controls => Requested;

    /// <summary>A button in screen pixels; true in the frame the pointer is pressed on it.</summary>
    public static bool Button(Rect rect, string label)
    {
        Requested.Add(new OverlayControl(rect, label));
        return Input.GetPointerDown(PointerButton.Left) && rect.Contains(Input.PointerPosition);
    }

    /// <summary>Frame start: last frame's controls are gone.</summary>
    internal static void BeginFrame() => Requested.Clear();
}
