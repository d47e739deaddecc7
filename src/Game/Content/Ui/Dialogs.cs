using QelKit;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Content.Ui;

/// <summary>Panels that hold the game: a centred box over a dimmed screen, and the shared video offer built on one.</summary>
public static class Dialogs
{
    private const float RowButtonWidth = 180f;
    private const float RowGap = 16f;

    private static readonly Color Dim = Color.FromHex("#0E110ACC");

    /// <summary>A full-screen dimmed group with a centred panel box; the group is what is shown and hidden.</summary>
    public static SceneObject Dialog(Component parent, string name, string title, float height, out Panel box, float width = 640f)
    {
        var group = UiFactory.FullGroup(parent, name);
        UiFades.FadeInWhenShown(group.Object);
        UiFactory.Image(group, name + "Backdrop", Dim, UiPlace.Centre(0f, 0f, 4000f, 2000f));
        box = UiFactory.Panel(group, name + "Box", title, UiPlace.Centre(0f, 0f, width, height));
        return group.Object;
    }

    /// <summary>A text line under a dialog's title bar, wrapped to the box.</summary>
    public static Text Line(Panel box, string name, string content, float top = 80f, float height = 110f)
    {
        var text = UiFactory.Text(box, name, content, 26f, UiPlace.At(0.5f, 0f, 0f, top, 580f, height));
        text.Wrap = true;
        return text;
    }

    /// <summary>Buttons side by side along the panel's bottom edge, centred; the first is the panel's main action.</summary>
    public static Button[] ButtonRow(Panel box, params (string Name, string Label, Action OnClick)[] buttons)
    {
        var row = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            row[i] = UiFactory.Button(box, buttons[i].Name, buttons[i].Label, UiPlace.At(0.5f, 1f, 0f, -24f, RowButtonWidth, 54f), buttons[i].OnClick);
            row[i].IsMainAction = i == 0;
        }
        CentreRow(row);
        return row;
    }

    /// <summary>Lays out a row's shown buttons side by side, centred, so that the others close up when one is hidden.</summary>
    public static void CentreRow(IReadOnlyList<Button> row)
    {
        var shown = 0;
        foreach (var button in row)
        {
            if (button.Object.ActiveSelf)
                shown++;
        }
        var x = -(shown * RowButtonWidth + (shown - 1) * RowGap) * 0.5f + RowButtonWidth * 0.5f;
        foreach (var button in row)
        {
            if (!button.Object.ActiveSelf)
                continue;
            button.RectTransform.AnchoredPosition = button.RectTransform.AnchoredPosition with { X = x };
            x += RowButtonWidth + RowGap;
        }
    }

    /// <summary>The video offer on its own canvas above the scene's panels, hidden until a request opens it.</summary>
    public static WatchVideoAdHandler VideoOffer()
    {
        var canvas = UiFactory.Canvas("VideoOffer", 30);
        var dialog = Dialog(canvas, "WatchVideoPanel", "", 280f, out var box);
        // Hidden before the handler is added: it wakes with its controls set, when first opened.
        dialog.SetActive(false);
        var handler = dialog.AddComponent<WatchVideoAdHandler>();
        box.TitleBarHeight = 0f;
        handler.TitleText = UiFactory.Text(box, "WatchVideoTitle", "", 34f, UiPlace.At(0.5f, 0f, 0f, 24f, 560f, 48f));
        handler.TitleText.Color = Palette.WarningYellow;
        handler.RewardforText = Line(box, "WatchVideoMessage", "");
        handler.WatchVideo = UiFactory.Button(box, "WatchVideoButton", "WATCH VIDEO", UiPlace.At(0.5f, 1f, -130f, -24f, 230f, 54f));
        handler.WatchVideo.IsMainAction = true;
        handler.Cancel = UiFactory.Button(box, "CancelVideoButton", "NO THANKS", UiPlace.At(0.5f, 1f, 130f, -24f, 230f, 54f));
        return handler;
    }
}
