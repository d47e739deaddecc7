/*
 * Checks when the menu offers the daily reward and what claiming it changes. Most tests open a
 * MenuRun whose callback writes the preferences before the menu scene loads, then look for
 * DailyRewardPanel and press ClaimButton. The first test carries one player through three launches
 * by sharing a ManualClock and a data folder, and the last calls DailyRewardNew.IsDue directly
 * with pairs of dates.
 */
using System.Globalization;
using SandhollowDrillCamp.Economy;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Economy;

public class DailyRewardTests
{
    /// <summary>
    /// Half an hour before midnight on the last day of a month, so moving the clock one hour gives
    /// 00:30 on February 1.
    /// </summary>
    private static readonly DateTime LateOnJanuary31 = new(2026, 1, 31, 23, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// The "o" format keeps the full precision and the kind of the date, so it reads back unchanged
    /// with RoundtripKind.
    /// </summary>
    private static string Stamp(DateTime when) => when.ToString("o", CultureInfo.InvariantCulture);

    [Fact]
    public void The_first_start_offers_it_and_stores_the_date_at_once_and_a_claim_opens_one_level()
    {
        var clock = new ManualClock(LateOnJanuary31);
        var run = new MenuRun(clock: clock);
        Assert.True(run.Shows("DailyRewardPanel"));
        Assert.Equal("Report for duty every day. Today's reward opens level 2.", run.TextOf("DailyRewardText"));
        Assert.Equal(LateOnJanuary31.Date, DateTime.Parse(Preferences.GetString(PrefKeys.LastDateTime), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).Date);

        // Across the month's end: a day later by the calendar though the day of the month is smaller.
        clock.MoveDate(TimeSpan.FromHours(1));
        // The first run's data folder is handed on so that this launch finds the date stored by
        // the one before.
        var next = new MenuRun(clock: clock, dataFolder: run.Runner.DataFolder);
        Assert.True(next.Shows("DailyRewardPanel"));
        next.Click("ClaimButton");
        Assert.False(next.Shows("DailyRewardPanel"));
        Assert.Equal(2, Preferences.GetInt(PrefKeys.UnlockLevel));
        Assert.Equal(new DateTime(2026, 2, 1), DateTime.Parse(Preferences.GetString(PrefKeys.LastDateTime), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).Date);

        // From 00:30 this reaches 20:30 on the same February 1, so no second reward is due.
        clock.MoveDate(TimeSpan.FromHours(20));
        var sameDay = new MenuRun(clock: clock, dataFolder: run.Runner.DataFolder);
        Assert.False(sameDay.Shows("DailyRewardPanel"));
    }

    [Fact]
    public void A_claim_over_the_level_choosers_opens_its_level_on_the_grid_at_once()
    {
        var run = new MenuRun(() =>
        {
            // This flag makes the menu open on the level choosers, with the reward offered over
            // them.
            Preferences.SetInt(PrefKeys.IsLevelSelection, 1);
            Preferences.SetInt(PrefKeys.CurrentLevel, 2);
            Preferences.SetInt(PrefKeys.UnlockLevel, 2);
            Preferences.SetString(PrefKeys.LastDateTime, Stamp(new DateTime(2025, 12, 30, 8, 0, 0, DateTimeKind.Local)));
        });
        Assert.True(run.Shows("TrainingLevels"));
        Assert.False(run.IsOpen("TrainingLevel3"));

        run.Click("ClaimButton");

        // The same tile was locked before the claim and no scene was loaded in between, so the
        // claim itself must refresh the grid.
        Assert.True(run.IsOpen("TrainingLevel3"));
        run.Click("TrainingLevel3");
        Assert.False(run.Shows("WatchVideoPanel"));
        Assert.Equal(3, Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(3, Preferences.GetInt(PrefKeys.UnlockLevel));
    }

    /// <summary>
    /// Only the exact counts 15 and 20 are shut out: 14 is offered and leads to 15, yet 16 is
    /// offered again and leads to 17. A check for "15 or more" would fail the rows for 16 and 19.
    /// </summary>
    [Theory]
    [InlineData(14, true)]
    [InlineData(15, false)]
    [InlineData(16, true)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void It_is_not_offered_at_fifteen_open_levels_nor_with_the_whole_course_open(int unlocked, bool offered)
    {
        var run = new MenuRun(() =>
        {
            Preferences.SetInt(PrefKeys.UnlockLevel, unlocked);
            Preferences.SetString(PrefKeys.LastDateTime, Stamp(new DateTime(2025, 12, 30, 8, 0, 0, DateTimeKind.Local)));
        });
        Assert.Equal(offered, run.Shows("DailyRewardPanel"));
        if (offered)
        {
            run.Click("ClaimButton");
            Assert.Equal(unlocked + 1, Preferences.GetInt(PrefKeys.UnlockLevel));
        }
    }

    [Theory]
    [InlineData("2026-01-02T09:00:00.0000000+00:00", false)]
    [InlineData("not a date", true)]
    [InlineData("", true)]
    public void A_date_to_come_is_not_due_and_an_unreadable_one_is_due_and_rewritten_by_the_claim(string stored, bool offered)
    {
        // Recording starts before the menu is built, because the warning about an unreadable date
        // comes while the menu opens.
        using var log = new LogRecorder(LogLevel.Warn);
        var run = new MenuRun(() => Preferences.SetString(PrefKeys.LastDateTime, stored));
        Assert.Equal(offered, run.Shows("DailyRewardPanel"));
        // The future date ends here; the rows below it go on to check for exactly one logged line
        // and a claim that stores a readable date.
        if (!offered)
            return;
        Assert.Single(log.Lines);
        run.Click("ClaimButton");
        Assert.True(DateTime.TryParse(Preferences.GetString(PrefKeys.LastDateTime), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
    }

    /// <summary>
    /// The calendar date decides, not the hours between: two minutes across midnight are due, while
    /// 23 hours 58 minutes within one day are not. March 15 to April 2 guards against comparing day
    /// numbers alone, and a last date later than now is never due.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31T23:59:00", "2026-02-01T00:01:00", true)]
    [InlineData("2025-12-31T12:00:00", "2026-01-01T08:00:00", true)]
    [InlineData("2026-03-15T08:00:00", "2026-04-02T08:00:00", true)]
    [InlineData("2026-03-15T00:01:00", "2026-03-15T23:59:00", false)]
    [InlineData("2026-03-16T08:00:00", "2026-03-15T08:00:00", false)]
    public void A_reward_is_due_on_any_later_calendar_day(string last, string now, bool due) =>
        Assert.Equal(due, DailyRewardNew.IsDue(DateTime.Parse(last, CultureInfo.InvariantCulture), DateTime.Parse(now, CultureInfo.InvariantCulture)));
}
