using System.Globalization;
using SandhollowDrillCamp.Engine;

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
        // A text value reads as the default; so would int.MinValue, which mends to the minimum all the same.
        var isText = Preferences.HasKey(key) && Preferences.GetInt(key, int.MinValue) == int.MinValue;
        var shown = isText ? $"\"{Preferences.GetString(key)}\""
            : Preferences.HasKey(key) ? stored.ToString(CultureInfo.InvariantCulture) : "not set";
        var mended = isText ? min : Math.Clamp(stored, min, max);
        Log.Warn(string.Create(CultureInfo.InvariantCulture, $"Stored \"{key}\" is {shown}, outside {range} {min} to {max}; {outcome} {mended}."));
        Preferences.SetInt(key, mended);
        return mended;
    }
}
