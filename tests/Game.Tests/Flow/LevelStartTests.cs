/*
 * Follows a chosen level from where it is picked to the scene that plays it. LaunchLevel.Store is
 * checked through the preferences and GameController.LevelTime it leaves behind, the menu through
 * a chain of clicks, and an out-of-range stored level through the course scene it opens. The scene
 * tests need a HeadlessRunner and then GameScenes.Register before LoadScene can find a scene by
 * name.
 */
using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Flow;

public class LevelStartTests
{
    [Fact]
    public void A_launch_level_is_stored_with_every_level_up_to_it_open_and_its_time_limit()
    {
        _ = new HeadlessRunner();
        // Starts below the launch level, so the store has to raise it from 2 to 12.
        Preferences.SetInt(PrefKeys.UnlockLevel, 2);

        LaunchLevel.Store(new LaunchOptions { Scene = GameScenes.ForTesting, Level = 12 });

        Assert.Equal(12, Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(12, Preferences.GetInt(PrefKeys.UnlockLevel));
        Assert.Equal(LevelDataContainer.Shipped.CourseLevel(12).TimeLimit, GameController.LevelTime);

        LaunchLevel.Store(new LaunchOptions { Scene = GameScenes.ShootingMode, Level = 4 });
        Assert.Equal(4, Preferences.GetInt(PrefKeys.CurrentLevelShooting));
        Assert.Equal(4, Preferences.GetInt(PrefKeys.UnlockLevelShooting));
        // The shooting launch wrote its own pair of keys and left the course level at 12.
        Assert.Equal(12, Preferences.GetInt(PrefKeys.CurrentLevel));

        // Starting at an earlier level plays it, and keeps what was open.
        LaunchLevel.Store(new LaunchOptions { Scene = GameScenes.ForTesting, Level = 3 });
        LaunchLevel.Store(new LaunchOptions { Scene = GameScenes.ShootingMode, Level = 1 });
        Assert.Equal(3, Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(12, Preferences.GetInt(PrefKeys.UnlockLevel));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CurrentLevelShooting));
        Assert.Equal(4, Preferences.GetInt(PrefKeys.UnlockLevelShooting));
    }

    [Fact]
    public void The_menu_starts_the_course_at_the_picked_level()
    {
        var runner = new HeadlessRunner();
        // Levels up to 9 are open, so level 7 can be picked.
        Preferences.SetInt(PrefKeys.UnlockLevel, 9);
        GameScenes.Register();
        runner.LoadScene(GameScenes.Menu);
        runner.Step();

        runner.Click("LaterButton");
        runner.Click("PlayButton");
        runner.Click("PlayOnButton");
        runner.Click("TrainingLevel7");
        runner.Click("StartButton");
        // Loading takes a varying number of frames, so this waits up to 900 for the course scene
        // to be active with a living GameController.
        Assert.True(runner.StepUntil(() => SceneManager.ActiveScene?.Name == GameScenes.ForTesting && GameController.Instance.IsAlive, 900));
        runner.Step(2);

        Assert.Equal("7", runner.TextOf("LevelIdText"));
        Assert.Equal(LevelDataContainer.Shipped.CourseLevel(7).TimeLimit, GameController.LevelTime);
        // The built scene holds one child per obstacle in the level data, which shows that level 7
        // was laid out and not merely named.
        Assert.Equal(LevelDataContainer.Shipped.CourseLevel(7).obstacles.Count, SceneObject.Find("Obstacles 7")!.Transform.ChildCount);
    }

    [Fact]
    public void A_stored_level_outside_the_course_opens_the_nearest_level()
    {
        var runner = new HeadlessRunner();
        // One past the last course level, so the scene has to open level 20.
        Preferences.SetInt(PrefKeys.CurrentLevel, 21);
        using var log = new LogRecorder(LogLevel.Warn);
        GameScenes.Register();
        runner.LoadScene(GameScenes.ForTesting);
        runner.Step();

        Assert.Equal("20", runner.TextOf("LevelIdText"));
        Assert.True(SceneObject.Find("Level 20")!.ActiveSelf);
        // Single with a filter demands exactly one matching warning; other warnings would not fail
        // it.
        Assert.Single(log.Lines, l => l.Contains("starting level 20"));
    }
}
