using QelKit;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Persistence;

/// <summary>
/// The first values of the stored keys, each written only where its key is absent. The menu and the level choosers
/// apply their own share when they wake; the game applies all of it at start, so that a run that opens straight on
/// a level plays with sound and records progress like one that came through the menu.
/// </summary>
public static class FirstLaunch
{
    public const int StartingCoins = 100;

    /// <summary>Every key's first value.</summary>
    public static void Seed()
    {
        SeedMenu();
        SeedLevels(PrefKeys.CurrentLevel, PrefKeys.UnlockLevel);
        SeedLevels(PrefKeys.CurrentLevelShooting, PrefKeys.UnlockLevelShooting);
        SeedInt(PrefKeys.MedalCounter, 0);
    }

    /// <summary>
    /// The menu's share: no jump to level selection, music and sound on (only when neither is stored, so a player's
    /// one stored choice is never overruled), and the starting coins.
    /// </summary>
    /// <returns>Whether the two audio keys were written.</returns>
    public static bool SeedMenu()
    {
        SeedInt(PrefKeys.IsLevelSelection, 0);
        var audio = !Preferences.HasKey(PrefKeys.IsMusicAuio) && !Preferences.HasKey(PrefKeys.IsSoundAuio);
        if (audio)
        {
            Preferences.SetInt(PrefKeys.IsMusicAuio, 1);
            Preferences.SetInt(PrefKeys.IsSoundAuio, 1);
        }
        if (!CurrencyManager.Instance.IsAvailable(PrefKeys.Coin))
            CurrencyManager.Instance.SetValue(PrefKeys.Coin, StartingCoins);
        return audio;
    }

    /// <summary>A level chooser's share: its current level and its open count both start at 1.</summary>
    public static void SeedLevels(string currentLevelPref, string unlockLevelPref)
    {
        SeedInt(currentLevelPref, 1);
        SeedInt(unlockLevelPref, 1);
    }

    private static void SeedInt(string key, int value)
    {
        if (!Preferences.HasKey(key))
            Preferences.SetInt(key, value);
    }
}
