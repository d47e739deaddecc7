/*
 * Drives both level choosers, the tabbed grid and the paged list, through clicks on a MenuRun, and
 * checks the screen against what is stored. Most tests seed the open count or current level
 * through the callback given to MenuRun, then call ToLevels to reach the grid. The stored current
 * level and the static countdowns in GameController and NewLevel must agree with the level shown,
 * since they are what a started level has to go by.
 */
using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Shooting;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Content.Menu;

public class ChooserTests
{
    /// <summary>
    /// Seeds the course keys only; tests of the range set UnlockLevelShooting themselves. It is
    /// passed to MenuRun as a callback so that the menu finds the values when it starts.
    /// </summary>
    private static void Store(int current, int unlocked)
    {
        Preferences.SetInt(PrefKeys.CurrentLevel, current);
        Preferences.SetInt(PrefKeys.UnlockLevel, unlocked);
    }

    [Fact]
    public void A_fresh_install_opens_level_one_of_every_mode_and_holds_it_as_current()
    {
        var run = new MenuRun();
        run.ToLevels();
        Assert.True(run.Shows("TrainingLevels"));
        Assert.True(run.IsOpen("TrainingLevel1"));
        Assert.False(run.IsOpen("TrainingLevel2"));
        run.Click("ShootingTabButton");
        Assert.True(run.IsOpen("ShootingLevel1"));
        Assert.False(run.IsOpen("ShootingLevel2"));
        Assert.Equal("SHOOTING RANGE", run.TextOf("ShootingAreaText"));

        // The range's keys are read after its tab has been opened, so this covers both modes.
        Assert.Equal(
            [1, 1, 1, 1],
            new[] { PrefKeys.CurrentLevel, PrefKeys.UnlockLevel, PrefKeys.CurrentLevelShooting, PrefKeys.UnlockLevelShooting }.Select(k => Preferences.GetInt(k)));
    }

