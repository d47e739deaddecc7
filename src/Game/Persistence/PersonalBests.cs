using System.Globalization;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Persistence;

/// <summary>
/// The player's best time (and on the range best accuracy) and stars for each level, under keys of their own that no
/// fixed key or item id can equal: "BestTime_Course_3" in milliseconds, "BestAccuracy_Range_2" in percent,
/// "Stars_Course_3" one to three. A best is only ever replaced by a better one, stars only by more.
/// </summary>
public static class PersonalBests
{
    public const string Course = "Course";
    public const string Range = "Range";
    public const int MaxStars = 3;

    public static string BestTimeKey(string mode, int level) => Key("BestTime_", mode, level);

    public static string BestAccuracyKey(string mode, int level) => Key("BestAccuracy_", mode, level);

    public static string StarsKey(string mode, int level) => Key("Stars_", mode, level);

    /// <summary>
    /// Three stars with at least half the limit left, two with a quarter, one otherwise; one after a continue,
    /// whatever the clock says.
    /// </summary>
    public static int TimeStars(float seconds, float limit, bool continued)
    {
        if (continued)
            return 1;
        var left = limit - seconds;
        return left >= limit * 0.5f ? 3 : left >= limit * 0.25f ? 2 : 1;
    }

    /// <summary>Three stars from 80 % of shots on target, two from 50 %, one below.</summary>
    public static int AccuracyStars(int percent) => percent >= 80 ? 3 : percent >= 50 ? 2 : 1;

    /// <summary>Keeps a finished course level's time and stars where they beat the stored ones.</summary>
    public static RunResult RecordCourse(int level, float seconds, float limit, bool continued) =>
        Record(Course, level, seconds, TimeStars(seconds, limit, continued), accuracy: null);

    /// <summary>
    /// Keeps a won range level's time, accuracy (targets broken by shots ÷ shots fired; none without a shot) and
    /// stars, the lower of the time's and the accuracy's, where they beat the stored ones.
    /// </summary>
    public static RunResult RecordRange(int level, float seconds, float limit, int hits, int shots)
    {
        int? accuracy = shots > 0 ? (int)MathF.Round(100f * Math.Clamp(hits, 0, shots) / shots) : null;
        var stars = TimeStars(seconds, limit, continued: false);
        if (accuracy is { } percent)
            stars = Math.Min(stars, AccuracyStars(percent));
        return Record(Range, level, seconds, stars, accuracy);
    }

    /// <summary>The stored stars, 0 when the level was never finished (or the value is damaged).</summary>
    public static int Stars(string mode, int level)
    {
        var stars = Preferences.GetInt(StarsKey(mode, level));
        return stars is >= 1 and <= MaxStars ? stars : 0;
    }

    /// <summary>The stored best time in milliseconds, or null when there is none.</summary>
    public static int? BestTime(string mode, int level) => Positive(BestTimeKey(mode, level));

    /// <summary>The stored best accuracy in percent, or null when there is none.</summary>
    public static int? BestAccuracy(string mode, int level) =>
        Preferences.HasKey(BestAccuracyKey(mode, level)) && Preferences.GetInt(BestAccuracyKey(mode, level)) is >= 0 and <= 100 and var p ? p : null;

    /// <summary>Stars over every course and range level.</summary>
    public static int TotalStars()
    {
        var total = 0;
        for (var level = 1; level <= CourseLevel.Count; level++)
            total += Stars(Course, level);
        for (var level = 1; level <= LevelDataContainer.ShootingLevels; level++)
            total += Stars(Range, level);
        return total;
    }

    /// <summary>The best time as the choosers show it, "-" while there is none.</summary>
    public static string ShownBest(string mode, int level) => BestTime(mode, level) is { } best ? FormatTime(best) : "-";

    /// <summary>Milliseconds as the result panels and tiles show them: "1:05.20".</summary>
    public static string FormatTime(int milliseconds)
    {
        var centis = milliseconds / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{centis / 6000}:{centis / 100 % 60:00}.{centis % 100:00}");
    }

    private static RunResult Record(string mode, int level, float seconds, int stars, int? accuracy)
    {
        var time = Math.Max(1, (int)MathF.Round(seconds * 1000f));
        var bestTime = BestTime(mode, level) ?? int.MaxValue;
        var bestAccuracy = BestAccuracy(mode, level);
        var newBest = time < bestTime;
        if (newBest)
        {
            Preferences.SetInt(BestTimeKey(mode, level), time);
            bestTime = time;
        }
        if (accuracy is { } percent && (bestAccuracy == null || percent > bestAccuracy))
        {
            newBest = true;
            Preferences.SetInt(BestAccuracyKey(mode, level), percent);
            bestAccuracy = percent;
        }
        if (stars > Stars(mode, level))
            Preferences.SetInt(StarsKey(mode, level), stars);
        return new RunResult(stars, time, bestTime, newBest, accuracy, bestAccuracy);
    }

    private static int? Positive(string key) => Preferences.GetInt(key) is > 0 and var v ? v : null;

    private static string Key(string kind, string mode, int level) =>
        string.Concat(kind, mode, "_", level.ToString(CultureInfo.InvariantCulture));
}
