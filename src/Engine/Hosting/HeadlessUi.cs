using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace SandhollowDrillCamp.Engine;

/// <summary>
/// What scene tests need of the interface: click a control by its object's name through the pointer, as a player
/// would, and read what the player sees (shown texts, shown objects).
/// </summary>
public static class HeadlessUi
{
    private static readonly List<UiElement> Scratch = [];

    /// <summary>
    /// Clicks the centre of the shown control (button, toggle, ...) named <paramref name="name"/> through the scripted
    /// pointer and runs one frame. Whatever lies on top at that point takes the click, as it would for a player.
    /// </summary>
    /// <exception cref="InvalidOperationException">No such control is shown; the message lists those that are.</exception>
    public static void Click(this HeadlessRunner runner, string name)
    {
        runner.Input.Click(ScreenCentre(Find(name)));
        runner.Step();
    }

    /// <summary>Moves the pointer over the centre of the shown control named <paramref name="name"/> and runs one frame.</summary>
    public static void PointAt(this HeadlessRunner runner, string name)
    {
        runner.Input.MovePointer(ScreenCentre(Find(name)));
        runner.Step();
    }

    /// <summary>The contents of every non-empty text drawn now and not faded out (world canvases included), bottom to top.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "An extension so a test reads it off its run; the scene it reads is the engine's current one.")]
    public static List<string> VisibleTexts(this HeadlessRunner runner)
    {
        var texts = new List<string>();
        ForEachShown(e =>
        {
            if (e is Text { Content.Length: > 0 } t && t.Color.A > 0f && CanvasGroup.AlphaOf(t) > 0f)
                texts.Add(t.Content);
        });
        return texts;
    }

    /// <summary>Whether a live object of this name sits on a switched-on canvas (a panel that is open, a shown button).</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "An extension so a test reads it off its run; the scene it reads is the engine's current one.")]
    public static bool IsShown(this HeadlessRunner runner, string name)
    {
        var obj = SceneObject.Find(name);
        return obj != null && obj.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true };
    }

    /// <summary>The content of the text on the named object or its first shown descendant, or null when none is shown.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "An extension so a test reads it off its run; the scene it reads is the engine's current one.")]
    public static string? TextOf(this HeadlessRunner runner, string name) =>
        SceneObject.Find(name)?.GetComponentInChildren<Text>()?.Content;

    /// <summary>The screen pixel at the centre of a control (seen through the drawing camera on a world canvas).</summary>
    internal static Vector2 ScreenCentre(Selectable control)
    {
        var centre = control.ScreenRect.Center;
        if (control.Canvas is not { RenderMode: CanvasRenderMode.WorldSpace } canvas || Camera.Main is not { } camera)
            return centre;
        var p = camera.WorldToScreenPoint(canvas.CanvasToWorld(centre));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The topmost shown control of that name.</summary>
    internal static bool TryFindControl(string name, out Selectable control)
    {
        Selectable? found = null;
        ForEachShown(e =>
        {
            if (e is Selectable s && s.Object.Name == name)
                found = s;
        });
        control = found!;
        return found != null;
    }

    private static Selectable Find(string name)
    {
        if (TryFindControl(name, out var control))
            return control;
        var shown = new List<string>();
        ForEachShown(e =>
        {
            if (e is Selectable)
                shown.Add(e.Object.Name);
        });
        var list = shown.Count == 0 ? "none" : string.Join(", ", shown);
        throw new InvalidOperationException($"No control named '{name}' is shown. Shown controls: {list}.");
    }

    private static void ForEachShown(Action<UiElement> visit)
    {
        var canvases = Canvas.Sorted;
        for (var c = 0; c < canvases.Count; c++)
        {
            Scratch.Clear();
            canvases[c].CollectElements(Scratch);
            foreach (var e in Scratch)
                visit(e);
        }
        Scratch.Clear();
    }
}
