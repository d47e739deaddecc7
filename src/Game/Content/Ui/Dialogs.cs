using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content;

/// <summary>The gameplay scenes' dialogs: a dimmed full-screen group with a centred camp panel, its lines and a row of buttons.</summary>
public static class Dialogs
{
    private static readonly Color Dim = Color.FromHex("#0E110ACC");

    /// <summary>A full-screen dimmed group with a centred panel box; the group is what is shown and hidden.</summary>
    public static SceneObject Dialog(Canvas canvas, string name, string title, float height, out Panel box)
    {
        var group = UiFactory.FullGroup(canvas, name);
        UiFactory.Image(group, name + "Backdrop", Dim, UiPlace.Centre(0f, 0f, 4000f, 2000f));
        box = UiFactory.Panel(group, name + "Box", title, UiPlace.Centre(0f, 0f, 640f, height));
        return group.Object;
    }

    /// <summary>A wrapped line of text under the panel's title bar.</summary>
    public static Text Line(Panel box, string name, string content, float top = 80f, float height = 110f)
    {
        var text = UiFactory.Text(box, name, content, 26f, UiPlace.At(0.5f, 0f, 0f, top, 580f, height));
        text.Wrap = true;
        return text;
    }

    /// <summary>Buttons side by side along the panel's bottom edge, centred.</summary>
    public static void ButtonRow(Panel box, params (string Name, string Label, Action OnClick)[] buttons)
    {
        const float width = 180f;
        const float gap = 16f;
        var left = -(buttons.Length * width + (buttons.Length - 1) * gap) * 0.5f + width * 0.5f;
        for (var i = 0; i < buttons.Length; i++)
            UiFactory.Button(box, buttons[i].Name, buttons[i].Label, UiPlace.At(0.5f, 1f, left + i * (width + gap), -24f, width, 54f), buttons[i].OnClick);
    }
}
