/*
 * Checks what a range run leaves behind for the player and how the pad raises the sights. The
 * first test lets the bot win level 1, works out the accuracy from the rifle's own counters, and
 * then follows the same figures through the stored bests, the stars and the complete panel. The
 * second drives the aim axis by hand, one frame for each change.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Game.Tests.Content.Range;

public class RangeBestTests
{
    [Fact]
    public void A_won_range_level_keeps_its_time_and_the_accuracy_of_its_shots_and_earns_the_lower_of_their_stars()
    {
        var run = new RangeRun(level: 1, levelTime: 80f, bot: true);
        var key = PersonalBests.BestAccuracyKey(PersonalBests.Range, 1);
        // The run ends with its last target: the accuracy is that of the shots until then.
        Assert.True(run.Runner.StepUntil(() => Preferences.HasKey(key), 60 * 60));
        var rifle = SceneObject.FindObjectOfType<FpsRifle>()!;
        Assert.InRange(rifle.ShotsOnTarget, 1, rifle.ShotsFired);
        // Rounded to a whole per cent, as the store and the panel show it: 7 hits from 9 shots
        // give 77.8, kept as 78.
        var accuracy = (int)MathF.Round(100f * rifle.ShotsOnTarget / rifle.ShotsFired);
        Assert.True(run.Runner.StepUntil(() => run.Shows("WinAlertPanel"), 600));

        var time = Preferences.GetInt(PersonalBests.BestTimeKey(PersonalBests.Range, 1));
        // The best time is stored in milliseconds, so 80,000 is the whole 80 s limit, and the
        // division by 1000 below turns it back into seconds for the star rule.
        Assert.InRange(time, 1, 80_000);
        Assert.Equal(accuracy, Preferences.GetInt(PersonalBests.BestAccuracyKey(PersonalBests.Range, 1)));
        // The weaker result decides: three stars for time with one for accuracy make one star.
        var stars = Math.Min(PersonalBests.TimeStars(time / 1000f, 80f, continued: false), PersonalBests.AccuracyStars(accuracy));
        Assert.Equal(stars, PersonalBests.Stars(PersonalBests.Range, 1));

        Assert.True(run.Runner.StepUntil(() => run.Shows("RatePanel"), 600));
        run.Click("RateLaterButton");
        Assert.True(run.Shows("CompletePanel"));
        Assert.True(run.Shows("NewBest"));
        Assert.StartsWith($"ACCURACY {accuracy} %", run.Runner.TextOf("AccuracyText"));
        Assert.Equal("TIME " + PersonalBests.FormatTime(time), run.Runner.TextOf("RunTimeText"));
    }

    [Fact]
    public void The_pads_left_trigger_raises_the_iron_sights()
    {
        var run = new RangeRun(levelTime: 60f);
        run.Start();
        var player = SceneObject.FindObjectOfType<FpsPlayer>()!;
        Assert.False(player.Aiming);

        run.Runner.Input.SetAxis("Aim", 1f);
        run.Runner.Step();
        Assert.True(player.Aiming);
        run.Runner.Input.SetAxis("Aim", 0f);
        run.Runner.Step();
        Assert.False(player.Aiming);
    }
}
