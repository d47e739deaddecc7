/*
 * Checks how CourseLevel.Current turns the stored CurrentLevel preference into a level from 1 to
 * 20. Each test creates a HeadlessRunner, sets up the preference and opens a LogRecorder at Warn
 * before its first read, so the recorded lines come from the reads and not from the set-up.
 * Out-of-range numbers go to the nearest end, while text or a missing value gives level 1.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Flow;

public class CourseLevelTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(21, 20)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    public void A_stored_level_outside_the_course_starts_the_nearest_level_with_a_warning(int stored, int expected)
    {
        _ = new HeadlessRunner();
        Preferences.SetInt(PrefKeys.CurrentLevel, stored);
        using var log = new LogRecorder(LogLevel.Warn);

        Assert.Equal(expected, CourseLevel.Current());
        // The corrected level is also written back: a stored 21 returns 20 and leaves 20 in the
        // preference.
        Assert.Equal(expected, Preferences.GetInt(PrefKeys.CurrentLevel));
        var line = Assert.Single(log.Lines);
        Assert.Equal($"Stored \"CurrentLevel\" is {stored}, outside the course levels 1 to 20; starting level {expected}.", line);
    }

    [Fact]
    public void Text_or_nothing_stored_starts_level_one()
    {
        _ = new HeadlessRunner();
        using var log = new LogRecorder(LogLevel.Warn);
        Assert.Equal(1, CourseLevel.Current());

        Preferences.SetString(PrefKeys.CurrentLevel, "seven");
        Assert.Equal(1, CourseLevel.Current());

        // One warning per read: the first for the missing value, the second for the text, which
        // the message puts in quotes.
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal("Stored \"CurrentLevel\" is not set yet; starting level 1.", log.Lines[0]);
        Assert.Equal("Stored \"CurrentLevel\" is \"seven\", outside the course levels 1 to 20; starting level 1.", log.Lines[1]);
    }

    [Fact]
    public void A_valid_level_is_read_as_stored_without_a_warning()
    {
        _ = new HeadlessRunner();
        Preferences.SetInt(PrefKeys.CurrentLevel, 20);
        using var log = new LogRecorder(LogLevel.Warn);

        Assert.Equal(20, CourseLevel.Current());
        Assert.Empty(log.Lines);
    }
}
