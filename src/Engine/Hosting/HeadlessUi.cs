using System.Diagnostics.CodeAnalysis;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Hosting;

/// <summary>
/// What scene tests need of the interface: click a control by its object's name through the pointer, as a player
/// would, and read what the player sees (shown texts, shown objects).
/// </summary>
public static class HeadlessUi
{
    /// <summary>
    /// Clicks the centre of the shown control (button, toggle, ...) named <paramref name="name"/> through the scripted
    /// pointer and runs one frame. Whatever lies on top at that point takes the click, as it would for a player.
    /// </summary>
    /// <exception cref="InvalidOperationException">No such control is shown; the message lists those that are.</exception>
    public static void Click(this HeadlessRunner runner, string name)
    {
        runner.Input.Click(ShownUi.ScreenCentre(ShownUi.FindControl(name)));
        runner.Step();
    }

    /// <summary>Moves the pointer over the centre of the shown control named <paramref name="name"/> and runs one frame.</summary>
    public static void PointAt(this HeadlessRunner runner, string name)
    {
        runner.Input.MovePointer(ShownUi.ScreenCentre(ShownUi.FindControl(name)));
        runner.Step();
    }

    /// <summary>The contents of every non-empty text drawn now and not faded out (world canvases included), bottom to top.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "An extension so a test reads it off its run; the scene it reads is the engine's current one.")]
    public static List<string> VisibleTexts(this HeadlessRunner runner)
    {
        var texts = new List<string>();
        foreach (var e in ShownUi.Elements())
        {
            if (e is Text { Content.Length: > 0 } t && t.Color.A > 0f && CanvasGroup.AlphaOf(t) > 0f)
                texts.Add(t.Content);
        }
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
}
