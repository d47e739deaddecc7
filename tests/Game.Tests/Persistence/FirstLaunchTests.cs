/*
 * Checks that seeding the preferences fills a fresh store once and leaves a player's later values
 * alone. Each test makes a headless runner before touching Preferences and relies on finding no
 * keys stored.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Persistence;

public class FirstLaunchTests
{
    /// <summary>
    /// Order matters: Stored returns values in this order, and the expected arrays below match it
    /// by position.
    /// </summary>
    private static readonly string[] Keys =
    [
        PrefKeys.IsLevelSelection, PrefKeys.IsMusicAuio, PrefKeys.IsSoundAuio, PrefKeys.Coin, PrefKeys.CurrentLevel,
        PrefKeys.UnlockLevel, PrefKeys.CurrentLevelShooting, PrefKeys.UnlockLevelShooting, PrefKeys.MedalCounter,
    ];

    /// <summary>
    /// A missing key reads as null, which keeps it apart from a stored 0.
    /// </summary>
    private static int?[] Stored() => Array.ConvertAll(Keys, k => Preferences.HasKey(k) ? Preferences.GetInt(k) : (int?)null);

    [Fact]
    public void A_fresh_folder_gets_every_first_value_and_a_later_launch_changes_none()
    {
        _ = new HeadlessRunner();
        FirstLaunch.Seed();
        Assert.Equal([0, 1, 1, 100, 1, 1, 1, 1, 0], Stored());
        Assert.False(Preferences.HasKey(PrefKeys.LastDateTime));

        int?[] played = [1, 0, 1, 35, 7, 9, 2, 4, 12];
        for (var i = 0; i < Keys.Length; i++)
            Preferences.SetInt(Keys[i], played[i]!.Value);
        FirstLaunch.Seed();
        Assert.Equal(played, Stored());
    }

    [Theory]
    [InlineData(PrefKeys.IsMusicAuio, PrefKeys.IsSoundAuio)]
    [InlineData(PrefKeys.IsSoundAuio, PrefKeys.IsMusicAuio)]
    public void With_one_audio_key_stored_neither_is_seeded(string present, string missing)
    {
        _ = new HeadlessRunner();
        // Zero differs from the seeded value of 1, so an overwrite would show. The other key must
        // stay absent, because one stored audio key holds back the seeding of both.
        Preferences.SetInt(present, 0);
        FirstLaunch.Seed();
        Assert.Equal(0, Preferences.GetInt(present));
        Assert.False(Preferences.HasKey(missing));
    }
}
