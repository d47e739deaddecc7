/*
 * Builds the range's whole interface in code and ties it to the level's flow. Build makes the HUD,
 * a banner and the dialog panels on separate canvases, and passes flow's own methods to the
 * buttons as their handlers. The objects and labels that change during play are stored in fields
 * of flow, timer and the crosshair's fade, so those classes drive the screen afterwards. Crosshair
 * and Sensitivity are helpers that Build calls for the HUD and the pause panel.
 */
using System.Globalization;
using QelKit;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Shooting;
using static SandhollowDrillCamp.Content.Ui.Dialogs;
using Timer = SandhollowDrillCamp.Shooting.Timer;

namespace SandhollowDrillCamp.Content.Range;

/// <summary>
/// The range's interface: the crosshair, clock, target count and level in play with the on-screen controls, and the
/// briefing, pause (with the look sensitivity), win alert, rating, complete, failed and loading panels, all wired
/// to <see cref="NewLevel"/>.
/// </summary>
internal static class RangeUi
{
    /// <summary>The range's on-screen buttons: fire in the corner, then aim, jump and crouch.</summary>
    public static readonly TouchKey[] Buttons =
    [
        new(FpsInput.FireKey, "FIRE", "FireButton"),
        new(FpsInput.AimKey, "AIM", "AimButton"),
        new(FpsInput.JumpKey, "JUMP", "JumpButton"),
        new(FpsInput.CrouchKey, "CROUCH", "CrouchButton"),
    ];

    /// <summary>
    /// The last two hex digits are opacity: D9 is 217 of 255, so about 85 percent of the badge
    /// covers the scene.
    /// </summary>
    private static readonly Color Badge = Color.FromHex("#2E3522D9");

