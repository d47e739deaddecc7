using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// Tabs or pages that the page keys turn (Page Up and Page Down, the pad's shoulders) while the focused control lies
/// on this object or below it; the nearest one around the focus turns.
/// </summary>
public sealed class PageTurner : Component
{
    /// <summary>Invoked with -1 (back) or +1 (on).</summary>
    public EventList<int> OnTurn { get; } = new();

    /// <summary>The nearest turner on <paramref name="element"/>'s object or an ancestor's, if any.</summary>
    internal static PageTurner? Around(UiElement element)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<PageTurner>() is { } turner)
                return turner;
        }
        return null;
    }
}
