using System.Globalization;
using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Flow;

/// <summary>The stored course level to play, kept within the levels that exist.</summary>
public static class CourseLevel
{
    public const int Count = 20;

    /// <summary>
    /// "CurrentLevel", or the nearest level that exists when the stored value is outside 1 to 20 or is not a number;
    /// a mended value is stored back with a logged warning, so everything that reads it afterwards agrees.
    /// </summary>
    public static int Current()
    {
        var stored = Preferences.GetInt(PrefKeys.CurrentLevel);
        if (stored is >= 1 and <= Count)
            return stored;
        // A text value reads as whichever default is asked for; a number reads as itself under both.
        var isText = Preferences.GetInt(PrefKeys.CurrentLevel, 1) == 1 && Preferences.GetInt(PrefKeys.CurrentLevel, 2) == 2;
        var level = isText ? 1 : Math.Clamp(stored, 1, Count);
        var what = !Preferences.HasKey(PrefKeys.CurrentLevel) ? "is not set yet"
            : isText ? $"is \"{Preferences.GetString(PrefKeys.CurrentLevel)}\", outside the course levels 1 to {Count}"
            : string.Create(CultureInfo.InvariantCulture, $"is {stored}, outside the course levels 1 to {Count}");
        Log.Warn(string.Create(CultureInfo.InvariantCulture, $"Stored \"{PrefKeys.CurrentLevel}\" {what}; starting level {level}."));
        Preferences.SetInt(PrefKeys.CurrentLevel, level);
        return level;
    }
}