    /// <summary>
    /// The level counts from 1 and levelTime is in seconds. flow.totalNumberOfTarget must be filled
    /// before this call and hold an entry for the level, because the briefing reads it at level -
    /// 1; a level of 0 or one past the end throws.
    /// </summary>
    public static void Build(NewLevel flow, Timer timer, IronSights sights, int level, RangeLevel data, float levelTime)
    {
        // The HUD and the touch controls both hang under this object, so flow shows or hides them
        // together with one switch.
        var gamePlay = new SceneObject("GamePlayUI");
        gamePlay.AddComponent<CursorLockHide>();
        var hud = UiFactory.Canvas("RangeHud", 8);
        hud.Transform.SetParent(gamePlay.Transform, worldPositionStays: false);
        Crosshair(hud, sights);
        // Left blank here; the timer receives the label itself and owns its text from now on.
        timer.TimerValText = UiFactory.Text(hud, "TimerText", "", 46f, UiPlace.At(0.5f, 0f, 0f, 32f, 260f, 60f));
        timer.TimerValText.Effect = TextEffect.Outline;
        var levelBadge = UiFactory.Image(hud, "LevelBadge", Badge, UiPlace.At(0f, 0f, 32f, 32f, 170f, 56f), 12f);
        UiFactory.Text(levelBadge, "LevelLabel", "LEVEL", 20f, UiPlace.At(0f, 0.5f, 14f, 0f, 80f, 40f), TextAnchor.MiddleLeft).Color = Palette.Khaki;
        UiFactory.Text(levelBadge, "LevelIdText", level.ToString(CultureInfo.InvariantCulture), 34f, UiPlace.At(1f, 0.5f, -16f, 0f, 70f, 48f), TextAnchor.MiddleRight);
        // The badge above starts at 32 and is 56 high, so it ends at 88; starting at 100 leaves a
        // gap of 12.
        var targets = UiFactory.Image(hud, "TargetsBadge", Badge, UiPlace.At(0f, 0f, 32f, 100f, 170f, 56f), 12f);
        UiFactory.Text(targets, "TargetsLabel", "TARGETS", 18f, UiPlace.At(0f, 0.5f, 14f, 0f, 90f, 40f), TextAnchor.MiddleLeft).Color = Palette.Khaki;
        flow.targetLeft = UiFactory.Text(targets, "TargetLeftText", "", 34f, UiPlace.At(1f, 0.5f, -16f, 0f, 70f, 48f), TextAnchor.MiddleRight);
        flow.targetLeft.Color = Palette.WarningYellow;
        // Escape (the pad's Start) pauses; in play the keys aim and move, never a focus.
        UiFactory.Button(hud, "PauseButton", "II", UiPlace.At(1f, 0f, -32f, 32f, 64f, 64f), flow.GamePause, 26f).Focusable = false;
        // Outlined like the key line under the clock: bare khaki is lost against the sky.
        var escHint = UiFactory.Text(hud, "PauseKeyHint", "ESC", 14f, UiPlace.At(1f, 0f, -32f, 98f, 64f, 20f));
        escHint.Color = Palette.Sand;
        escHint.Effect = TextEffect.Outline;
        var hint = UiFactory.Text(hud, "ViewKeyHint", "TAB  VIEW   SHIFT  SPRINT   RIGHT MOUSE  SIGHTS", 16f, UiPlace.At(0.5f, 0f, 0f, 94f, 700f, 22f));
        hint.Color = Palette.Sand;
        hint.Effect = TextEffect.Outline;
        var touch = TouchControls.Build(Buttons);
        touch.Transform.SetParent(gamePlay.Transform, worldPositionStays: false);
        // Drags on the right of the screen, away from the buttons, turn the view.
        UiFactory.Group(touch, "TouchLook", UiPlace.At(1f, 0f, -48f, 140f, 520f, 300f)).Object.AddComponent<TouchLookArea>();
        // Flow gets the reference before the object is switched off, and needs it to switch play's
        // interface on later.
        flow.gamePlayUI = gamePlay;
        gamePlay.SetActive(false);

        // The banner is not a child of gamePlay, so hiding the play interface does not hide the
        // win alert.
        var banner = UiFactory.Canvas("RangeBanner", 15);
        var alert = UiFactory.Panel(banner, "WinAlertPanel", "", UiPlace.At(0.5f, 0f, 0f, 104f, 560f, 84f));
        // The title is empty, so its bar is removed and the text can fill nearly the full 84 of
        // height.
        alert.TitleBarHeight = 0f;
        var alertText = UiFactory.Text(alert, "WinAlertText", "ALL TARGETS DOWN!", 44f, UiPlace.Centre(0f, 0f, 540f, 80f));
        alertText.Color = Palette.WarningYellow;
        alertText.Effect = TextEffect.Outline;
        flow.winAlertPanel = alert.Object;
        alert.Object.SetActive(false);

        var panels = UiFactory.Canvas("RangePanels", 20);
        // The colon must be escaped in a TimeSpan format. 90 seconds gives "1:30"; the minutes are
        // only the part within the hour, so 3600 would show "0:00".
        var time = TimeSpan.FromSeconds(levelTime).ToString(@"m\:ss", CultureInfo.InvariantCulture);
        // Each Dialog call returns the panel's root, which flow switches, and sets box, into which
        // the contents go. The variable box is reused below, so lines must stay between their own
        // Dialog call and the next.
        var brief = Dialog(panels, "DescriptionPanel", "RANGE BRIEFING", 380f, out var box);
        UiFactory.Text(box, "BriefingLevel", $"LEVEL {level.ToString(CultureInfo.InvariantCulture)}: {data.Title}", 32f, UiPlace.At(0.5f, 0f, 0f, 64f, 580f, 44f)).Color = Palette.WarningYellow;
        var text = Line(box, "BriefingText", data.Briefing, 112f, 100f);
        text.Bold = false;
        text.FontSize = 24f;
        // Level 1 reads index 0 of the target counts.
        UiFactory.Text(box, "BriefingFacts", "TIME LIMIT " + time + "    TARGETS " + flow.totalNumberOfTarget[level - 1].ToString(CultureInfo.InvariantCulture), 20f, UiPlace.At(0.5f, 0f, 0f, 220f, 580f, 28f)).Color = Palette.Khaki;
        UiFactory.Text(box, "BriefingControls", "MOUSE AIM  ·  LEFT FIRE  ·  RIGHT SIGHTS  ·  WASD MOVE", 16f, UiPlace.At(0.5f, 0f, 0f, 252f, 580f, 24f)).Color = Palette.Sand.WithAlpha(0.8f);
        UiFactory.Button(box, "StartButton", "START", UiPlace.At(0.5f, 1f, 0f, -20f, 200f, 52f), flow.StartGame).IsMainAction = true;
        UiFactory.Text(box, "StartKeyHint", "ENTER", 14f, UiPlace.At(0.5f, 1f, 150f, -32f, 80f, 24f)).Color = Palette.Khaki;
        flow.descriptionPanel = brief;
        brief.SetActive(false);

        var pause = Dialog(panels, "PausePanel", "PAUSED", 340f, out box);
        Line(box, "PauseText", "The clock is stopped. Steady your aim, recruit.", 64f, 60f);
        Sensitivity(box);
        ButtonRow(box, ("ResumeButton", "RESUME", flow.Resume), ("PauseRestartButton", "RESTART", flow.Restart), ("PauseHomeButton", "HOME", flow.Home));
        flow.pausePanel = pause;
        pause.SetActive(false);

        var complete = Dialog(panels, "CompletePanel", "LEVEL COMPLETE", 490f, out box);
        UiFactory.Text(box, "CompleteText", "Range cleared. Sharp shooting!", 26f, UiPlace.At(0.5f, 0f, 0f, 62f, 580f, 40f));
        RewardFigures.Build(complete, box, 242f, LevelComplete.SceneType.Shooting);
        flow.resultBoard = ResultFigures.Build(complete, box, 104f, withAccuracy: true);
        // Home here calls HomeButtonClicked, whereas the pause and failed rows call Home.
        flow.completeRow = ButtonRow(box, ("NextButton", "NEXT", flow.Next), ("CompleteRestartButton", "RESTART", flow.Restart), ("CompleteHomeButton", "HOME", flow.HomeButtonClicked));
        flow.completePanel = complete;
        // Index 0 is NEXT only because it comes first in the row above; reordering the row would
        // hand flow a different button.
        flow.nextBtn = flow.completeRow[0].Object;

        var failed = Dialog(panels, "FailedPanel", "TIME UP", 300f, out box);
        var failText = Line(box, "FailedText", "The clock beat you this time. Reset the targets and try again.");
        failText.Color = Color.FromHex("#F0B8A8");
        ButtonRow(box, ("FailedRestartButton", "RESTART", flow.Restart), ("FailedHomeButton", "HOME", flow.Home));
        flow.failedPanel = failed;
        failed.SetActive(false);

        var rate = Dialog(panels, "RatePanel", "ENJOYING THE RANGE?", 330f, out box);
        UiFactory.Text(box, "RateUsText", "How does the range treat you, recruit?", 26f, UiPlace.At(0.5f, 0f, 0f, 70f, 580f, 40f));
        RatingStars.Build(rate, box, 150f, UiPlace.At(0.5f, 1f, -98f, -24f, 180f, 54f), flow.ShowLevelCompletePanel);
        // LATER has the same handler as the one given to the stars, so skipping the rating still
        // leads on to the complete panel.
        UiFactory.Button(box, "RateLaterButton", "LATER", UiPlace.At(0.5f, 1f, 98f, -24f, 180f, 54f), flow.ShowLevelCompletePanel).IsMainAction = true;
        flow.ratePanel = rate;
        rate.SetActive(false);

        var loading = UiFactory.FullGroup(panels, "LoadingPanel");
        // Centred, it reaches 2000 units to either side and 1000 up and down, well beyond the
        // dialogs it must cover.
        UiFactory.Image(loading, "LoadingBackdrop", Color.FromHex("#2E3522"), UiPlace.Centre(0f, 0f, 4000f, 2000f));
        UiFactory.Text(loading, "LoadingText", "LOADING...", 40f, UiPlace.Centre(0f, 0f, 600f, 80f)).Color = Palette.WarningYellow;
        flow.loading = loading.Object;
        loading.Object.SetActive(false);
        // Runs last because it is given just the canvas's transform, so the panels must already
        // hang under it.
        ClickReports.BindLevelPanels(panels.Transform);
    }

