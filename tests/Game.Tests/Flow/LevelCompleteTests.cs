/*
 * Exercises the LevelComplete reward panel by switching its object on and reading back the three
 * figures it shows and the coins it stores. The Panel helper builds the panel switched off and
 * returns the component with a reader for its texts. The tests then activate the object, which is
 * what makes the panel compute and pay a reward, and compare the shown total with the Coin
 * preference.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Flow;

public class LevelCompleteTests
{
    private static (LevelComplete Reward, Func<(int Level, int Bonus, int Total)> Shown) Panel(LevelComplete.SceneType type)
    {
        var panel = new SceneObject("CompletePanel");
        // Kept inactive until the caller switches it on, so the mode and the three text fields are
        // set before the reward step needs them.
        panel.SetActive(false);
        Text Figure(string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(panel.Transform, worldPositionStays: false);
            return obj.AddComponent<Text>();
        }
        var reward = panel.AddComponent<LevelComplete>();
        reward.sceneType = type;
        reward.levelRewardTxt = Figure("Level");
        reward.timeRewardTxt = Figure("Bonus");
        reward.totalTxt = Figure("Total");
        // The reader parses the texts at each call, so one reader serves repeated showings.
        return (reward, () => (int.Parse(reward.levelRewardTxt.Content), int.Parse(reward.timeRewardTxt.Content), int.Parse(reward.totalTxt.Content)));
    }

    [Theory]
    [InlineData(LevelComplete.SceneType.Training, PrefKeys.CurrentLevel, PrefKeys.CurrentLevelShooting)]
    [InlineData(LevelComplete.SceneType.Shooting, PrefKeys.CurrentLevelShooting, PrefKeys.CurrentLevel)]
    public void Each_showing_pays_its_modes_level_times_a_hundred_plus_a_fresh_bonus_of_half_to_all(LevelComplete.SceneType type, string levelKey, string otherKey)
    {
        _ = new HeadlessRunner();
        Preferences.SetInt(levelKey, 3);
        // The other mode's level differs, so reading the wrong key would show 900 instead of 300.
        Preferences.SetInt(otherKey, 9);
        Preferences.SetInt(PrefKeys.Coin, 100);
        var (reward, shown) = Panel(type);
        var bonuses = new HashSet<int>();
        var paid = 0;

        for (var i = 0; i < 40; i++)
        {
            reward.Object.SetActive(true);
            var (level, bonus, total) = shown();
            Assert.Equal(300, level);
            // Level 3 gives 300; the bonus runs from half of that, 150, up to but not including
            // 300.
            Assert.InRange(bonus, 150, 299);
            Assert.Equal(level + bonus, total);
            paid += total;
            Assert.Equal(100 + paid, Preferences.GetInt(PrefKeys.Coin));
            bonuses.Add(bonus);
            reward.Object.SetActive(false);
        }
        // Forty showings must give more than five different bonuses, which a bonus drawn once and
        // reused would fail.
        Assert.True(bonuses.Count > 5);
    }

    [Theory]
    [InlineData(1, 100, 50, 99)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(20, 2000, 1000, 1999)]
    public void The_bonus_range_follows_the_level_and_level_zero_pays_nothing(int stored, int level, int least, int most)
    {
        var runner = new HeadlessRunner();
        Preferences.SetInt(PrefKeys.CurrentLevel, stored);
        var coinChanges = 0;
        CurrencyManager.Instance.OnValueChangeRegister(PrefKeys.Coin, () => coinChanges++);
        var (reward, shown) = Panel(LevelComplete.SceneType.Training);

        reward.Object.SetActive(true);
        runner.Step();

        var (shownLevel, bonus, total) = shown();
        Assert.Equal(level, shownLevel);
        Assert.InRange(bonus, least, most);
        Assert.Equal(total, Preferences.GetInt(PrefKeys.Coin));
        // One showing changes the coins once, even at level 0 where the amount paid is 0.
        Assert.Equal(1, coinChanges);
    }
}