    [Fact]
    public void A_levels_figures_set_its_countdown_and_the_range_shows_its_own_time()
    {
        var data = LevelDataContainer.Load(LevelDataContainer.ShippedPath);
        // The collection counts from zero, so index 2 is level 3. Seven obstacles at ten seconds
        // each plus 50 give the 120 seconds expected below.
        data.levelCollection[2] = new SandhollowDrillCamp.Soldier.LevelData { obstacles = [0, 1, 2, 3, 4, 5, 6], gap = 5f };
        var run = new MenuRun(() => Store(1, 4), data: data);
        run.ToLevels();
        // The grid opens on the highest open level, 4, and not on the stored current level, 1.
        Assert.Equal("4", run.TextOf("TrainingLevelText"));

        run.Click("TrainingLevel3");
        Assert.Equal(3, Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal("120 SEC", run.TextOf("TrainingTimeText"));
        Assert.Equal("7", run.TextOf("TrainingCountText"));
        Assert.Equal(120f, GameController.LevelTime);

        run.Click("ShootingTabButton");
        var targets = data.ShootingLevel(1).obstacles.Count;
        Assert.Equal($"{targets * 10 + 50} SEC", run.TextOf("ShootingTimeText"));
        Assert.Equal(targets * 10 + 50, NewLevel.levelTime);
        run.Click("TrainingTabButton");
        // Coming back to the tab chooses the highest open level again, so the earlier pick of
        // level 3 is gone.
        Assert.Equal(4, Preferences.GetInt(PrefKeys.CurrentLevel));
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_commando_tab_starts_only_from_level_eleven(int level, bool starts)
    {
        var run = new MenuRun(() => Store(level, level));
        run.ToLevels();
        run.Click("CommandoTabButton", "StartButton");

        Assert.Equal(!starts, run.Shows("CommandoNotice"));
        Assert.Equal(starts, run.Shows("LoadingPanel"));
        run.Runner.StepSeconds(2.05f);
        Assert.False(run.Shows("CommandoNotice"));
        if (!starts)
        {
            // A wrongly started load would have time to show itself: together with the wait above,
            // about six seconds have passed since the click.
            run.Runner.StepSeconds(4f);
            Assert.Equal(GameScenes.Menu, SceneManager.ActiveScene.Name);
            return;
        }
        Assert.True(run.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.ForTesting, 600));
        Assert.Equal(SandhollowDrillCamp.Flow.ModeType.CommandoMode, GameController.type);
    }

    [Fact]
    public void The_commando_notice_does_not_outlive_a_leave_and_return()
    {
        var run = new MenuRun(() => Store(3, 3));
        run.ToLevels();
        run.Click("CommandoTabButton", "StartButton", "LevelBackButton");
        // The wait runs out while the chooser is closed, so the notice must be gone on return even
        // though its time passed off screen.
        run.Runner.StepSeconds(ModeSelection.NoticeSeconds + 1f);
        run.Click("PlayOnButton");
        Assert.False(run.Shows("CommandoNotice"));
    }

    [Fact]
    public void Back_from_all_levels_the_grid_shows_the_level_that_start_plays()
    {
        var run = new MenuRun(() => Store(15, 15));
        run.ToLevels();
        Assert.Equal("15", run.TextOf("TrainingLevelText"));

        // Opening the paged chooser makes level 1 current. Without a new choice on the way back,
        // the grid would show 15 while Start played level 1.
        run.Click("AllLevelsButton", "ModesButton");
        Assert.Equal(15, Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(run.TextOf("TrainingTimeText"), $"{GameController.LevelTime} SEC");

        run.Click("AllLevelsButton");
        // The back key has to restore the choice just as ModesButton does.
        run.Back();
        Assert.True(run.Shows("TrainingLevels"));
        Assert.Equal(15, Preferences.GetInt(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void The_shooting_tab_starts_the_range_at_the_picked_level_with_its_countdown()
    {
        var run = new MenuRun(() => Preferences.SetInt(PrefKeys.UnlockLevelShooting, 3));
        run.ToLevels();
        run.Click("ShootingTabButton", "ShootingLevel2", "StartButton");
        Assert.Equal(2, Preferences.GetInt(PrefKeys.CurrentLevelShooting));
        Assert.Equal(LevelDataContainer.Shipped.ShootingLevel(2).TimeLimit, NewLevel.levelTime);

        Assert.True(run.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.ShootingMode, 900));
        Assert.Equal(SandhollowDrillCamp.Flow.ModeType.ShootingMode, GameController.type);
    }

    [Fact]
    public void A_video_opens_exactly_one_more_level_whichever_locked_one_was_tapped()
    {
        var run = new MenuRun(() => Store(1, 2));
        run.ToLevels();
        // Level 9 is locked and only two levels are open. The video must raise the count from 2 to
        // 3, not to 9, and choose the level it opened.
        run.Click("TrainingLevel9");
        Assert.Equal("Unlock Level", run.TextOf("WatchVideoTitle"));
        Assert.Equal("Watch video ad to unlock level.", run.TextOf("WatchVideoMessage"));
        run.Back();
        // Backing out of the offer leaves the count as it was.
        Assert.Equal(2, Preferences.GetInt(PrefKeys.UnlockLevel));

        run.Click("TrainingLevel9");
        run.WatchVideo();
        Assert.Equal(3, Preferences.GetInt(PrefKeys.UnlockLevel));
        Assert.Equal(3, Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.True(run.IsOpen("TrainingLevel3"));
        Assert.False(run.IsOpen("TrainingLevel4"));
        Assert.Equal("3", run.TextOf("TrainingLevelText"));
    }

    [Fact]
    public void A_range_video_never_opens_past_its_tenth_level()
    {
        // With all ten range levels open no tile is locked, so a tap chooses a level and offers no
        // video.
        var run = new MenuRun(() => Preferences.SetInt(PrefKeys.UnlockLevelShooting, 10));
        run.ToLevels();
        run.Click("ShootingTabButton");
        Assert.True(run.IsOpen("ShootingLevel10"));
        run.Click("ShootingLevel4");
        Assert.Equal(4, Preferences.GetInt(PrefKeys.CurrentLevelShooting));
        Assert.False(run.Shows("WatchVideoPanel"));
    }

    /// <summary>
    /// Null stands for a value of the wrong type: the test then stores text under the integer key.
    /// Low counts and text are mended to 1, and 99 is cut to the grid's 20 levels.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(99, 20)]
    [InlineData(null, 1)]
    public void A_stored_open_count_outside_the_grid_is_mended_once_and_shown_sensibly(int? stored, int mended)
    {
        // Recording starts before the menu is built, so that a warning given during startup is
        // counted as well.
        using var log = new LogRecorder(LogLevel.Warn);
        var run = new MenuRun(() =>
        {
            if (stored is { } n)
                Preferences.SetInt(PrefKeys.UnlockLevel, n);
            else
                Preferences.SetString(PrefKeys.UnlockLevel, "lots");
        });
        run.ToLevels();

        Assert.Equal(mended, Preferences.GetInt(PrefKeys.UnlockLevel));
        Assert.Equal(mended, Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.True(run.IsOpen($"TrainingLevel{mended}"));
        // One damaged value may warn once at most; the recorded lines become the failure message.
        Assert.True(log.Lines.Count <= 1, string.Join("\n", log.Lines));
    }

    [Fact]
    public void The_paged_chooser_turns_within_its_five_pages_and_stores_only_open_levels()
    {
        var run = new MenuRun(() => Store(3, 5));
        run.ToLevels();
        run.Click("AllLevelsButton");
        var pages = SceneObject.Find("AllLevelsPanel")!.GetComponent<LevelSelection>()!;
        Assert.Equal("LEVEL 01", run.TextOf("PageLevel1"));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CurrentLevel));
        run.Click("PreviousPageButton");
        // Pages count from zero, and turning back from the first one stays there.
        Assert.Equal(0, pages.Page);

        run.Click("NextPageButton");
        Assert.Equal("LEVEL 11", run.TextOf("PageLevel1"));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CurrentLevel));
        var time = GameController.LevelTime;
        // On the second page this tile is level 12, since ten levels come before it. It is locked,
        // so the tap offers a video and leaves the countdown alone.
        run.Click("PageLevel2");
        Assert.True(run.Shows("WatchVideoPanel"));
        Assert.Equal(time, GameController.LevelTime);
        run.WatchVideo();
        Assert.Equal(6, Preferences.GetInt(PrefKeys.UnlockLevel));
        // Unlike the grid, the paged chooser does not choose the level a video opens: the count
        // goes from 5 to 6 and level 1 stays current.
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CurrentLevel));

        // Five turns from page 1 would reach 6, so this proves the stop at page 4, whose last tile
        // is 4 * 10 + 10 = 50.
        for (var i = 0; i < 5; i++)
            run.Click("NextPageButton");
        Assert.Equal(4, pages.Page);
        Assert.Equal("LEVEL 50", run.TextOf("PageLevel10"));
        Assert.Equal("COMING SOON", run.TextOf("AllLevelsAreaText"));
        // The marker is hidden here because the current level, 1, has no tile on this page.
        Assert.False(run.Shows("PageSelector"));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CurrentLevel));

        run.Click("PreviousPageButton", "PreviousPageButton", "PreviousPageButton", "PreviousPageButton");
        run.Click("PageLevel4");
        Assert.Equal(4, Preferences.GetInt(PrefKeys.CurrentLevel));
        // The marker is moved by making it a child of the chosen tile.
        Assert.Same(SceneObject.Find("PageLevel4")!.Transform, SceneObject.Find("PageSelector")!.Transform.Parent);
        Assert.Equal(LevelDataContainer.Shipped.CourseLevel(4).TimeLimit, GameController.LevelTime);
        run.Click("AllLevelsStartButton");
        Assert.True(run.Shows("LoadingPanel"));
    }

    /// <summary>
    /// A count below the course warns once when mended, while one just past its end, 21, is lowered
    /// to 20 without a warning.
    /// </summary>
    [Theory]
    [InlineData(-4, 1, 1)]
    [InlineData(21, 20, 0)]
    public void The_paged_chooser_mends_a_stored_open_count_outside_the_course(int stored, int mended, int warnings)
    {
        var run = new MenuRun(() =>
        {
            Preferences.SetInt(PrefKeys.UnlockLevel, stored);
            Preferences.SetInt(PrefKeys.IsShootModeOn, 1);
        });
        run.ToLevels();
        // Recording starts after the grid is open, so only warnings from opening the paged chooser
        // count.
        using var log = new LogRecorder(LogLevel.Warn);
        run.Click("AllLevelsButton");

        Assert.Equal(mended, Preferences.GetInt(PrefKeys.UnlockLevel));
        Assert.True(run.IsOpen("PageLevel1"));
        Assert.Equal(warnings, log.Lines.Count);
    }

    [Fact]
    public void The_paged_backdrop_leans_after_the_pointer_no_further_than_five_degrees()
    {
        var run = new MenuRun();
        run.ToLevels();
        run.Click("AllLevelsButton");
        var backdrop = SceneObject.Find("Menu Backdrop")!.Transform;
        run.Runner.Input.MovePointer(new System.Numerics.Vector2(1270f, 10f));
        run.Runner.Step(30);
        var euler = backdrop.LocalEulerAngles;
        // Euler angles are read as 0 to 360, so 355 is a lean of minus five degrees.
        Assert.Equal(355f, euler.X, 0.01f);
        Assert.Equal(5f, euler.Y, 0.01f);

        // Leaving the paged chooser must also undo the lean, or the backdrop would stay tilted
        // behind the other screens.
        run.Click("ModesButton");
        Assert.Equal(System.Numerics.Quaternion.Identity, backdrop.LocalRotation);
    }
}
