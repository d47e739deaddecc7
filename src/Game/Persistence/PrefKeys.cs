namespace SandhollowDrillCamp.Persistence;

/// <summary>Every fixed key of the preference store, spelled exactly as stored (misspellings are part of the data).</summary>
public static class PrefKeys
{
    public const string CurrentLevel = "CurrentLevel";
    public const string UnlockLevel = "UnlockLevel";
    public const string CurrentLevelShooting = "CurrentLevelShooting";
    public const string UnlockLevelShooting = "UnlockLevelShooting";
    public const string IsLevelSelection = "isLevelSelection";
    public const string IsShootModeOn = "isShootModeOn";
    public const string IsMusicAuio = "IsMusicAuio";
    public const string IsSoundAuio = "IsSoundAuio";
    public const string MedalCounter = "MedalCounter";
    public const string LastDateTime = "LastDateTime";
    public const string Coin = "Coin";

    /// <summary>Suffix of an animation item's chosen flag, appended to its id with no separator.</summary>
    public const string IsSelectedSuffix = "IsSelected";

    /// <summary>The fixed keys above, which no key built at run time may equal.</summary>
    public static readonly string[] All =
    [
        CurrentLevel, UnlockLevel, CurrentLevelShooting, UnlockLevelShooting, IsLevelSelection, IsShootModeOn, IsMusicAuio,
        IsSoundAuio, MedalCounter, LastDateTime, Coin,
    ];
}
