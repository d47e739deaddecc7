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
        // A text value reads as the default; so would int.MinValue, which mends to level 1 all the same.
        var isText = Preferences.HasKey(PrefKeys.CurrentLevel) && Preferences.GetInt(PrefKeys.CurrentLevel, int.MinValue) == int.MinValue;
        var shown = isText ? $"\"{Preferences.GetString(PrefKeys.CurrentLevel)}\""
            : Preferences.HasKey(PrefKeys.CurrentLevel) ? stored.ToString(CultureInfo.InvariantCulture) : "not set";
        var level = isText ? 1 : Math.Clamp(stored, 1, Count);
        Log.Warn(string.Create(CultureInfo.InvariantCulture, $"Stored \"{PrefKeys.CurrentLevel}\" is {shown}, outside the course levels 1 to {Count}; starting level {level}."));
        Preferences.SetInt(PrefKeys.CurrentLevel, level);
        return level;
    }
}