    private static void Crosshair(Canvas hud, IronSights sights)
    {
        // The fade sits on the HUD and not on the cross, so switching the cross off leaves the
        // component itself active.
        var fade = hud.Object.AddComponent<CrosshairFade>();
        fade.sights = sights;
        var centre = UiFactory.Group(hud, "Crosshair", UiPlace.Centre(0f, 0f, 60f, 60f));
        fade.cross = centre.Object;
        // Light bars on dark ones, so the cross reads against sky and sand alike.
        var ink = Color.FromHex("#F2EAD3F2");
        var edge = Color.FromHex("#14180CB3");
        (string Name, float X, float Y, float W, float H)[] bars =
            [("CrossLeft", -15f, 0f, 14f, 2f), ("CrossRight", 15f, 0f, 14f, 2f), ("CrossUp", 0f, -15f, 2f, 14f), ("CrossDown", 0f, 15f, 2f, 14f)];
        // Edges are all made before the bars so that the light bars lie on top. Each edge is 2
        // larger both ways, a rim of 1: a 14 by 2 bar gets a 16 by 4 edge.
        foreach (var (name, x, y, w, h) in bars)
            UiFactory.Image(centre, name + "Edge", edge, UiPlace.Centre(x, y, w + 2f, h + 2f));
        foreach (var (name, x, y, w, h) in bars)
            UiFactory.Image(centre, name, ink, UiPlace.Centre(x, y, w, h));
        // A corner radius of half the size turns the square into a disc: 3 for 6 here, 2 for 4
        // below.
        UiFactory.Image(centre, "CrossDotEdge", edge, UiPlace.Centre(0f, 0f, 6f, 6f), 3f);
        UiFactory.Image(centre, "CrossDot", Palette.WarningYellow, UiPlace.Centre(0f, 0f, 4f, 4f), 2f);
    }

