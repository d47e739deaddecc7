using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// What the interface shows now, found by name: how input scripts and tests reach a control to click it through the
/// pointer, as a player would.
/// </summary>
public static class ShownUi
{
    /// <summary>Every element on a switched-on canvas, bottom to top (canvases in drawing order, world canvases included).</summary>
    public static List<UiElement> Elements()
    {
        var elements = new List<UiElement>();
        var canvases = Canvas.Sorted;
        for (var c = 0; c < canvases.Count; c++)
            canvases[c].CollectElements(elements);
        return elements;
    }

    /// <summary>The topmost shown control (button, toggle, ...) whose object is named <paramref name="name"/>.</summary>
    public static bool TryFindControl(string name, [NotNullWhen(true)] out Selectable? control)
    {
        control = null;
        foreach (var e in Elements())
        {
            if (e is Selectable s && s.Object.Name == name)
                control = s;
        }
        return control != null;
    }

    /// <summary>The topmost shown control whose object is named <paramref name="name"/>.</summary>
    /// <exception cref="InvalidOperationException">No such control is shown; the message lists those that are.</exception>
    public static Selectable FindControl(string name)
    {
        if (TryFindControl(name, out var control))
            return control;
        var shown = new List<string>();
        foreach (var e in Elements())
        {
            if (e is Selectable)
                shown.Add(e.Object.Name);
        }
        var list = shown.Count == 0 ? "none" : string.Join(", ", shown);
        throw new InvalidOperationException($"No control named '{name}' is shown. Shown controls: {list}.");
    }

    /// <summary>The screen pixel at the centre of a control (seen through the drawing camera on a world canvas).</summary>
    public static Vector2 ScreenCentre(Selectable control)
    {
        var centre = control.ScreenRect.Center;
        if (control.Canvas is not { RenderMode: CanvasRenderMode.WorldSpace } canvas || Camera.Main is not { } camera)
            return centre;
        var p = camera.WorldToScreenPoint(canvas.CanvasToWorld(centre));
        return new Vector2(p.X, p.Y);
    }
}
