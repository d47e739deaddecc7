/*
 * Builds the showroom's interface in code and wires it to one ShowroomPanelController. Build makes
 * that controller first, binds the buttons, toggle and scroll bar to its methods, and hands it the
 * texts and images it updates while the scene runs. Course, Range and Quit go through Leave, which
 * clicks and then runs the action it was given. AdNotice prepares a hidden dialog that a button
 * later shows, and the touch controls and camp banner are built last.
 */
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Economy;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Content.Showroom;

/// <summary>
/// The showroom's interface: a panel with every control (text, buttons, a check box, a fill bar, a scroll bar), a
/// HUD timer and reload ring, the on-screen stick and buttons, and the camp's banner bar. Every click clicks; the
/// buttons play the sounds, and the last three take the player on to the course or the range, or quit the game.
/// </summary>
public static class ShowroomPanel
{
    public static void Build()
    {
        var canvas = UiFactory.Canvas("ShowroomCanvas");
        // Made before the widgets because their handlers are bound to this instance.
        var controller = canvas.Object.AddComponent<ShowroomPanelController>();

        var panel = UiFactory.Panel(canvas, "ShowroomPanel", "Showroom", UiPlace.At(0f, 0f, 40f, 40f, 330f, 426f));
        var intro = UiFactory.Text(panel, "Intro", "Click the controls, drag the bar, shove a crate, look round with the stick or WASD.", 16f,
            UiPlace.At(0f, 0f, 22f, 58f, 286f, 44f), TextAnchor.MiddleLeft);
        intro.Wrap = true;
        intro.Bold = false;

        // Two columns fill the 286-wide content area: the first runs from 22 to 161, and after a
        // gap of 8 the second runs from 169 to 308.
        UiFactory.Button(panel, "SoundButton", "Next sound", UiPlace.At(0f, 0f, 22f, 112f, 139f, 50f), controller.PlayNextSound, 18f);
        UiFactory.Button(panel, "FanfareButton", "Fanfare", UiPlace.At(0f, 0f, 169f, 112f, 139f, 50f), controller.PlayFanfare, 18f);
        controller.Status = UiFactory.Text(panel, "SoundStatus", "Last sound: none yet", 16f, UiPlace.At(0f, 0f, 22f, 168f, 286f, 24f), TextAnchor.MiddleLeft);
        controller.Status.Color = Palette.Khaki;

        var music = UiFactory.Toggle(panel, "MusicToggle", "Music", isOn: true, UiPlace.At(0f, 0f, 22f, 204f, 139f, 40f), 20f);
        music.OnValueChanged.Add(controller.SetMusic);
        // Given no handler and switched to non-interactable, so it only shows how a disabled
        // button looks.
        UiFactory.Button(panel, "LockedButton", "Locked", UiPlace.At(0f, 0f, 169f, 204f, 139f, 40f), fontSize: 18f).Interactable = false;

        UiFactory.Text(panel, "VolumeLabel", "MUSIC VOLUME", 14f, UiPlace.At(0f, 0f, 22f, 256f, 286f, 20f), TextAnchor.MiddleLeft).Color = Palette.Khaki;
        var volume = UiFactory.ScrollBar(panel, "VolumeScroll", ScrollBarDirection.LeftToRight, 0.2f, UiPlace.At(0f, 0f, 22f, 280f, 286f, 26f));
        // Set without a notification and before the listener is added, so SetVolume does not run
        // here. The level bar below and the music source in the controller's OnWake start at the
        // same 0.6; change the three together.
        volume.SetValueWithoutNotify(0.6f);
        volume.OnValueChanged.Add(controller.SetVolume);
        UiFactory.Text(panel, "LevelLabel", "LEVEL", 14f, UiPlace.At(0f, 0f, 22f, 318f, 286f, 20f), TextAnchor.MiddleLeft).Color = Palette.Khaki;
        controller.Level = UiFactory.FillBar(panel, "LevelBar", 0.6f, Palette.WarningYellow, UiPlace.At(0f, 0f, 22f, 340f, 286f, 22f));
        var scenes = panel.Object.AddComponent<AdsListener>();
        // Three buttons share the same 286: three widths of 90 and two gaps of 8 put them at 22,
        // 120 and 218.
        UiFactory.Button(panel, "CourseButton", "Course", UiPlace.At(0f, 0f, 22f, 372f, 90f, 40f), () => Leave(controller, scenes.AdsScene), 16f);
        UiFactory.Button(panel, "RangeButton", "Range", UiPlace.At(0f, 0f, 120f, 372f, 90f, 40f), () => Leave(controller, scenes.AnalyticsScene), 16f);
        UiFactory.Button(panel, "QuitButton", "Quit", UiPlace.At(0f, 0f, 218f, 372f, 90f, 40f), () => Leave(controller, AppServices.Quit), 16f);

        controller.Timer = UiFactory.Text(canvas, "Timer", "00:00", 46f, UiPlace.At(0.5f, 0f, 0f, 40f, 240f, 56f));
        controller.Timer.Effect = TextEffect.Outline;

        // Disc, ring and hole share a centre: 48 + 72/2, 54 + 60/2 and 64 + 40/2 each give 84 from
        // the corner. The hole is made last to cover the middle of the radial fill, leaving a band
        // 10 wide.
        UiFactory.Image(canvas, "ReloadBack", Color.FromHex("#1E2416A6"), UiPlace.At(1f, 0f, -48f, 48f, 72f, 72f), 36f);
        controller.Reload = UiFactory.Image(canvas, "ReloadRing", Palette.WarningYellow, UiPlace.At(1f, 0f, -54f, 54f, 60f, 60f));
        controller.Reload.FillMethod = FillMethod.Radial;
        UiFactory.Image(canvas, "ReloadHole", Color.FromHex("#2E3522F2"), UiPlace.At(1f, 0f, -64f, 64f, 40f, 40f), 20f);
        UiFactory.Text(canvas, "ReloadLabel", "RELOAD", 14f, UiPlace.At(1f, 0f, -48f, 124f, 72f, 20f)).Effect = TextEffect.Shadow;
        var notice = AdNotice();
        // The dialog is built once and captured here, so each press switches on the same object.
        UiFactory.Button(canvas, "AdNoticeButton", "Ad notice", UiPlace.At(1f, 0f, -40f, 160f, 160f, 44f), () => notice.SetActive(true), 18f);

        TouchControls.Build();
        CampBanner.Build();
    }

    /// <summary>
    /// Clicks first, because load is the step that leaves the showroom.
    /// </summary>
    private static void Leave(ShowroomPanelController controller, Action load)
    {
        controller.Click();
        load();
    }

    /// <summary>The notice that an ad is about to start, counting down over the showroom until it closes.</summary>
    private static SceneObject AdNotice()
    {
        var canvas = UiFactory.Canvas("AdNoticeCanvas", 30);
        var dialog = Dialogs.Dialog(canvas, "RewardedInterPanel", "ADVERTISEMENT", 240f, out var box, 520f);
        // Switched off before the component is added and its msg assigned, so the dialog is
        // complete by the time the button shows it.
        dialog.SetActive(false);
        var notice = dialog.AddComponent<RewardedInterPanel>();
        notice.msg = Dialogs.Line(box, "RewardedInterText", "");
        UiFactory.Button(box, "NoThanksButton", "NO THANKS", UiPlace.At(0.5f, 1f, 0f, -24f, 220f, 54f), notice.Nothanks);
        return dialog;
    }
}
