using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// Routes the pointer once per frame, right after input is polled: the topmost switched-on element under the pointer
/// that blocks it takes it (overlay controls first, then screen canvases from the highest sort order down, later
/// siblings over earlier ones, children over parents, then the nearest world canvas on the drawing camera's ray). A
/// press taken by the interface never reaches the world; a press on nothing goes to the world collider under it.
/// </summary>
/// <remarks>
/// Controls hear the pointer in their own space: screen pixels on screen canvases, canvas units on world canvases.
/// </remarks>
public static class UiPointer
{
    /// <summary>The element the pointer is over this frame, if any.</summary>
    public static UiElement? Over => S.Over;

    /// <summary>The control under the pointer that would take a press, if any.</summary>
    public static Selectable? Hovered => S.Hovered;

    /// <summary>The control holding the current press, if any.</summary>
    public static Selectable? Pressed => S.Pressed;

    /// <summary>The interface (a canvas element or an overlay control) has the pointer this frame.</summary>
    public static bool IsOverUi => S.IsOverUi;

    private static State S => EngineState.Current.Pointer;

    /// <summary>The topmost pointer-blocking element at a point in screen pixels, or null.</summary>
    public static UiElement? HitTest(Vector2 point) => Hit(point, Camera.Main, out _, out _);

    /// <summary>The selectable that takes a press on <paramref name="element"/>: its own, or its nearest ancestor's up to the canvas.</summary>
    public static Selectable? SelectableOf(UiElement element)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true } s)
                    return s;
            }
            if (t.Object.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    /// <summary>Frame phase 1, after polling.</summary>
    internal static void Process()
    {
        var screen = Input.PointerPosition;
        var camera = Camera.Main;
        var onOverlay = Overlay.WasHit(screen);
        var point = screen;
        var distance = float.PositiveInfinity;
        S.Over = onOverlay ? null : Hit(screen, camera, out point, out distance);
        S.IsOverUi = onOverlay || S.Over != null;
        var target = S.Over != null ? SelectableOf(S.Over) : null;

        if (S.Pressed is { IsActiveAndEnabled: false })
        {
            S.Pressed.IsPressed = false;
            S.Pressed = null;
        }
        if (S.Hovered != target)
        {
            if (S.Hovered != null)
                S.Hovered.IsHovered = false;
            S.Hovered = target;
            if (target != null)
                target.IsHovered = true;
        }

        if (Input.GetPointerDown(PointerButton.Left))
        {
            // A world collider in front of a world canvas takes the press before the canvas does.
            var taken = onOverlay || (float.IsFinite(distance) && WorldPointer.TryPress(screen, distance));
            if (!taken && S.Over == null)
                WorldPointer.TryPress(screen, float.PositiveInfinity);
            else if (!taken)
                Press(S.Over!, target, point);
        }
        else if (S.Pressed != null && Input.GetPointer(PointerButton.Left))
        {
            S.Pressed.OnDrag(PointIn(S.Pressed, screen, camera));
        }

        if (S.Pressed != null && !Input.GetPointer(PointerButton.Left))
        {
            var released = S.Pressed;
            S.Pressed = null;
            released.IsPressed = false;
            released.OnRelease(PointIn(released, screen, camera), over: target == released);
        }
    }

    private static void Press(UiElement over, Selectable? target, Vector2 point)
    {
        over.Object.SendPointerDown();
        if (target is not { Interactable: true, IsActiveAndEnabled: true })
            return;
        S.Pressed = target;
        target.IsPressed = true;
        S.PressPoint = point;
        target.OnPress(point);
    }

    /// <summary>
    /// The topmost element at a screen point: screen canvases first, then the nearest world canvas the camera's ray
    /// meets. <paramref name="local"/> is the point in the element's own space, <paramref name="distance"/> how far
    /// along the ray a world canvas was hit (infinite for screen canvases).
    /// </summary>
    private static UiElement? Hit(Vector2 screen, Camera? camera, out Vector2 local, out float distance)
    {
        local = screen;
        distance = float.PositiveInfinity;
        var canvases = Canvas.Sorted;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            if (canvases[c].RenderMode != CanvasRenderMode.WorldSpace && HitCanvas(canvases[c], screen) is { } element)
                return element;
        }
        if (camera == null)
            return null;
        var ray = camera.ScreenPointToRay(screen);
        UiElement? nearest = null;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.TryRayToCanvas(ray, out var p, out var d) || d >= distance)
                continue;
            if (HitCanvas(canvas, p) is { } element)
            {
                nearest = element;
                local = p;
                distance = d;
            }
        }
        return nearest;
    }

    private static UiElement? HitCanvas(Canvas canvas, Vector2 point)
    {
        S.Scratch.Clear();
        canvas.CollectElements(S.Scratch);
        UiElement? hit = null;
        for (var i = S.Scratch.Count - 1; i >= 0 && hit == null; i--)
        {
            var e = S.Scratch[i];
            if (e.BlocksPointer && e.ScreenRect.Contains(point))
                hit = e;
        }
        S.Scratch.Clear();
        return hit;
    }

    /// <summary>The pointer in a control's own space; on a world canvas seen edge-on, where it last was.</summary>
    private static Vector2 PointIn(Selectable control, Vector2 screen, Camera? camera)
    {
        var canvas = control.Canvas;
        if (canvas is not { RenderMode: CanvasRenderMode.WorldSpace })
            return screen;
        if (camera != null && canvas.TryRayToCanvas(camera.ScreenPointToRay(screen), out var p, out _))
            S.PressPoint = p;
        return S.PressPoint;
    }
    /// <summary>One run's pointer routing: what the pointer is over and what holds its press.</summary>
    internal sealed class State
    {
        internal readonly List<UiElement> Scratch = [];
        internal Vector2 PressPoint;
        internal UiElement? Over;
        internal Selectable? Hovered;
        internal Selectable? Pressed;
        internal bool IsOverUi;
    }

}
