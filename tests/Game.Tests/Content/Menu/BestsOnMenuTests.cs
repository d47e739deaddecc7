/*
 * Stores stars and best times before the menu starts, then reads them back from the home screen,
 * the chooser's tabs and the paged chooser. One test walks those screens in order, so each check
 * depends on the clicks before it.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Content.Menu;

public class BestsOnMenuTests
{
    [Fact]
    public void The_tiles_show_each_finished_levels_stars_and_best_and_the_menu_their_total()
    {
        var run = new MenuRun(stored: () =>
        {
            Preferences.SetInt(PrefKeys.UnlockLevel, 3);
            Preferences.SetInt("Stars_Course_1", 2);
            // Best times are whole milliseconds: 65_200 is 65.2 seconds and shows as 1:05.20.
            Preferences.SetInt("BestTime_Course_1", 65_200);
            Preferences.SetInt("Stars_Course_2", 3);
            Preferences.SetInt("BestTime_Course_2", 9_000);
            Preferences.SetInt("Stars_Range_1", 1);
            Preferences.SetInt("BestTime_Range_1", 30_000);
            // A damaged value counts for nothing.
            Preferences.SetInt("Stars_Course_3", 9);
        });
        // 2 + 3 + 1 over both modes; the stored 9 adds nothing, not even a capped 3.
        Assert.Equal("6", run.TextOf("StarText"));

        run.ToLevels();
        Assert.Equal("1:05.20", run.TextOf("TrainingLevel1Best"));
        Assert.True(run.Shows("TrainingLevel1Star2"));
        Assert.Equal(Palette.WarningYellow, Star("TrainingLevel1Star2"));
        Assert.NotEqual(Palette.WarningYellow, Star("TrainingLevel1Star3"));
        Assert.Equal("0:09.00", run.TextOf("TrainingLevel2Best"));
        Assert.False(run.Shows("TrainingLevel3Star1"));
        Assert.Equal("", run.TextOf("TrainingLevel3Best"));
        // Level 3 is the highest open level and so the one chosen on arrival, and it has no best
        // time yet.
        Assert.Equal("-", run.TextOf("TrainingBestText"));
        run.Click("TrainingLevel1");
        Assert.Equal("1:05.20", run.TextOf("TrainingBestText"));

        run.Click("ShootingTabButton");
        Assert.Equal("0:30.00", run.TextOf("ShootingLevel1Best"));

        run.Click("TrainingTabButton", "AllLevelsButton");
        Assert.Equal("1:05.20", run.TextOf("PageLevel1Best"));
        Assert.Equal("1:05.20", run.TextOf("AllLevelsBestText"));
        run.Click("NextPageButton");
        // The second page starts at level 11, so the same tile must drop level 1's time.
        Assert.Equal("", run.TextOf("PageLevel1Best"));
    }

    private static Color Star(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.Color;
}
