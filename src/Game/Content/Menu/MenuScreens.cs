/*
 * Builds the whole main menu in code: the start screen with its counters, the store, settings,
 * quit, loading and daily reward, plus the level choosers, which LevelChoice builds. Build is the
 * one entry point; each private method makes one screen, binds its buttons to MenuManager or
 * DailyRewardNew methods and stores or returns the objects that must be reached later. MenuManager
 * is the shared state: its panel, text and picture fields are filled here, and some steps read
 * fields that earlier steps set. Most screens share one canvas, while loading and the daily reward
 * have canvases of their own with higher numbers.
 */
using QelKit;
using SandhollowDrillCamp.Content.Store;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Economy;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Content.Menu;

/// <summary>The menu's screens and dialogs, wired to its <see cref="MenuManager"/>.</summary>
internal static class MenuScreens
{
    /// <summary>
    /// Opaque and Pill are the same colour; the last two hex digits of Pill are its alpha, D9 or
    /// 217 of 255, so about 85 per cent and slightly see-through.
    /// </summary>
    private static readonly Color Opaque = Color.FromHex("#2E3522");
    private static readonly Color Pill = Color.FromHex("#2E3522D9");
    private static readonly Color SwitchOn = Palette.WarningYellow;
    private static readonly Color SwitchOff = Color.FromHex("#77786F");

    /// <summary>
    /// Fills the fields of the menu in dependency order, then starts it with PanelActivity. The
    /// video offer comes first, the level panel comes before the daily reward that searches it, and
    /// the back buttons are gathered once the dialogs and choosers they belong to exist. Moving a
    /// step up can hand a null field to a later one.
    /// </summary>
    public static void Build(MenuManager menu, Transform backdrop)
    {
        // Two on/off pairs in the order on, off, on, off. The switch pictures built in Switch
        // start in the same SwitchOn colour.
        menu.MusicSoundOnOff = [SwitchOn, SwitchOff, SwitchOn, SwitchOff];
        // First: the choosers take it as they are built.
        menu.videoAdHandler = Dialogs.VideoOffer();
        var screens = UiFactory.Canvas("MenuCanvas", 10);
        menu.MenuPanel = MainMenu(screens, menu);
        // The counters are children of the menu panel, so they are hidden together with it and do
        // not show over the store or the choosers.
        Hud(menu, menu.MenuPanel.GetComponent<RectTransform>()!);
        menu.StorePanel = StorePanel(screens, menu);
        menu.LevelSelectionPanel = LevelChoice.Build(screens, menu, backdrop, out var choiceBackButtons);
        menu.SettingPanel = Settings(screens, menu);
        menu.QuitPanel = Quit(screens, menu);
        menu.LoadingPanel = Loading(menu);
        // The chooser may be switched off at this point, so the search includes inactive objects.
        // If no ModeSelection were found, the null would pass silently here and only fail when the
        // player presses CLAIM.
        var daily = DailyReward(menu.LevelSelectionPanel.GetComponentInChildren<ModeSelection>(includeInactive: true)!);
        // The order is the video offer's cancel, the daily reward's LATER, then the choosers' own
        // back buttons. The first two belong to dialogs that can lie over the choosers.
        menu.backButtons = [menu.videoAdHandler.Cancel!, daily, .. choiceBackButtons];
        UiFades.FadeInWhenShown(menu.MenuPanel);
        UiFades.FadeInWhenShown(menu.StorePanel);
        UiFades.FadeInWhenShown(menu.LevelSelectionPanel);
        var reports = screens.Object.AddComponent<GAListener>();
        // Ties click reports to buttons by object name beneath the shared canvas, so it must run
        // after those screens are built. Renaming a button means changing its name here too. LATER
        // and CLAIM are on another canvas and are not part of this list.
        ClickReports.Bind(screens.Transform,
            ("PlayButton", reports.Play_BtnClick), ("MoreGamesButton", reports.MoreApps_BtnClick), ("RateUsButton", reports.RateUs_BtnClick),
            ("PrivacyButton", reports.PrivacyPolicy_BtnClick), ("QuitButton", reports.Exit_BtnClick), ("StoreBackButton", reports.Back_BtnClick),
            ("LevelBackButton", reports.Back_BtnClick), ("AllLevelsBackButton", reports.Back_BtnClick), ("SettingBackButton", reports.Back_BtnClick),
            ("YesButton", reports.ExitYes_BtnClick), ("NoButton", reports.ExitNo_BtnClick));
        // Comes last because the menu now has its panels, texts and buttons in place.
        menu.PanelActivity();
    }

