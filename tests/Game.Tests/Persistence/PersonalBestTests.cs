/*
 * Checks the star rules and the keeping of best times and stars for the course and the range. The
 * theories call PersonalBests directly, while the course tests play whole levels through CourseRun
 * and compare the panel's texts with the stored preferences. Finish plays one run and returns its
 * displayed time, so successive runs can be compared as slower or faster.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Persistence;

public class PersonalBestTests
{
    /// <summary>
    /// With a limit of 20, up to half of it (10 s) earns three stars, up to three quarters (15 s)
    /// two, and anything slower one. A continue gives one star however fast the run was.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, false, 3)]
    [InlineData(9.9f, 20f, false, 3)]
    [InlineData(10.1f, 20f, false, 2)]
    [InlineData(15f, 20f, false, 2)]
    [InlineData(15.1f, 20f, false, 1)]
    [InlineData(1f, 20f, true, 1)]
    public void Course_stars_go_by_the_time_left_and_a_continue_earns_one(float seconds, float limit, bool continued, int stars) =>
        Assert.Equal(stars, PersonalBests.TimeStars(seconds, limit, continued));

    /// <summary>
    /// The time of 5 s out of 60 is worth three stars in each row, so accuracy decides: 80% keeps
    /// three, 70% and 50% give two and 40% gives one. With no shots, time alone counts.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 3)]
    [InlineData(7, 10, 2)]
    [InlineData(5, 10, 2)]
    [InlineData(4, 10, 1)]
    [InlineData(0, 0, 3)]
    public void Range_stars_are_the_lower_of_time_and_accuracy_and_a_win_without_a_shot_has_no_accuracy(int hits, int shots, int stars)
    {
        _ = new HeadlessRunner();
        var result = PersonalBests.RecordRange(1, 5f, 60f, hits, shots);

        Assert.Equal(stars, result.Stars);
        // Accuracy is a whole percentage, and null when there were no shots, which also avoids
        // dividing by zero.
        Assert.Equal(shots == 0 ? null : 100 * hits / shots, result.Accuracy);
        // 50 s is past three quarters of 60, so this run earns one star whatever the accuracy. The
        // line after it shows that the weaker run does not lower the stored stars.
        Assert.Equal(1, PersonalBests.RecordRange(1, 50f, 60f, hits, shots).Stars);
        Assert.Equal(stars, PersonalBests.Stars(PersonalBests.Range, 1));
    }

    [Fact]
    public void A_course_best_is_kept_across_runs_and_only_ever_improved()
    {
        var run = new CourseRun(level: 1, levelTime: 20f, emptyRows: true);
        // Standing still for 16 s of a 20 s limit puts the run past the 15 s mark, so it earns one
        // star.
        var first = Finish(run, wait: 16f);
        Assert.Equal(1, PersonalBests.Stars(PersonalBests.Course, 1));
        Assert.True(run.Shows("NewBest"));
        Assert.Equal("TIME " + PersonalBests.FormatTime(first), run.Runner.TextOf("RunTimeText"));
        // The time was read back from screen text and may be coarser than the stored milliseconds,
        // so both sides are formatted before comparing.
        Assert.Equal(PersonalBests.FormatTime(first), PersonalBests.FormatTime(Preferences.GetInt("BestTime_Course_1")));

        var second = Finish(run, wait: 0f, restart: true);
        Assert.True(second < first);
        Assert.True(run.Shows("NewBest"));
        Assert.Equal("BEST " + PersonalBests.FormatTime(second), run.Runner.TextOf("BestTimeText"));
        Assert.Equal(3, Preferences.GetInt("Stars_Course_1"));

        // The 6 s wait makes this run slower than the second, so best time and stars must stay as
        // they were.
        var third = Finish(run, wait: 6f, restart: true);
        Assert.True(third > second);
        Assert.False(run.Shows("NewBest"));
        Assert.Equal("BEST " + PersonalBests.FormatTime(second), run.Runner.TextOf("BestTimeText"));
        Assert.Equal(PersonalBests.FormatTime(second), PersonalBests.FormatTime(Preferences.GetInt("BestTime_Course_1")));
        Assert.Equal(3, Preferences.GetInt("Stars_Course_1"));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void A_level_finished_after_a_continue_earns_one_star()
    {
        var run = new CourseRun(level: 1, levelTime: 1f, emptyRows: true);
        run.Click("OkButton");
        // The level lasts 1 s, so waiting 1.1 s lets it run out. The video then gets 5.1 s before
        // play must be back on.
        run.Runner.StepSeconds(1.1f);
        run.Click("WatchVideoButton");
        run.Runner.StepSeconds(5.1f);
        Assert.True(run.Shows("GamePlayPanel"));

        run.Runner.Input.SetAxis("Vertical", 1f);
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompletePanel"), 1200));

        Assert.Equal(1, Preferences.GetInt("Stars_Course_1"));
        Assert.True(run.Shows("NewBest"));
    }

    /// <summary>Plays the level from its briefing, standing still for <paramref name="wait"/> seconds first; returns the run's time as shown, in milliseconds.</summary>
    private static int Finish(CourseRun run, float wait, bool restart = false)
    {
        // A restart is clicked on the completion panel of the run before, so that run must have
        // ended there. The briefing must be showing before OkButton can be used.
        if (restart)
        {
            run.Click("CompleteRestartButton");
            Assert.True(run.Runner.StepUntil(() => run.Shows("LevelDescriptionPanel"), 600));
        }
        run.Click("OkButton");
        run.Runner.StepSeconds(wait);
        run.Runner.Input.SetAxis("Vertical", 1f);
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompletePanel"), 1200));
        run.Runner.Input.SetAxis("Vertical", 0f);
        var text = run.Runner.TextOf("RunTimeText")!;
        return ParseTime(text["TIME ".Length..]);
    }

    /// <summary>
    /// Turns minutes and seconds into milliseconds: "1:02.5" gives (60 + 2.5) * 1000 = 62500.
    /// Rounding keeps a floating-point result just under a whole number from losing a millisecond.
    /// </summary>
    private static int ParseTime(string text)
    {
        var colon = text.IndexOf(':');
        var minutes = int.Parse(text[..colon]);
        var seconds = double.Parse(text[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        return (int)Math.Round((minutes * 60 + seconds) * 1000);
    }
}
