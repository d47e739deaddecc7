/*
 * Covers the home screen and what hangs off it: first-launch values, settings, quitting, free
 * coins, links and the back key. Each test starts its own MenuRun, and most first dismiss the
 * daily reward, by LaterButton or the back key, because it covers the menu on a first launch.
 * Results are read from three places: the shown texts and panels, the stored Preferences, and
 * engine state such as the time scale or the main camera.
 */
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Content.Menu;

public class MainMenuTests
{
    [Fact]
    public void The_first_launch_seeds_sound_coins_and_the_home_screen_and_a_later_one_keeps_what_the_player_chose()
    {
        var first = new MenuRun();
        Assert.True(first.Shows("MenuPanel"));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.IsMusicAuio));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.IsSoundAuio));
        Assert.Equal(0, Preferences.GetInt(PrefKeys.IsLevelSelection));
        Assert.Equal("100", first.TextOf("CoinText"));
        Assert.Equal("0", first.TextOf("MedalText"));
        first.Click("LaterButton", "SettingsButton", "MusicButton");
        Assert.Equal("OFF", first.TextOf("MusicState"));
        Assert.Equal("ON", first.TextOf("SoundState"));
        // Written straight to storage, so the running menu plays no part; the next run has to pick
        // both values up when it starts.
        Preferences.SetInt(PrefKeys.Coin, 35);
        Preferences.SetInt(PrefKeys.MedalCounter, 12);

        // Sharing the first run's data folder makes this a second launch by the same player.
        // Seeding again would put the music back on and the coins back to 100.
        var later = new MenuRun(dataFolder: first.Runner.DataFolder);
        Assert.Equal(0, Preferences.GetInt(PrefKeys.IsMusicAuio));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.IsSoundAuio));
        Assert.Equal("35", later.TextOf("CoinText"));
        Assert.Equal("12", later.TextOf("MedalText"));
        later.Click("SettingsButton");
        Assert.Equal("OFF", later.TextOf("MusicState"));
    }

    /// <summary>
    /// Sound and music are seeded together, and only when neither is stored. With one of them
    /// present, the missing one reads as 0 and therefore shows OFF.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.IsMusicAuio, PrefKeys.IsSoundAuio, "MusicState", "SoundState")]
    [InlineData(PrefKeys.IsSoundAuio, PrefKeys.IsMusicAuio, "SoundState", "MusicState")]
    public void With_one_audio_key_stored_the_other_is_not_seeded_and_reads_off(string present, string missing, string presentState, string missingState)
    {
        var run = new MenuRun(() => Preferences.SetInt(present, 1));
        Assert.Equal(1, Preferences.GetInt(present));
        Assert.Equal(0, Preferences.GetInt(missing));
        run.Click("LaterButton", "SettingsButton");
        Assert.Equal("ON", run.TextOf(presentState));
        Assert.Equal("OFF", run.TextOf(missingState));
    }

    [Fact]
    public void Settings_return_to_the_screen_they_were_opened_from()
    {
        var run = new MenuRun();
        run.Click("LaterButton", "SettingsButton", "SettingBackButton");
        Assert.True(run.Shows("MenuPanel"));

        // The same settings panel is now opened from the chooser, so its way back cannot be fixed
        // to the menu. Both its button and the back key are tried.
        run.Click("PlayButton", "PlayOnButton", "LevelSettingsButton");
        Assert.True(run.Shows("SettingPanel"));
        run.Click("SettingBackButton");
        Assert.True(run.Shows("LevelSelectionPanel"));
        run.Click("LevelSettingsButton");
        run.Back();
        Assert.True(run.Shows("LevelSelectionPanel"));
    }

    [Fact]
    public void Quit_asks_once_with_the_clock_stopped_and_no_goes_back_while_yes_quits()
    {
        var run = new MenuRun();
        run.Click("LaterButton");
        // The click sound is the second source on the Audio object, so the order in which the
        // sources are added matters here.
        var click = SceneObject.Find("Audio")!.GetComponents<AudioSource>()[1];
        var clicks = click.PlayCount;

        run.Click("QuitButton");
        // Asking again while the question is open must do nothing: the play count may rise by one
        // for the button, not by two.
        run.Menu.ShowQuit();
        Assert.True(run.Shows("QuitPanel"));
        Assert.False(run.Shows("MenuPanel"));
        Assert.Equal(clicks + 1, click.PlayCount);
        Assert.Equal(0f, GameTime.TimeScale);

        run.Click("NoButton");
        Assert.True(run.Shows("MenuPanel"));
        // Every way out of the question has to restart the clock, or the menu would stay frozen.
        Assert.Equal(1f, GameTime.TimeScale);
        // On the home screen the back key opens the question, and pressed again it answers no. The
        // third press opens it once more for YesButton.
        run.Back();
        Assert.True(run.Shows("QuitPanel"));
        run.Back();
        Assert.True(run.Shows("MenuPanel"));
        run.Back();
        run.Click("YesButton");
        Assert.Equal(1, run.Runner.App.QuitCount);
    }

    [Fact]
    public void Free_coins_pay_exactly_a_hundred_for_a_watched_video_and_nothing_when_declined()
    {
        var run = new MenuRun();
        run.Click("LaterButton", "FreeCoinsButton");
        Assert.Equal("Free Coins", run.TextOf("WatchVideoTitle"));
        Assert.Equal("Watch Video ad to get 100 free coins", run.TextOf("WatchVideoMessage"));
        // Declining keeps the starting 100 coins, and the jingle must not have played by then.
        run.Back();
        Assert.False(run.Shows("WatchVideoPanel"));
        Assert.Equal(100, Preferences.GetInt(PrefKeys.Coin));

        var coinText = SceneObject.Find("CoinText")!;
        var jingle = coinText.GetComponent<AudioSource>()!;
        var size = coinText.GetComponent<Text>()!.FontSize;
        Assert.Equal(0, jingle.PlayCount);
        run.Click("FreeCoinsButton");
        run.WatchVideo();
        Assert.Equal(200, Preferences.GetInt(PrefKeys.Coin));
        Assert.Equal("200", run.TextOf("CoinText"));
        Assert.Equal(1, jingle.PlayCount);
        // The coin text swells when coins arrive and must be back at its exact size two seconds
        // later.
        Assert.True(coinText.GetComponent<Text>()!.FontSize > size);
        run.Runner.StepSeconds(2f);
        // Checked again after the wait, so that a late second payment would show up.
        Assert.Equal(200, Preferences.GetInt(PrefKeys.Coin));
        Assert.Equal(size, coinText.GetComponent<Text>()!.FontSize);
    }

    [Fact]
    public void Rate_more_games_and_privacy_open_their_links_and_share_only_clicks()
    {
        var run = new MenuRun();
        run.Click("LaterButton", "RateUsButton", "MoreGamesButton", "PrivacyButton", "ShareButton");
        // Five buttons were clicked but three links are expected, in click order; ShareButton adds
        // none.
        Assert.Equal(
            [
                "https://play.google.com/store/apps/details?id=com.sandhollow.drillcamp",
                "https://play.google.com/store/apps/dev?id=Sandhollow%20Studio",
                "https://sandhollow.games/drillcamp/privacy",
            ], run.Runner.App.OpenedLinks);
        Assert.True(run.Shows("MenuPanel"));
    }

    [Fact]
    public void The_back_key_walks_back_from_the_choosers_to_the_store_and_the_menu_and_closes_the_store_props()
    {
        var run = new MenuRun();
        // The first back closes the daily reward and does not yet ask about quitting.
        run.Back();
        Assert.True(run.Shows("MenuPanel"));
        Assert.False(run.Shows("DailyRewardPanel"));

        run.Click("PlayButton");
        Assert.True(run.Shows("StorePanel"));
        // The store has its own props and camera, so both must be switched on entry and on every
        // way out: forward to the chooser and back to the menu.
        Assert.True(run.Menu.StoreElements!.ActiveSelf);
        Assert.Equal("Store Camera", Camera.Main!.Object.Name);
        run.Click("PlayOnButton", "AllLevelsButton");
        Assert.False(run.Menu.StoreElements!.ActiveSelf);
        run.Back();
        Assert.False(run.Shows("AllLevelsPanel"));
        Assert.True(run.Shows("LevelSelectionPanel"));
        run.Back();
        Assert.True(run.Shows("StorePanel"));
        run.Back();
        Assert.True(run.Shows("MenuPanel"));
        Assert.False(run.Menu.StoreElements!.ActiveSelf);
        Assert.Equal("Main Camera", Camera.Main!.Object.Name);
    }

    [Fact]
    public void A_store_notice_left_up_when_the_store_is_left_is_gone_on_return()
    {
        var run = new MenuRun(() => Preferences.SetInt(PrefKeys.Coin, 1000));
        run.Back();
        run.Click("PlayButton", "BuyButton");
        Assert.True(run.Shows("StoreNotice"));

        run.Click("StoreBackButton");
        // The wait passes with the store closed, so the notice has to be cleared although its
        // screen was not showing.
        run.Runner.StepSeconds(3f);
        run.Click("PlayButton");
        Assert.False(run.Shows("StoreNotice"));
    }
}
