using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;


namespace SandhollowDrillCamp.Content.Ui;

/// <summary>
/// Builds the game's controls in the camp look: dark olive panels with a yellow title bar, olive buttons with upper
/// case labels, check boxes, fill bars and scroll bars. Every control is an object named as given, under a parent.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty, invisible holder that groups controls (switch it off to hide them all).</summary>
    public static RectTransform Group(Component parent, string name, UiPlace place)
    {
        var rect = Node(parent, name);
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>A holder that fills its parent.</summary>
    public static RectTransform FullGroup(Component parent, string name) => Node(parent, name).Stretch();

    public static Panel Panel(Component parent, string name, string title, UiPlace place)
    {
        var panel = Add<Panel>(parent, name, place);
        panel.Title = title.ToUpperInvariant();
        return panel;
    }

    public static Text Text(Component parent, string name, string content, float fontSize, UiPlace place, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Add<Text>(parent, name, place);
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    public static Image Image(Component parent, string name, Color color, UiPlace place, float cornerRadius = 0f)
    {
        var image = Add<Image>(parent, name, place);
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A button with an upper case label; <paramref name="onClick"/> is added to its click list.</summary>
    public static Button Button(Component parent, string name, string label, UiPlace place, Action? onClick = null, float fontSize = 24f)
    {
        var button = Add<Button>(parent, name, place);
        var text = AddStretched<Text>(button, name + "Label", 8f, 0f, 8f, 0f);
        text.Content = label.ToUpperInvariant();
        text.FontSize = fontSize;
        button.Label = text;
        if (onClick != null)
            button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A check box at the left of <paramref name="place"/> with its label to the right.</summary>
    public static Toggle Toggle(Component parent, string name, string label, bool isOn, UiPlace place, float fontSize = 22f)
    {
        var toggle = Add<Toggle>(parent, name, place);
        toggle.SetIsOnWithoutNotify(isOn);
        var text = AddStretched<Text>(toggle, name + "Label", place.Size.Y + 12f, 0f, 0f, 0f);
        text.Content = label;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleLeft;
        return toggle;
    }

    /// <summary>A rounded track with a horizontal fill on top; returns the fill, whose fill amount is the bar's value.</summary>
    public static Image FillBar(Component parent, string name, float fill, Color color, UiPlace place)
    {
        var radius = place.Size.Y * 0.5f;
        var track = Image(parent, name, Color.FromHex("#1E2416D9"), place, radius);
        var inner = AddStretched<Image>(track, name + "Fill", 3f, 3f, 3f, 3f);
        inner.Color = color;
        inner.CornerRadius = radius - 3f;
        inner.FillMethod = FillMethod.Horizontal;
        inner.FillAmount = fill;
        return inner;
    }

    public static ScrollBar ScrollBar(Component parent, string name, ScrollBarDirection direction, float handleSize, UiPlace place)
    {
        var bar = Add<ScrollBar>(parent, name, place);
        bar.Direction = direction;
        bar.HandleSize = handleSize;
        return bar;
    }

    private static T Add<T>(Component parent, string name, UiPlace place) where T : UiElement, new()
    {
        var rect = Node(parent, name);
        place.ApplyTo(rect);
        return rect.Object.AddComponent<T>();
    }

    private static T AddStretched<T>(Component parent, string name, float left, float top, float right, float bottom) where T : UiElement, new()
    {
        var rect = Node(parent, name).Stretch(left, top, right, bottom);
        return rect.Object.AddComponent<T>();
    }

    private static RectTransform Node(Component parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj.AddComponent<RectTransform>();
    }
}
