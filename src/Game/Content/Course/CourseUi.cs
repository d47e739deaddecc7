using System.Globalization;
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// The course scene's interface: the always-on timer and level number, the gameplay controls, the seven panels of
/// the level flow and the video offer, all wired to <see cref="GameController"/>.
/// </summary>
internal static class CourseUi
{
    /// <summary>The buttons of the course: jump, crouch, run and the obstacle action (shown only while one is offered).</summary>
    public static readonly TouchKey[] Buttons =
    [
        new(Key.Space, "JUMP", "JumpButton"),
        new(Key.C, "CROUCH", "CrouchButton"),
        new(Key.LeftShift, "RUN", "RunButton"),
        new(Key.Tab, "ACTION", "ActionButton"),
    ];

    public static void Build(GameController game, int level, float levelTime)
    {
        var flow = game.levelController;

        // Above the panels, so the clock reads clearly while the briefing holds it; the banner stays below them.
        var hud = UiFactory.Canvas("Hud", 25);
        flow.TimerText = UiFactory.Text(hud, "TimerText", "", 46f, UiPlace.At(0.5f, 0f, 0f, 32f, 260f, 60f));
        flow.TimerText.Effect = TextEffect.Outline;
        var badge = UiFactory.Image(hud, "LevelBadge", Color.FromHex("#2E3522D9"), UiPlace.At(0f, 0f, 32f, 32f, 170f, 56f), 12f);
        UiFactory.Text(badge, "LevelLabel", "LEVEL", 20f, UiPlace.At(0f, 0.5f, 14f, 0f, 80f, 40f), TextAnchor.MiddleLeft).Color = Palette.Khaki;
        game.levelIdText = UiFactory.Text(badge, "LevelIdText", "", 34f, UiPlace.At(1f, 0.5f, -16f, 0f, 70f, 48f), TextAnchor.MiddleRight);
        game.levelCompleteAlert = FinishBanner(flow.CheckPoint[level - 1].Transform.Position);

        var gamePlay = new SceneObject("GamePlayPanel");
        var controls = UiFactory.Canvas("GameplayControls", 6);
        controls.Transform.SetParent(gamePlay.Transform, worldPositionStays: false);
        // Escape (the pad's Start) pauses; in play the arrows and the stick move the soldier, never a focus.
        UiFactory.Button(controls, "PauseButton", "II", UiPlace.At(1f, 0f, -32f, 32f, 64f, 64f), game.OnClickPause, 26f).Focusable = false;
        var touch = TouchControls.Build(Buttons);
        touch.Transform.SetParent(gamePlay.Transform, worldPositionStays: false);
        var pauseKey = UiFactory.Text(controls, "PauseKeyHint", "", 14f, UiPlace.At(1f, 0f, -32f, 98f, 64f, 20f));
        pauseKey.Color = Palette.Khaki;
        pauseKey.Effect = TextEffect.Outline;
        touch.Object.GetComponent<ControlHints>()!.AddKeyName(Key.Escape, pauseKey);
        // The action button shows only while an obstacle is offered: it stands out, rimmed in yellow, on every device.
        var action = touch.Transform.Find("ActionButton")!;
        touch.Object.GetComponent<ControlHints>()!.KeepStrong(action.Object.GetComponent<TouchButton>()!);
        action.Find("ActionButtonRim")!.Object.GetComponent<Image>()!.Color = Palette.WarningYellow;
        action.Find("ActionButtonFace")!.Object.GetComponent<Image>()!.Color = Color.FromHex("#3F4A2AE6");
        action.Object.GetComponent<TouchButton>()!.FaceColor = Color.FromHex("#3F4A2AE6");
        action.Object.SetActive(false);
        var crouch = touch.Transform.Find("CrouchButton")!;
        var crouchState = crouch.Object.AddComponent<CrouchButtonState>();
        crouchState.soldier = flow.player?.Object.GetComponent<MovementInput>();
        crouchState.soldier?.gameplayControls = gamePlay;
        crouchState.button = crouch.Object.GetComponent<TouchButton>();
        crouchState.word = crouch.Find("CrouchButtonLabel")?.Object.GetComponent<Text>();
        game.GamePlayPanel = gamePlay;

        var panels = UiFactory.Canvas("Panels", 20);
        // The clock as the timer shows it, so the limit reads the same on the briefing and on the HUD.
        var seconds = (int)MathF.Round(levelTime);
        var time = TimeCounter.Clock(seconds / 60, seconds % 60);
        var brief = Dialogs.Dialog(panels, "LevelDescriptionPanel", "MISSION BRIEFING", 420f, out var box);
        UiFactory.Text(box, "BriefingLevel", "LEVEL " + level.ToString(CultureInfo.InvariantCulture), 34f, UiPlace.At(0.5f, 0f, 0f, 64f, 560f, 44f)).Color = Palette.WarningYellow;
        // The longest briefing takes six lines: it has room for them, and shrinks rather than spill over the heading.
        flow.levelDiscriptionText = UiFactory.Text(box, "LevelDescriptionText", "", 24f, UiPlace.At(0.5f, 0f, 0f, 114f, 580f, 172f));
        flow.levelDiscriptionText.Wrap = true;
        flow.levelDiscriptionText.Bold = false;
        flow.levelDiscriptionText.MinFontSize = 15f;
        UiFactory.Text(box, "BriefingTime", "TIME LIMIT " + time, 20f, UiPlace.At(0.5f, 0f, 0f, 294f, 560f, 28f)).Color = Palette.Khaki;
        UiFactory.Button(box, "OkButton", "OK", UiPlace.At(0.5f, 1f, 0f, -20f, 200f, 52f), game.OnClickOK);
        game.levelDescriptionPanel = brief;

        var pause = Dialogs.Dialog(panels, "PausePanel", "PAUSED", 300f, out box);
        Dialogs.Line(box, "PauseText", "Catch your breath, recruit. The clock is stopped.");
        Dialogs.ButtonRow(box, ("ResumeButton", "RESUME", game.OnClickResume), ("PauseRestartButton", "RESTART", game.OnClickRestart), ("PauseHomeButton", "HOME", game.OnClickHome));
        game.PausePanel = pause;

        var complete = Dialogs.Dialog(panels, "LevelCompletePanel", "LEVEL COMPLETE", 460f, out box);
        UiFactory.Text(box, "CompleteText", "Course cleared. Well done, recruit!", 26f, UiPlace.At(0.5f, 0f, 0f, 62f, 580f, 40f));
        RewardFigures.Build(complete, box, 212f, LevelComplete.SceneType.Training);
        game.resultBoard = ResultFigures.Build(complete, box, 104f, withAccuracy: false);
        Dialogs.ButtonRow(box, ("NextButton", "NEXT", game.OnClickNext), ("CompleteRestartButton", "RESTART", game.OnClickRestart), ("CompleteHomeButton", "HOME", game.OnClickHome));
        game.levelCompletePanel = complete;

        var failed = Dialogs.Dialog(panels, "LevelFailedPanel", "LEVEL FAILED", 300f, out box);
        game.levelfailedText = Dialogs.Line(box, "LevelFailedText", "");
        game.levelfailedText.Color = Color.FromHex("#F0B8A8");
        Dialogs.ButtonRow(box, ("FailedRestartButton", "RESTART", game.OnClickRestart), ("FailedHomeButton", "HOME", game.OnClickHome));
        game.levelFailedPanel = failed;

        var rate = Dialogs.Dialog(panels, "RateUsPanel", "ENJOYING THE CAMP?", 330f, out box);
        UiFactory.Text(box, "RateUsText", "How do the drills treat you, recruit?", 26f, UiPlace.At(0.5f, 0f, 0f, 70f, 580f, 40f));
        var later = UiFactory.Button(box, "RateLaterButton", "LATER", UiPlace.At(0.5f, 1f, 98f, -24f, 180f, 54f), game.ShowLevelComplete);
        later.IsMainAction = true;
        RatingStars.Build(rate, box, 150f, UiPlace.At(0.5f, 1f, -98f, -24f, 180f, 54f), game.ShowLevelComplete, later);
        game.rateUsPanel = rate;

        var loading = UiFactory.FullGroup(panels, "LoadingPanel");
        UiFactory.Image(loading, "LoadingBackdrop", Color.FromHex("#2E3522"), UiPlace.Centre(0f, 0f, 4000f, 2000f));
        UiFactory.Text(loading, "LoadingText", "LOADING...", 40f, UiPlace.Centre(0f, 0f, 600f, 80f)).Color = Palette.WarningYellow;
        game.loadingPanel = loading.Object;

        ClickReports.BindLevelPanels(panels.Transform);

        game.videoADHandler = Dialogs.VideoOffer();
        game.SetActivePanel();
    }

