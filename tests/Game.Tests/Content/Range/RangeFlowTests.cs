/*
 * Plays the shooting range from the briefing to a win, a failure, a pause, a restart and the way
 * back to the menu, stepping a headless engine frame by frame. Most tests build a RangeRun with a
 * level and a time limit, start it, and then read panels by name, the clock text and the stored
 * preferences. Some let an autopilot shoot; others call the controller or hit the bottles directly
 * to reach one moment quickly. Preferences, pointer lock, time scale and NewLevel.instance are
 * static, so what a test reads depends on the run and scene set up last.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Game.Tests.Content.Range;

public class RangeFlowTests
{
    [Fact]
    public void The_briefing_waits_for_start_then_the_rig_stands_at_the_levels_firing_point_with_the_count_and_clock()
    {
        var run = new RangeRun(level: 2, levelTime: 65f);
        Assert.True(run.Shows("DescriptionPanel"));
        Assert.False(run.Shows("FPSMain"));
        Assert.True(run.Shows("Standby Camera"));
        Assert.False(Input.PointerLocked);

        run.Start();

        Assert.False(run.Shows("DescriptionPanel"));
        Assert.True(run.Shows("FPSMain"));
        Assert.False(run.Shows("Standby Camera"));
        Assert.True(run.Shows("Range Level 2"));
        Assert.False(run.Shows("Range Level 1"));
        Assert.Equal("7", run.TargetsLeft);
        // 65 s is one minute and five seconds; the seconds are printed without a leading zero.
        Assert.Equal("1 : 5", run.Clock);
        Assert.True(Input.PointerLocked);
        // Spawn points are indexed from zero, so level 2 stands at index 1.
        var spawn = run.Flow.spawnPoint[1].Position;
        Assert.True(System.Numerics.Vector3.Distance(spawn, SceneObject.Find("Player")!.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_clock_shows_whole_seconds_rounded_up_and_fails_on_the_first_frame_past_the_limit()
    {
        var run = new RangeRun(levelTime: 65f);
        run.Click("StartButton");
        Assert.Equal("1 : 5", run.Clock);
        // 64.5 s in: the last second shows as 0 : 1.
        run.Runner.Step(64 * 60 + 29);
        // At 60 frames a second 3,869 frames leave about half a second, which rounding down would
        // already show as 0 : 0.
        Assert.Equal("0 : 1", run.Clock);
        Assert.True(run.Shows("GamePlayUI"));
        // These 31 frames bring the total to 3,900, which is the full 65 s. The play screen goes
        // and the pointer is freed at once, while the failed panel comes about a second later.
        run.Runner.Step(31);
        Assert.Equal("0 : 0", run.Clock);
        Assert.False(run.Shows("GamePlayUI"));
        Assert.False(Input.PointerLocked);
        Assert.True(Input.PointerVisible);

        run.Runner.StepSeconds(1.1f);
        Assert.True(run.Shows("FailedPanel"));
        Assert.False(run.Shows("FPSMain"));
        Assert.True(run.Shows("Standby Camera"));
        // A failed run must not open the next level.
        Assert.Equal(1, Preferences.GetInt(PrefKeys.UnlockLevelShooting));
    }

    [Fact]
    public void Every_bottle_counts_once_the_win_waits_two_seconds_holds_through_pause_and_opens_the_next_level()
    {
        var run = new RangeRun(level: 1, levelTime: 80f, bot: true);
        // The bot gets up to 3,600 frames, a minute of play, to break all the bottles; the wait
        // ends on the frame the counter reaches zero.
        Assert.True(run.Runner.StepUntil(() => run.TargetsLeft == "0", 60 * 60));
        Assert.False(run.Shows("GamePlayUI"));
        Assert.False(run.Shows("WinAlertPanel"));

        // Paused during the two seconds before the win: nothing moves on until resume.
        run.Flow.GamePause();
        // Five seconds is more than the two-second wait, so a wait that ignored the pause would
        // have shown the win panel by now.
        run.Runner.StepSeconds(5f);
        Assert.False(run.Shows("WinAlertPanel"));
        run.Click("ResumeButton");
        run.Runner.StepSeconds(2.1f);
        Assert.True(run.Shows("WinAlertPanel"));
        Assert.True(RangeRun.Unlocked(2));

        // Level 1 is odd: the rating comes first, then the complete panel with the reward.
        run.Runner.StepSeconds(3.1f);
        Assert.True(run.Shows("RatePanel"));
        Assert.True(run.Runner.StepUntil(() => run.Shows("CompletePanel"), 200));
        Assert.InRange(Preferences.GetInt(PrefKeys.Coin), 150, 199 + 200);
        Assert.Equal("100", run.Runner.TextOf("LevelRewardTxt"));
        Assert.True(run.Shows("NextButton"));
        // The counter is read again at the end, since a bottle counted twice would have moved it
        // away from zero.
        Assert.Equal("0", run.TargetsLeft);
    }

    /// <summary>
    /// A win on an already open level still opens one more, as 3 open with level 1 played gives 4.
    /// With ten open the number stays at 10 and the next button goes, whichever level was played. A
    /// win on a level beyond the open ones, 7 played with 5 open, opens nothing but keeps the
    /// button.
    /// </summary>
    public static TheoryData<int, int, int, bool> Unlocks => new()
    {
        // unlocked, level played, unlocked after, next button shown
        { 3, 1, 4, true },
        { 9, 9, 10, true },
        { 10, 4, 10, false },
        { 10, 10, 10, false },
        { 5, 7, 5, true },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_win_opens_one_more_level_until_all_ten_are_open_then_hides_next(int unlocked, int played, int after, bool next)
    {
        var run = new RangeRun(level: played, unlocked: unlocked);
        run.Start();
        // The win is called directly, without shooting, and the checks read the stored unlock and
        // the button row straight away, with no frames stepped in between.
        run.Flow.GameWin();
        Assert.Equal(after, Preferences.GetInt(PrefKeys.UnlockLevelShooting));
        Assert.Equal(next, run.Flow.nextBtn!.ActiveSelf);
        // The buttons left stand centred under the panel, side by side.
        var shown = run.Flow.completeRow!.Where(b => b.Object.ActiveSelf).Select(b => b.RectTransform.AnchoredPosition.X).ToList();
        // Three buttons stand at -196, 0 and 196, two at -98 and 98. Both sets add up to zero and
        // keep the 196 spacing, which is read from the first two shown, so the row must list its
        // buttons from left to right.
        Assert.Equal(next ? 3 : 2, shown.Count);
        Assert.Equal(0f, shown.Sum(), 3);
        Assert.Equal(196f, shown[1] - shown[0], 3);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(10, 0)]
    public void Next_returns_to_the_menu_on_the_shooting_chooser_except_after_the_last_level(int level, int chooser)
    {
        var run = new RangeRun(level: level);
        run.Start();
        // The controller that begins the load holds PendingLoad, so it is kept in a local to be
        // polled while the scene changes under it.
        var flow = run.Flow;
        flow.Next();
        Assert.True(run.Shows("LoadingPanel"));
        // After level 10 both flags stay at 0, so the menu opens without being sent to the
        // shooting levels.
        Assert.Equal(chooser, Preferences.GetInt(PrefKeys.IsLevelSelection));
        Assert.Equal(chooser, Preferences.GetInt(PrefKeys.IsShootModeOn));
        run.Runner.StepUntil(() => flow.PendingLoad!.IsDone, 600);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_range_is_reached_from_the_menus_shooting_tab_and_next_returns_to_its_chooser()
    {
        var menu = new MenuRun(() => Preferences.SetInt(PrefKeys.UnlockLevelShooting, 1));
        menu.ToLevels();
        menu.Click("ShootingTabButton", "ShootingLevel1", "StartButton");
        Assert.True(menu.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.ShootingMode, 900));
        menu.Runner.Step();
        Assert.True(menu.Shows("DescriptionPanel"));
        // The autopilot is added once the range scene is active. No button is clicked from here to
        // the complete panel, so the run gets past the briefing without the test's help.
        new SceneObject("Range Bot").AddComponent<SandhollowDrillCamp.Content.Bots.RangeAutopilot>();
        Assert.True(menu.Runner.StepUntil(() => menu.Shows("CompletePanel"), 90 * 60));
        Assert.Equal(2, Preferences.GetInt(PrefKeys.UnlockLevelShooting));

        menu.Click("NextButton");
        Assert.True(menu.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu, 900));
        Assert.True(menu.Runner.StepUntil(() => menu.Shows("ShootingLevel2"), 300));
    }

    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(0.3f, false)]
    public void The_last_bottle_just_before_the_clock_runs_out_wins_and_just_after_it_counts_for_nothing(float afterTimeUp, bool wins)
    {
        var run = new RangeRun(level: 1, levelTime: 2f);
        run.Start();
        var bottles = SceneObject.FindObjectsOfType<BreakableBottle>();
        // Bottle 0 is held back, so exactly one target is left when the clock gets close to its
        // end.
        for (var i = 1; i < bottles.Count; i++)
            Shoot(bottles[i]);
        run.Runner.StepSeconds(1.5f + afterTimeUp);
        Shoot(bottles[0]);
        // Six seconds cover either ending: a win needs about two seconds to reach its alert and
        // three more to reach the rating, and a failure needs about one.
        run.Runner.StepSeconds(6f);

        // On level 1 the rating panel is the sign of a win. Exactly one of the two panels may be
        // up, and the unlock must agree with it.
        Assert.Equal(wins, run.Shows("RatePanel"));
        Assert.Equal(!wins, run.Shows("FailedPanel"));
        Assert.Equal(wins, RangeRun.Unlocked(2));
    }

    /// <summary>
    /// Hands the rifle's hit handling a ready-made hit on the bottle's own collider, so a test can
    /// break a chosen bottle at a chosen moment without aiming or firing.
    /// </summary>
    private static void Shoot(BreakableBottle bottle) =>
        FpsRifle.HitTargets(new RaycastHit(bottle.GetComponent<Collider>()!, bottle.Transform.Position, System.Numerics.Vector3.UnitY, 1f));

    [Fact]
    public void Restart_gives_a_fresh_level_that_can_be_won_and_failed()
    {
        var run = new RangeRun(level: 1, levelTime: 80f, bot: true);
        // Level 1 has five targets, so stopping at three left gives the restart some progress that
        // it has to throw away.
        Assert.True(run.Runner.StepUntil(() => run.TargetsLeft == "3", 60 * 60));
        var before = run.Flow;
        run.Flow.GamePause();
        run.Click("PauseRestartButton");
        // The pause had set the time scale to 0; the restart must put it back, or the reloaded
        // level would stand still.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(run.Runner.StepUntil(() => before.PendingLoad!.IsDone, 600));

        // The old controller went with its scene; the new one counts from the level's total again.
        Assert.NotSame(before, NewLevel.instance);
        Assert.True(run.Shows("DescriptionPanel"));
        // The reloaded level gets an autopilot of its own, and must then be winnable from its full
        // count.
        new SceneObject("Range Bot").AddComponent<SandhollowDrillCamp.Content.Bots.RangeAutopilot>();
        Assert.True(run.Runner.StepUntil(() => run.Shows("WinAlertPanel"), 60 * 60));
        Assert.True(RangeRun.Unlocked(2));

        // A second run with a 3 s clock and no bot shows the other ending; 4.5 s covers the limit
        // and the second or so before the failed panel.
        var again = new RangeRun(level: 1, levelTime: 3f);
        again.Start();
        again.Runner.StepSeconds(4.5f);
        Assert.True(again.Shows("FailedPanel"));
    }

    [Fact]
    public void Enter_or_the_pads_a_answers_the_panel_that_is_up_with_its_main_button()
    {
        var run = new RangeRun(levelTime: 2f);
        run.Runner.Input.Tap(Key.Enter);
        run.Runner.Step(2);
        Assert.True(run.Shows("FPSMain"));
        Assert.False(run.Shows("DescriptionPanel"));
        // Covers the 2 s limit and the short wait before the failed panel.
        run.Runner.StepSeconds(3.5f);
        Assert.True(run.Shows("FailedPanel"));
        var before = run.Flow;
        run.Runner.Input.Tap(Key.Space);
        run.Runner.Step();
        // The pattern also copes with a PendingLoad that is still null, so the wait can begin
        // before the load does.
        Assert.True(run.Runner.StepUntil(() => before.PendingLoad is { IsDone: true }, 600));
        Assert.NotSame(before, NewLevel.instance);
    }

    [Fact]
    public void Escape_pauses_and_resumes_with_the_clock_frozen()
    {
        var run = new RangeRun(levelTime: 65f);
        run.Start();
        run.Runner.Input.Tap(Key.Escape);
        run.Runner.Step();
        Assert.True(run.Shows("PausePanel"));
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(Input.PointerLocked);
        var clock = run.Clock;
        // Frames go on being stepped while the time scale is 0, so an unchanged clock shows that
        // it follows game time and not the number of frames.
        run.Runner.StepSeconds(3f);
        Assert.Equal(clock, run.Clock);
        run.Runner.Input.Tap(Key.Escape);
        // Resuming must undo all three effects of the pause: the panel, the time scale and the
        // freed pointer.
        run.Runner.Step(2);
        Assert.False(run.Shows("PausePanel"));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(Input.PointerLocked);
    }

    /// <summary>
    /// The stored number is held to the range 1 to 10: 15 plays level 10, while 0 and -3 play level
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(15, 10)]
    [InlineData(-3, 1)]
    public void A_stored_level_outside_one_to_ten_starts_the_nearest_with_one_warning(int stored, int played)
    {
        // The recorder has to be listening before the run is built, or a warning given while the
        // level loads would be missed.
        using var log = new LogRecorder(LogLevel.Warn);
        var run = new RangeRun(level: played, stored: stored);
        run.Start();
        // CurrentLevel counts from zero, whereas the preference counts from one and is itself
        // corrected to the level played.
        Assert.Equal(played - 1, run.Flow.CurrentLevel);
        Assert.Equal(played, Preferences.GetInt(PrefKeys.CurrentLevelShooting));
        Assert.Single(log.Lines, l => l.Contains("CurrentLevelShooting", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fresh_start_says_the_level_is_not_set_yet_and_the_lowest_number_prints_as_itself()
    {
        _ = new HeadlessRunner();
        using var log = new LogRecorder(LogLevel.Warn);
        Assert.Equal(1, NewLevel.StoredLevel());
        // The lowest int has no positive counterpart, so code that took its absolute value or
        // negated it would overflow; the message must print it unchanged.
        Preferences.SetInt(PrefKeys.CurrentLevelShooting, int.MinValue);
        Assert.Equal(1, NewLevel.StoredLevel());

        // Both the wording and the order count: a missing value and one out of range start the
        // same level but are reported differently.
        Assert.Equal(
            ["Stored \"CurrentLevelShooting\" is not set yet; starting level 1.",
             "Stored \"CurrentLevelShooting\" is -2147483648, outside the range levels 1 to 10; starting level 1."],
            log.Lines);
    }

    [Fact]
    public void The_look_sensitivity_is_stored_from_the_pause_panel_within_its_bounds()
    {
        var run = new RangeRun();
        run.Start();
        run.Flow.GamePause();
        Assert.Equal("100%", run.Runner.TextOf("SensitivityValue"));
        run.Click("SensitivityUp");
        Assert.Equal("125%", run.Runner.TextOf("SensitivityValue"));
        // More clicks than are needed: in steps of 25, four go from 125 % down to 25 %, and the
        // rest must leave the value at that floor.
        for (var i = 0; i < 12; i++)
            run.Click("SensitivityDown");
        Assert.Equal("25%", run.Runner.TextOf("SensitivityValue"));
        Assert.Equal(25, Preferences.GetInt(SandhollowDrillCamp.Platform.LookSensitivity.Key));
    }

    /// <summary>
    /// Walking, sprinting and sprinting with jumps are tried in turn, since speed or height could
    /// carry the player through or over the line.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, false)]
    [InlineData(5, true, false)]
    [InlineData(1, true, true)]
    public void Running_into_the_firing_line_leaves_the_player_behind_the_sandbags(int level, bool sprint, bool jump)
    {
        var run = new RangeRun(level);
        run.Start();
        var player = SceneObject.Find("Player")!.Transform;

        if (sprint)
            run.Runner.Input.Hold(FpsInput.SprintKey);
        run.Runner.Input.Hold(Key.W);
        // Ten rounds of 0.3 s make three seconds of pushing forward, with a new jump tapped at the
        // start of each round when jumping is on.
        for (var i = 0; i < 10; i++)
        {
            if (jump)
                run.Runner.Input.Tap(Key.Space);
            run.Runner.StepSeconds(0.3f);
        }
        run.Runner.Input.Release(Key.W);
        run.Runner.StepSeconds(1f);

        // The bags' near face stands at z = 0.925; the capsule's centre stays a radius short of it.
        Assert.InRange(player.Position.Z, 0f, 0.925f);
        // A height near the ground also rules out a player who has come to rest on top of the
        // bags.
        Assert.InRange(player.Position.Y, 0f, 0.3f);
        // What holds the player back stops no shot: a low one over the bags flies on down the range.
        var shotMask = SceneObject.FindObjectOfType<FpsRifle>()!.shotMask;
        // The ray starts behind the bags at a height of 1 and uses the rifle's own mask, so
        // anything in that mask that closed the gap above the bags would be hit long before z =
        // 10.
        Assert.True(PhysicsWorld.Raycast(new System.Numerics.Vector3(0f, 1f, 0.5f), System.Numerics.Vector3.UnitZ, out var hit, 100f, shotMask));
        Assert.True(hit.Point.Z > 10f, hit.Object.Name);
    }
}
