using System.Numerics;

namespace SandhollowDrillCamp.Engine;

/// <summary>
/// Routes the pointer once per frame, right after input is polled: the topmost switched-on element under the pointer
/// that blocks it takes it (overlay controls first, then canvases from the highest sort order down, later siblings
/// over earlier ones, children over parents). A press taken by the interface never reaches the world; a press on
/// nothing goes to the world collider under it.
/// </summary>
public static class UiPointer
{
    private static readonly List<UiElement> Scratch = [];

    /// <summary>The element the pointer is over this frame, if any.</summary>
    public static UiElement? Over { get; private set; }

    /// <summary>The control under the pointer that would take a press, if any.</summary>
    public static Selectable? Hovered { get; private set; }

    /// <summary>The control holding the current press, if any.</summary>
    public static Selectable? Pressed { get; private set; }

    /// <summary>The interface (a canvas element or an overlay control) has the pointer this frame.</summary>
    public static bool IsOverUi { get; private set; }

    /// <summary>The topmost pointer-blocking element at a point in screen pixels, or null.</summary>
    public static UiElement? HitTest(Vector2 point)
    {
        var canvases = Canvas.Sorted;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
                continue;
            Scratch.Clear();
            canvas.CollectElements(Scratch);
            for (var i = Scratch.Count - 1; i >= 0; i--)
            {
                var e = Scratch[i];
                if (e.BlocksPointer && e.ScreenRect.Contains(point))
                {
                    Scratch.Clear();
                    return e;
                }
            }
        }
        Scratch.Clear();
        return null;
    }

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
        var point = Input.PointerPosition;
        var onOverlay = Overlay.WasHit(point);
        Over = onOverlay ? null : HitTest(point);
        IsOverUi = onOverlay || Over != null;
        var target = Over != null ? SelectableOf(Over) : null;

        if (Pressed is { IsActiveAndEnabled: false })
        {
            Pressed.IsPressed = false;
            Pressed = null;
        }
        if (Hovered != target)
        {
            if (Hovered != null)
                Hovered.IsHovered = false;
            Hovered = target;
            if (target != null)
                target.IsHovered = true;
        }

        if (Input.GetPointerDown(PointerButton.Left))
        {
            if (Over != null)
            {
                Over.Object.SendPointerDown();
                if (target is { Interactable: true, IsActiveAndEnabled: true })
                {
                    Pressed = target;
                    target.IsPressed = true;
                    target.OnPress(point);
                }
            }
            else if (!onOverlay)
            {
                WorldPointer.PointerDown(point);
            }
        }
        else if (Pressed != null && Input.GetPointer(PointerButton.Left))
        {
            Pressed.OnDrag(point);
        }

        if (Pressed != null && !Input.GetPointer(PointerButton.Left))
        {
            var released = Pressed;
            Pressed = null;
            released.IsPressed = false;
            released.OnRelease(point, over: target == released);
        }
    }

    internal static void Reset()
    {
        Over = null;
        Hovered = null;
        Pressed = null;
        IsOverUi = false;
        Scratch.Clear();
        Canvas.Reset();
    }
}
