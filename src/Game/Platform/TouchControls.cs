using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// Builds the translucent on-screen controls: the stick at the bottom left and the action buttons at the bottom
/// right, each at least 48 canvas units (24 pixels even at 360 pixels high) from the window's edges.
/// </summary>
public static class TouchControls
{
    public const string CanvasName = "TouchControls";
    public const int SortOrder = 10;

    /// <summary>The four buttons the game's modes use: jump/act, crouch, run and the camera toggle.</summary>
    public static readonly TouchKey[] DefaultButtons =
    [
        new(Key.Space, "JUMP", "JumpButton"),
        new(Key.C, "CROUCH", "CrouchButton"),
        new(Key.LeftShift, "RUN", "RunButton"),
        new(Key.Tab, "CAM", "CameraButton"),
    ];

    private const float Margin = 48f;

    /// <summary>A canvas with the stick and the given buttons (the first is the large main button in the corner).</summary>
    public static Canvas Build(IReadOnlyList<TouchKey>? buttons = null)
    {
        buttons ??= DefaultButtons;
        var canvas = UiFactory.Canvas(CanvasName, SortOrder);
        var hints = canvas.Object.AddComponent<ControlHints>();
        BuildStick(canvas, hints);
        // The main button sits in the corner; the others on an arc around it.
        (float X, float Y, float Size)[] spots = [(0f, 0f, 124f), (-150f, -8f, 84f), (-118f, -124f, 84f), (-8f, -150f, 84f)];
        for (var i = 0; i < buttons.Count && i < spots.Length; i++)
        {
            var (x, y, size) = spots[i];
            BuildButton(canvas, hints, buttons[i], UiPlace.At(1f, 1f, -Margin + x, -Margin + y, size, size));
        }
        return canvas;
    }

    private static void BuildStick(Canvas canvas, ControlHints hints)
    {
        const float size = 220f;
        var stickPlace = UiPlace.At(0f, 1f, Margin, -Margin, size, size);
        var area = UiFactory.Group(canvas, "TouchStick", stickPlace);
        var stick = area.Object.AddComponent<TouchStick>();
        stick.Radius = size * 0.25f;
        var plate = UiFactory.Image(area, "StickBase", Color.FromHex("#1E241666"), UiPlace.Centre(0f, 0f, size * 0.9f, size * 0.9f), size * 0.45f);
        var ring = UiFactory.Image(area, "StickRing", Color.FromHex("#D8C39A40"), UiPlace.Centre(0f, 0f, size * 0.56f, size * 0.56f), size * 0.28f);
        var knob = UiFactory.Image(area, "StickKnob", stick.KnobColor, UiPlace.Centre(0f, 0f, size * 0.4f, size * 0.4f), size * 0.2f);
        stick.Knob = knob;
        hints.AddStick(stick, plate, ring);
    }

    private static void BuildButton(Canvas canvas, ControlHints hints, TouchKey key, UiPlace place)
    {
        var area = UiFactory.Group(canvas, key.Name, place);
        var button = area.Object.AddComponent<TouchButton>();
        button.Key = key.Key;
        var size = place.Size.X;
        var rim = UiFactory.Image(area, key.Name + "Rim", Color.FromHex("#D8C39A59"), UiPlace.Centre(0f, 0f, size, size), size * 0.5f);
        button.Face = UiFactory.Image(area, key.Name + "Face", button.FaceColor, UiPlace.Centre(0f, 0f, size - 8f, size - 8f), size * 0.5f - 4f);
        var big = size > 100f;
        var label = UiFactory.Text(area, key.Name + "Label", key.Label, big ? 24f : 18f, UiPlace.Centre(0f, 0f, size, size * 0.4f));
        label.Color = Color.FromHex("#F2EAD3E6");
        label.Effect = TextEffect.Shadow;
        var keyName = UiFactory.Text(area, key.Name + "Key", "", big ? 22f : 16f, UiPlace.Centre(0f, size * 0.15f, size, size * 0.3f));
        keyName.Color = Color.FromHex("#E9B92FF2");
        keyName.Effect = TextEffect.Outline;
        hints.AddButton(button, rim, label, keyName);
    }
}
