using System.Globalization;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Persistence;

/// <summary>Stored whole numbers that must lie in a range: a bad one is mended, stored back and warned about once.</summary>
public static class StoredNumber
{
    /// <summary>
    /// The integer under <paramref name="key"/>, or the nearest value from <paramref name="min"/> to
    /// <paramref name="max"/> when it is outside them, absent or text (text mends to <paramref name="min"/>); a mended
    /// value is stored back with a warning that ends "<paramref name="outcome"/> N", so everything reading it agrees.
    /// </summary>
    public static int Within(string key, int min, int max, string range, string outcome)
    {
        var stored = Preferences.GetInt(key);
        if (stored >= min && stored <= max && Preferences.HasKey(key))
            return stored;
        // A text value reads as whichever default is asked for; a number reads as itself under both.
        var isText = Preferences.HasKey(key) && Preferences.GetInt(key, 1) == 1 && Preferences.GetInt(key, 2) == 2;
        var mended = isText ? min : Math.Clamp(stored, min, max);
        var what = !Preferences.HasKey(key) ? "is not set yet"
            : isText ? $"is \"{Preferences.GetString(key)}\", outside {range} {min} to {max}"
            : string.Create(CultureInfo.InvariantCulture, $"is {stored}, outside {range} {min} to {max}");
        Log.Warn(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" {what}; {outcome} {mended}."));
        Preferences.SetInt(key, mended);
        return mended;
    }
}
