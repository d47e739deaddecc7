/*
 * Walks a course level through its panels: briefing, play, pause, continue offer, rating, failure
 * and completion, and on to the menu or a restart. Most tests press buttons or keys as a player
 * would, and some call the game controller directly to reach a state quickly. The time scale ties
 * the tests together: blocking panels hold it at 0, play and celebration at 1, and the countdown
 * moves only with it. Waits end slightly past a whole second so that the tick in question has
 * surely happened.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Outreach;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Content.Course;

public class LevelFlowTests
{
    [Fact]
    public void The_objective_shows_with_the_clock_frozen_until_OK()
    {
        var run = new CourseRun(level: 4, levelTime: 90f);

        Assert.True(run.Shows("LevelDescriptionPanel"));
        Assert.False(run.Shows("GamePlayPanel"));
        // The clock starts one second below the limit, so 90 seconds read 01 : 29. Two ticks after
        // OK it reads 01 : 27.
        Assert.Equal("01 : 29", run.Timer);
        // The briefing gives the whole limit, in the clock's own form.
        Assert.Equal("TIME LIMIT 01 : 30", run.Runner.TextOf("BriefingTime"));
        Assert.Equal("4", run.Runner.TextOf("LevelIdText"));
        Assert.Equal(0f, GameTime.TimeScale);
        // Three seconds of frames pass under the briefing without a tick, because the time scale
        // is 0.
        run.Runner.StepSeconds(3f);
        Assert.Equal("01 : 29", run.Timer);

        run.Click("OkButton");
        run.Runner.StepSeconds(2.05f);

        Assert.False(run.Shows("LevelDescriptionPanel"));
        Assert.True(run.Shows("GamePlayPanel"));
        Assert.Equal("01 : 27", run.Timer);
    }

    [Fact]
    public void Escape_pauses_play_and_resumes_from_pause_and_briefing_only()
    {
        var run = new CourseRun(levelTime: 90f);
        // This first press answers the briefing; the next one pauses play.
        PressEscape(run);
        Assert.True(run.Shows("GamePlayPanel"));

        // A pause taken by Escape holds: the same press does not resume it.
        PressEscape(run);
        Assert.True(run.Shows("PausePanel"));
        var paused = run.Timer;
        run.Runner.StepSeconds(3f);
        Assert.True(run.Shows("PausePanel"));
        // PanelIndex tells which end panel is up: 0 for pause here, 1 for complete and 2 for
        // failed in the tests below.
        Assert.Equal(0, run.Game.PanelIndex);
        Assert.Equal(paused, run.Timer);
        PressEscape(run);
        Assert.True(run.Shows("GamePlayPanel"));
        Assert.Equal(1f, GameTime.TimeScale);

        // The buttons must leave the same state behind as the key does.
        run.Click("PauseButton");
        run.Click("ResumeButton");
        Assert.True(run.Shows("GamePlayPanel"));
        Assert.Equal(1f, GameTime.TimeScale);

        // The continue offer over play keeps the game frozen under it.
        run.Game.WatchVideo();
        PressEscape(run);
        Assert.True(run.Shows("WatchVideoPanel"));
        Assert.False(run.Shows("PausePanel"));
        // The offer is closed by watching the video, which brings play back before the rating
        // panel is tried.
        run.Click("WatchVideoButton");
        Assert.True(run.Runner.StepUntil(() => !run.Shows("WatchVideoPanel"), 60 * 10));

        run.Game.ShowRateUsPanel();
        PressEscape(run);
        Assert.True(run.Shows("RateUsPanel"));

        run.Game.ShowLevelFailed();
        PressEscape(run);
        Assert.True(run.Shows("LevelFailedPanel"));
        // Escape must not set the time running again under a failed level.
        Assert.Equal(0f, GameTime.TimeScale);
    }

    private static void PressEscape(CourseRun run)
    {
        // A tap is only seen once a frame runs, so the step belongs to the press and callers can
        // check the outcome straight away.
        run.Runner.Input.Tap(Key.Escape);
        run.Runner.Step();
    }

    [Fact]
    public void Declining_the_continue_offer_fails_the_level_with_the_time_out_note()
    {
        var run = new CourseRun(levelTime: 3f);
        run.Click("OkButton");
        // A little over the three second limit, so the clock has run out and the offer is open.
        run.Runner.StepSeconds(3.1f);

        Assert.True(run.Shows("WatchVideoPanel"));
        Assert.Equal("00 : 00", run.Timer);
        Assert.Equal("REVIVE", run.Runner.TextOf("WatchVideoTitle"));
        Assert.Equal("WATCH VIDEO AD TO CONTINUE!", run.Runner.TextOf("WatchVideoMessage"));
        Assert.Equal(0f, GameTime.TimeScale);

        run.Click("CancelVideoButton");

        Assert.False(run.Shows("WatchVideoPanel"));
        Assert.True(run.Shows("LevelFailedPanel"));
        Assert.Equal(2, run.Game.PanelIndex);
        Assert.Equal("TIME OUT \n Try Again!", run.Runner.TextOf("LevelFailedText"));
    }

    [Fact]
    public void A_watched_video_buys_exactly_sixty_seconds_and_no_second_offer()
    {
        var run = new CourseRun(levelTime: 2f);
        run.Click("OkButton");
        run.Runner.StepSeconds(2.1f);
        run.Click("WatchVideoButton");

        Assert.True(run.Runner.IsShown("SponsorBreakPanel"));
        // The offer stays open beneath the sponsor break and closes together with it.
        Assert.True(run.Shows("WatchVideoPanel"));
        run.Runner.StepSeconds(5.1f);
        Assert.False(run.Runner.IsShown("SponsorBreakPanel"));
        Assert.False(run.Shows("WatchVideoPanel"));
        Assert.True(run.Shows("GamePlayPanel"));
        Assert.Equal(1f, GameTime.TimeScale);
        // The sixty bought seconds show as 59, by the same rule as at the start of a level.
        Assert.Equal("00 : 59", run.Timer);

        // These two waits bracket the bought minute: play still goes on after 59.5 seconds and is
        // over 0.6 seconds later.
        run.Runner.StepSeconds(59.5f);
        Assert.True(run.Shows("GamePlayPanel"));
        run.Runner.StepSeconds(0.6f);

        Assert.True(run.Shows("LevelFailedPanel"));
        // The second time-out goes straight to the failed panel, since the offer was already used
        // in this run.
        Assert.False(run.Shows("WatchVideoPanel"));
        Assert.Equal("TIME OUT \n Try Again!", run.Runner.TextOf("LevelFailedText"));
    }

    [Fact]
    public void Without_a_video_the_offer_says_so_for_a_second_and_stays_open()
    {
        var run = new CourseRun(levelTime: 2f, ads: AdsMode.Never);
        run.Click("OkButton");
        run.Runner.StepSeconds(2.1f);

        run.Click("WatchVideoButton");
        Assert.Equal("Video not available", run.Runner.TextOf("WatchVideoMessage"));
        // The offer holds the time scale at 0, so the message has to count its second in real
        // time, not game time.
        run.Runner.StepSeconds(1.05f);
        Assert.Equal("WATCH VIDEO AD TO CONTINUE!", run.Runner.TextOf("WatchVideoMessage"));
        Assert.True(run.Shows("WatchVideoPanel"));

        run.Click("CancelVideoButton");
        Assert.True(run.Shows("LevelFailedPanel"));
    }

    [Fact]
    public void Completion_and_failure_exclude_each_other()
    {
        var run = new CourseRun(levelTime: 90f);
        run.Click("OkButton");

        run.Game.ShowLevelComplete();
        run.Runner.StepSeconds(1f);
        // Failure arrives one second into the celebration. The four seconds after it run past the
        // moment when the complete panel would have opened.
        run.Game.ShowLevelFailed();
        run.Runner.StepSeconds(4f);

        Assert.True(run.Shows("LevelFailedPanel"));
        Assert.False(run.Shows("LevelCompletePanel"));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.UnlockLevel));
        // Even a direct call must not open the complete panel once the level has failed, and the
        // next level stays locked.
        run.Game.CompletePanelActive();
        Assert.False(run.Shows("LevelCompletePanel"));
    }

    [Fact]
    public void The_countdown_cannot_end_during_the_celebration_and_the_complete_panel_opens_the_next_level()
    {
        var run = new CourseRun(level: 2, levelTime: 3f);
        run.Click("OkButton");
        run.Runner.StepSeconds(1f);

        run.Game.ShowLevelComplete();
        Assert.True(run.Shows("LevelCompleteAlert"));
        Assert.True(run.Shows("Celebration 2"));
        Assert.Equal(1f, GameTime.TimeScale);
        // About two seconds were left on the clock and time still runs at scale 1, so a countdown
        // that was not stopped would open the offer within this wait.
        run.Runner.StepSeconds(3.9f);
        Assert.False(run.Shows("WatchVideoPanel"));
        Assert.False(run.Shows("LevelCompletePanel"));
        // 3.9 + 0.2 = 4.1 seconds, just past the end of the celebration.
        run.Runner.StepSeconds(0.2f);

        Assert.True(run.Shows("LevelCompletePanel"));
        Assert.False(run.Shows("LevelCompleteAlert"));
        Assert.Equal(1, run.Game.PanelIndex);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(3, Preferences.GetInt(PrefKeys.UnlockLevel));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(20, false)]
    public void Next_returns_to_the_menu_on_the_chooser_with_the_new_level_current_unless_the_last_level_was_played(int level, bool chooser)
    {
        var run = new CourseRun(level: level);
        run.Click("OkButton");
        // Opens the complete panel directly and so skips the run and the celebration.
        run.Game.CompletePanelActive();
        run.Runner.Step();

        run.Click("NextButton");
        Assert.True(run.Shows("LoadingPanel"));
        // The null check allows for frames on which no scene is active while the menu loads.
        run.Runner.StepUntil(() => SceneManager.ActiveScene?.Name == GameScenes.Menu);
        run.Runner.Step();

        Assert.Equal(chooser, run.Shows("LevelSelectionPanel"));
        Assert.Equal(!chooser, run.Shows("MenuPanel"));
        Assert.Equal(0, Preferences.GetInt(PrefKeys.IsLevelSelection));
        // After level 5 the current level becomes 6 and the chooser opens; after 20, the last, it
        // stays 20 and the plain menu shows.
        Assert.Equal(chooser ? level + 1 : level, Preferences.GetInt(PrefKeys.CurrentLevel));
    }

    [Theory]
    [InlineData("PauseRestartButton", GameScenes.ForTesting)]
    [InlineData("PauseHomeButton", GameScenes.Menu)]
    public void Restart_and_home_stop_the_clock_and_leave(string button, string scene)
    {
        var run = new CourseRun(levelTime: 3f);
        run.Click("OkButton");
        run.Click("PauseButton");
        run.Click(button);
        Assert.True(run.Shows("LoadingPanel"));
        // The pause had set the scale to 0; it must be back at 1 on leaving, as the scale is
        // shared and would freeze the next scene.
        Assert.Equal(1f, GameTime.TimeScale);
        // Taken before any step, while the scene being left is still there to ask.
        var load = run.Game.PendingLoad!;
        Assert.True(run.Runner.StepUntil(() => load.IsDone));
        Assert.Equal(scene, SceneManager.ActiveScene!.Name);

        // The old countdown, stopped on leaving, fails nothing in the new scene.
        run.Runner.StepSeconds(4f);
        Assert.False(run.Shows("WatchVideoPanel"));
        // Only a restart comes back to a briefing; the menu has none.
        Assert.Equal(scene == GameScenes.ForTesting, run.Shows("LevelDescriptionPanel"));
    }
}
