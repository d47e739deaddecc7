/*
 * Plays the camp's full circle in one run: menu, chooser, loading, a finished level, the payout
 * and the return. A second visit is then left through the pause menu, which must lead to the home
 * screen instead of the chooser. Coins and the current level live in Preferences, which carry them
 * across the scene changes.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Content.Menu;

public class CampLoopTests
{
    [Fact]
    public void A_player_goes_from_the_menu_through_the_store_to_a_level_is_paid_and_comes_back_to_the_chooser_then_home()
    {
        var run = new MenuRun(data: CourseRun.EmptyRows());
        run.ToLevels();
        run.Click("TrainingLevel1", "StartButton");

        Assert.True(run.Shows("LoadingPanel"));
        var fill = run.Menu.loadingFill!;
        run.Runner.StepSeconds(2f);
        Assert.InRange(fill.FillAmount, 0.2f, 0.3f);
        run.Runner.StepSeconds(1.9f);
        // At 3.9 seconds the menu is still the active scene, so the loading panel cannot be cut
        // short.
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveScene.Name);
        Assert.True(run.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.ForTesting, 600));
        run.Runner.Step();

        run.Click("OkButton");
        run.Runner.Input.SetAxis("Vertical", 1f);
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompleteAlert"), 900));
        run.Runner.Input.SetAxis("Vertical", 0f);
        run.Runner.StepSeconds(4.05f);
        Assert.True(run.Shows("LevelCompletePanel"));
        var total = int.Parse(run.TextOf("TotalRewardTxt")!);
        Assert.InRange(total, 150, 199);
        // A new player starts with 100 coins, so a total of 170 must leave 270 stored.
        Assert.Equal(100 + total, Preferences.GetInt(PrefKeys.Coin));

        run.Click("NextButton");
        Assert.True(run.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu && run.Shows("LevelSelectionPanel"), 600));
        Assert.True(run.IsOpen("TrainingLevel2"));
        Assert.Equal("2", run.TextOf("TrainingLevelText"));

        run.Click("TrainingLevel1", "StartButton");
        Assert.True(run.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.ForTesting, 600));
        run.Runner.Step();
        run.Click("OkButton", "PauseButton", "PauseHomeButton");
        Assert.True(run.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu && run.Shows("MenuPanel"), 600));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CurrentLevel));
        // The level abandoned from the pause menu paid nothing, so the coins are those of the
        // first finish.
        Assert.Equal((100 + total).ToString(), run.TextOf("CoinText"));
    }
}