    /// <summary>
    /// The "FINISH" sign hung over the level's gate, in the world; it moves onto the screen as the level-complete alert,
    /// which it returns, and fades away before the complete panel opens.
    /// </summary>
    private static SceneObject FinishBanner(Vector3 gate)
    {
        var canvas = UiFactory.Canvas("Banner", 15);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(560f, 200f);
        // Facing down the track toward the soldier, five metres across, its sign just over the gate's banner.
        canvas.Transform.SetPositionAndRotation(gate + new Vector3(0f, 4.9f, 0f), Rotations.Euler(0f, -90f, 0f));
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var switcher = canvas.Object.AddComponent<SwitchCanvasMode>();
        switcher.m_RenderModeStates = SwitchCanvasMode.RenderModeStates.world;
        var sign = Banner(canvas, "FinishSign", "FINISH");
        var alert = Banner(canvas, "LevelCompleteAlert", "LEVEL COMPLETE!");
        var banner = canvas.Object.AddComponent<FinishBanner>();
        banner.switcher = switcher;
        banner.sign = sign;
        banner.alert = alert;
        banner.fade = UiFades.FadeOutWhenAsked(alert);
        alert.SetActive(false);
        return alert;
    }

    private static SceneObject Banner(Canvas canvas, string name, string words)
    {
        var panel = UiFactory.Panel(canvas, name, "", UiPlace.At(0.5f, 0f, 0f, 104f, 520f, 84f));
        panel.TitleBarHeight = 0f;
        var text = UiFactory.Text(panel, name + "Text", words, 44f, UiPlace.Centre(0f, 0f, 500f, 80f));
        text.Color = Palette.WarningYellow;
        text.Effect = TextEffect.Outline;
        return panel.Object;
    }
}