    /// <summary>Coins (with the free-coins button) and medals, top right of the main menu.</summary>
    private static void Hud(MenuManager menu, RectTransform hud)
    {
        // The three pills are laid out leftwards from the right edge. This one spans 32 to 268
        // units from the edge, the medals 284 to 434 and the stars 446 to 596, so widening one
        // means moving those to its left.
        var coins = UiFactory.Image(hud, "CoinPill", Pill, UiPlace.At(1f, 0f, -32f, 32f, 236f, 60f), 30f);
        Icons.Coin(coins, "CoinIcon", UiPlace.At(0f, 0.5f, 12f, 0f, 40f, 40f));
        var coinText = UiFactory.Text(coins, "CoinText", "", 30f, UiPlace.At(0f, 0.5f, 62f, 0f, 110f, 48f), TextAnchor.MiddleLeft);
        // The text object is off while CurrencyText is added and its fields are set, so the
        // component is first enabled with its currency name and text already known.
        coinText.Object.SetActive(false);
        var binding = coinText.Object.AddComponent<CurrencyText>();
        binding.currencyName = PrefKeys.Coin;
        binding.textContainer = coinText;
        coinText.Object.SetActive(true);
        RewardPop.On(coinText, popOnShow: false);
        // A corner radius of 24 on a 48 unit square makes the button round, as the pills' 30 on a
        // height of 60 rounds their ends.
        UiFactory.Button(coins, "FreeCoinsButton", "+", UiPlace.At(1f, 0.5f, -8f, 0f, 48f, 48f), menu.AddCashVideo, 34f).CornerRadius = 24f;

        var medals = UiFactory.Image(hud, "MedalPill", Pill, UiPlace.At(1f, 0f, -284f, 32f, 150f, 60f), 30f);
        Icons.Medal(medals, "MedalIcon", UiPlace.At(0f, 0.5f, 12f, 0f, 40f, 48f));
        // Starts empty and is kept in a field of the menu, which supplies the number; the star
        // text below works the same way.
        menu.medalTxt = UiFactory.Text(medals, "MedalText", "", 30f, UiPlace.At(0f, 0.5f, 62f, 0f, 80f, 48f), TextAnchor.MiddleLeft);

        var stars = UiFactory.Image(hud, "StarPill", Pill, UiPlace.At(1f, 0f, -446f, 32f, 150f, 60f), 30f);
        var star = UiFactory.Text(stars, "StarIcon", "\u2605", 38f, UiPlace.At(0f, 0.5f, 12f, 0f, 44f, 48f));
        star.Color = Palette.WarningYellow;
        star.Effect = TextEffect.Outline;
        menu.starTxt = UiFactory.Text(stars, "StarText", "", 30f, UiPlace.At(0f, 0.5f, 62f, 0f, 80f, 48f), TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Builds the start screen as a left-hand column. The object names matter beyond this method:
    /// the click reports look buttons up by them, and so does the link loop further down.
    /// </summary>
    private static SceneObject MainMenu(Canvas screens, MenuManager menu)
    {
        var main = UiFactory.FullGroup(screens, "MenuPanel");
        var title = UiFactory.Text(main, "GameTitle", "SANDHOLLOW", 72f, UiPlace.At(0f, 0f, 48f, 40f, 560f, 84f), TextAnchor.MiddleLeft);
        title.Color = Palette.WarningYellow;
        title.Effect = TextEffect.Outline;
        var sub = UiFactory.Text(main, "GameSubtitle", "DRILL CAMP", 40f, UiPlace.At(0f, 0f, 52f, 118f, 560f, 50f), TextAnchor.MiddleLeft);
        sub.Effect = TextEffect.Outline;

        var play = UiFactory.Button(main, "PlayButton", "PLAY", UiPlace.At(0f, 0f, 48f, 200f, 320f, 76f), menu.OnclickPlay, 36f);
        play.NormalColor = Color.FromHex("#6E8040");
        play.IsMainAction = true;
        // Three parallel arrays: entry i of each describes the same button, so add or reorder in
        // all three together. A label or click too few throws an index error while the menu is
        // built.
        string[] names = ["SettingsButton", "RateUsButton", "MoreGamesButton", "QuitButton"];
        string[] labels = ["SETTINGS", "RATE US", "MORE GAMES", "QUIT"];
        Action[] clicks = [menu.OnClickSetting, menu.OnClickRateUs, menu.OnClickMoreGames, menu.ShowQuit];
        // Rows start at 296 and step by 68, giving 296, 364, 432 and 500; with a height of 56 that
        // leaves 12 units between them.
        for (var i = 0; i < names.Length; i++)
            UiFactory.Button(main, names[i], labels[i], UiPlace.At(0f, 0f, 48f, 296f + i * 68f, 320f, 56f), clicks[i]);

        // Read once while building and captured by the button's lambda, which is there because
        // OnPrivacyPolicy needs the link as an argument.
        var privacy = BuildSettings.Shipped.PrivacyPolicyLink;
        UiFactory.Button(main, "ShareButton", "SHARE", UiPlace.At(0f, 1f, 48f, -40f, 150f, 44f), menu.OnClickShare, 18f);
        UiFactory.Button(main, "PrivacyButton", "PRIVACY", UiPlace.At(0f, 1f, 218f, -40f, 150f, 44f), () => menu.OnPrivacyPolicy(privacy), 18f);
        // These open a page outside the game; no ad is to greet the player on his return.
        foreach (var link in new[] { "RateUsButton", "MoreGamesButton", "PrivacyButton" })
            main.Transform.Find(link)!.Object.AddComponent<DisableOpenAd>();
        var version = UiFactory.Text(main, "VersionText", "v" + AppServices.Version, 16f, UiPlace.At(1f, 1f, -32f, -40f, 200f, 30f), TextAnchor.MiddleRight);
        version.Color = Palette.Khaki;
        version.Effect = TextEffect.Shadow;
        return main.Object;
    }

    /// <summary>The store screen over the whole window, with the menu's back and play-on buttons at its foot.</summary>
    private static SceneObject StorePanel(Canvas screens, MenuManager menu)
    {
        var group = UiFactory.FullGroup(screens, "StorePanel");
        // Created without a parent and switched off before StoreScreen fills it, so its contents
        // do not become active during the build. The menu keeps its own reference, separate from
        // StorePanel.
        var elements = new SceneObject("StoreElements");
        elements.SetActive(false);
        menu.StoreElements = elements;
        StoreScreen.Build(group, elements);
        UiFactory.Button(group, "StoreBackButton", "BACK", UiPlace.At(0f, 1f, 40f, -28f, 260f, 56f), menu.ShowMenu);
        var playOn = UiFactory.Button(group, "PlayOnButton", "PLAY ON \u25B6", UiPlace.At(1f, 1f, -40f, -28f, 250f, 56f), menu.ShowLevelSelection, 26f);
        playOn.NormalColor = Color.FromHex("#6E8040");
        playOn.IsMainAction = true;
        return group.Object;
    }

    /// <summary>
    /// The picture and state text of each switch go into fields of the menu, so its click handlers
    /// can restyle them; the dialog itself is returned for SettingPanel.
    /// </summary>
    private static SceneObject Settings(Canvas screens, MenuManager menu)
    {
        var settings = Dialogs.Dialog(screens, "SettingPanel", "SETTINGS", 340f, out var box, 560f);
        (menu.Musicbtn, menu.musicStateTxt) = Switch(box, "Music", "MUSIC", 76f, menu.OnClickMusic);
        (menu.Soundbtn, menu.soundStateTxt) = Switch(box, "Sound", "SOUND", 152f, menu.OnClickSound);
        UiFactory.Button(box, "SettingBackButton", "BACK", UiPlace.At(0.5f, 1f, 0f, -24f, 200f, 54f), menu.BackSetting);
        return settings;
    }

    /// <summary>
    /// Makes one on/off row: a wide button with its label on the left and a coloured pill with the
    /// state on the right. The pill always starts as ON in the SwitchOn colour, whatever the stored
    /// setting, so the caller needs the returned pair to show the real state.
    /// </summary>
    private static (Image Picture, Text State) Switch(Panel box, string name, string label, float y, Action onClick)
    {
        var button = UiFactory.Button(box, name + "Button", label, UiPlace.At(0.5f, 0f, 0f, y, 420f, 60f), onClick, 26f);
        button.Label!.Alignment = TextAnchor.MiddleLeft;
        // The label fills the button apart from a 24 unit inset on the left, which keeps
        // left-aligned text off the edge.
        button.Label.RectTransform.Stretch(24f, 0f, 0f, 0f);
        var picture = UiFactory.Image(button, name + "Picture", SwitchOn, UiPlace.At(1f, 0.5f, -14f, 0f, 110f, 40f), 20f);
        // The picture lies over the button; letting the pointer through means a press on the pill
        // still toggles the switch.
        picture.BlocksPointer = false;
        var state = UiFactory.Text(picture, name + "State", "ON", 22f, UiPlace.Centre(0f, 0f, 110f, 40f));
        state.Color = Color.FromHex("#2A2F1E");
        return (picture, state);
    }

    /// <summary>
    /// YES and NO are 190 wide and centred 110 either side of the middle, which leaves 30 units
    /// between them. The main action mark goes on NO, the answer that keeps the player in the game.
    /// </summary>
    private static SceneObject Quit(Canvas screens, MenuManager menu)
    {
        var quit = Dialogs.Dialog(screens, "QuitPanel", "LEAVING CAMP?", 280f, out var box, 560f);
        Dialogs.Line(box, "QuitText", "Are you sure you want to quit, recruit?");
        UiFactory.Button(box, "YesButton", "YES", UiPlace.At(0.5f, 1f, -110f, -24f, 190f, 54f), menu.OnClickYES);
        UiFactory.Button(box, "NoButton", "NO", UiPlace.At(0.5f, 1f, 110f, -24f, 190f, 54f), menu.OnClickNO).IsMainAction = true;
        return quit;
    }

    /// <summary>Opaque and above everything but the video offer, with a bar over the wait and the load.</summary>
    private static SceneObject Loading(MenuManager menu)
    {
        // Its number, 25, is above the 10 of the shared menu canvas, so the loading panel can
        // cover every screen there.
        var canvas = UiFactory.Canvas("LoadingCanvas", 25);
        var loading = UiFactory.FullGroup(canvas, "LoadingPanel");
        // Far larger than the content, so wide or unusual window shapes leave no uncovered edge.
        UiFactory.Image(loading, "LoadingBackdrop", Opaque, UiPlace.Centre(0f, 0f, 4000f, 2000f));
        var title = UiFactory.Text(loading, "LoadingText", "LOADING...", 48f, UiPlace.Centre(0f, -60f, 600f, 70f));
        title.Color = Palette.WarningYellow;
        title.Effect = TextEffect.Outline;
        var tip = UiFactory.Text(loading, "LoadingTip", "Keep moving, recruit: the clock starts when the briefing closes.", 22f, UiPlace.Centre(0f, 90f, 900f, 40f));
        tip.Color = Palette.Khaki;
        tip.Bold = false;
        // The bar starts empty; the menu holds it in loadingFill to move it on while it waits and
        // loads.
        menu.loadingFill = UiFactory.FillBar(loading, "LoadingBar", 0f, Palette.WarningYellow, UiPlace.Centre(0f, 24f, 640f, 26f));
        return loading.Object;
    }

    /// <summary>The daily reward's dialog and component; returns its later button, the dialog's way out.</summary>
    private static Button DailyReward(ModeSelection modes)
    {
        var canvas = UiFactory.Canvas("DailyRewardCanvas", 28);
        var panel = Dialogs.Dialog(canvas, "DailyRewardPanel", "DAILY REWARD", 320f, out var box);
        panel.SetActive(false);
        // The component sits on an object of its own, not on the panel, so switching the panel off
        // does not switch the component off with it.
        var reward = new SceneObject("DailyReward").AddComponent<DailyRewardNew>();
        reward.DailyRewardPanel = panel;
        Icons.Medal(box, "DailyRewardMedal", UiPlace.At(0.5f, 0f, 0f, 64f, 56f, 64f));
        reward.rewardText = UiFactory.Text(box, "DailyRewardText", "", 24f, UiPlace.At(0.5f, 0f, 0f, 140f, 580f, 70f));
        reward.rewardText.Wrap = true;
        var claim = UiFactory.Button(box, "ClaimButton", "CLAIM", UiPlace.At(0.5f, 1f, -110f, -24f, 190f, 54f), reward.DailyRewardClaim);
        claim.NormalColor = Color.FromHex("#6E8040");
        claim.IsMainAction = true;
        // Offered over the level choosers (the return from a level), the claim opens its level on the grid at once.
        claim.OnClick.Add(() =>
        {
            // Added after DailyRewardClaim, which was bound when the button was made, so the grid
            // is meant to be redrawn from the state the claim leaves. On the main menu the chooser
            // is not active and nothing needs redrawing.
            if (modes.IsActiveAndEnabled)
                modes.ShowMode(modes.Index);
        });
        return UiFactory.Button(box, "LaterButton", "LATER", UiPlace.At(0.5f, 1f, 110f, -24f, 190f, 54f), reward.Later);
    }
}