    /// <summary>
    /// Adds the look sensitivity row to the pause panel. The value lives in the static
    /// LookSensitivity, not in this panel, so a change applies beyond it.
    /// </summary>
    private static void Sensitivity(Panel box)
    {
        UiFactory.Text(box, "SensitivityLabel", "LOOK SENSITIVITY", 22f, UiPlace.At(0.5f, 0f, -120f, 160f, 260f, 40f), TextAnchor.MiddleLeft).Color = Palette.Khaki;
        var value = UiFactory.Text(box, "SensitivityValue", "", 26f, UiPlace.At(0.5f, 0f, 130f, 160f, 90f, 40f));
        // Reads the property afresh each time, so the label shows what was really stored after a
        // step, not what was asked for.
        void Show() => value.Content = LookSensitivity.Percent.ToString(CultureInfo.InvariantCulture) + "%";
        Show();
        // With centred offsets, minus spans 31 to 79, the value 85 to 175 and plus 181 to 229, so
        // the three sit 6 apart.
        UiFactory.Button(box, "SensitivityDown", "-", UiPlace.At(0.5f, 0f, 55f, 160f, 48f, 44f), () =>
        {
            LookSensitivity.Percent -= LookSensitivity.Step;
            Show();
        }, 28f);
        UiFactory.Button(box, "SensitivityUp", "+", UiPlace.At(0.5f, 0f, 205f, 160f, 48f, 44f), () =>
        {
            LookSensitivity.Percent += LookSensitivity.Step;
            Show();
        }, 28f);
    }
}
