using System.Globalization;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;
using SandhollowDrillCamp.Persistence;

namespace QelKit;

/// <summary>
/// The menu scene's screens (main menu, store, level selection, settings, quit, loading; one shown at a time), the
/// music and sound switches, free coins, the outside links, and the wait before a gameplay scene loads.
/// </summary>
public sealed class MenuManager : SingletonScene<MenuManager>
{
    public const string FreeCoinsTitle = "Free Coins";
    public const string FreeCoinsMessage = "Watch Video ad to get 100 free coins";
    public const int FreeCoins = 100;

    /// <summary>Seconds of game time between a level's choice and its scene's load.</summary>
    public const float LoadingWait = 4f;

    public SceneObject? MenuPanel;
    public SceneObject? LevelSelectionPanel;
    public SceneObject? QuitPanel;
    public SceneObject? LoadingPanel;
    public SceneObject? StorePanel;
    public SceneObject? SettingPanel;
    public Image? Musicbtn;
    public Image? Soundbtn;

    /// <summary>Music on, music off, sound on, sound off.</summary>
    public Color[] MusicSoundOnOff = [];

    public SceneObject? StoreElements;
    public WatchVideoAdHandler? videoAdHandler;
    private SceneLoad? asyncLoader;
    public int ScreenIndex;
    public Text? medalTxt;

    /// <summary>Shows the stars earned over every level.</summary>
    public Text? starTxt;
    private string sceneData = "";

    /// <summary>The words beside the two switch pictures: "ON" or "OFF".</summary>
    public Text? musicStateTxt;

    public Text? soundStateTxt;

    /// <summary>The loading panel's bar: half for the wait, half for the scene load.</summary>
    public Image? loadingFill;

    /// <summary>Dialogs over the screens that the back key closes first, each through its own way out.</summary>
    public Button[] backButtons = [];

    [NonSerialized] private float _loadingSince;

    /// <summary>The gameplay scene load under way; null before.</summary>
    public SceneLoad? PendingLoad => asyncLoader;

    protected override void OnWake()
    {
        base.OnWake();
        if (FirstLaunch.SeedMenu())
        {
            SetMusicAudioButton(true);
            SetSoundAudioButton(true);
        }
    }

    protected override void OnStart()
    {
        GameTime.TimeScale = 1f;
        if (Preferences.GetInt(PrefKeys.IsLevelSelection) == 1)
        {
            ShowLevelSelection();
            Preferences.SetInt(PrefKeys.IsLevelSelection, 0);
        }
        else
        {
            PanelActivity(isMenu: true);
        }
        medalTxt!.Content = Preferences.GetInt(PrefKeys.MedalCounter).ToString(CultureInfo.InvariantCulture);
        if (starTxt != null)
            starTxt.Content = PersonalBests.TotalStars().ToString(CultureInfo.InvariantCulture);
        CheckAudioBackup();
    }

    protected override void OnUpdate()
    {
        if (LoadingPanel is { ActiveSelf: true })
            ShowLoadingProgress();
        else if (Input.BackPressed && !AdsManagerWrapper.Instance.IsShowing)
            Back();
    }

    public void PanelActivity(bool isMenu = false, bool isSetting = false, bool isLevelSelection = false, bool isQuit = false, bool isLoading = false, bool isStore = false)
    {
        MenuPanel?.SetActive(isMenu);
        LevelSelectionPanel?.SetActive(isLevelSelection);
        SettingPanel?.SetActive(isSetting);
        QuitPanel?.SetActive(isQuit);
        LoadingPanel?.SetActive(isLoading);
        StorePanel?.SetActive(isStore);
    }

    public void ShowMenu()
    {
        Click();
        // Leaving the store takes its props away and gives the camera back to the menu.
        StoreElements?.SetActive(false);
        PanelActivity(isMenu: true);
        ScreenIndex = 0;
        GameTime.TimeScale = 1f;
    }

    public void OnclickPlay()
    {
        Click();
        ShowStore(true);
    }

    public void OnclickStore()
    {
        Click();
        ShowStore(true);
    }

    public void ShowStore(bool isTrue = false)
    {
        StoreElements?.SetActive(isTrue);
        PanelActivity(isStore: true);
    }

    public void ShowLevelSelection()
    {
        Click();
        StoreElements?.SetActive(false);
        PanelActivity(isLevelSelection: true);
        ScreenIndex = 1;
    }

    public void OnClickSetting()
    {
        Click();
        PanelActivity(isSetting: true);
    }

    public void BackSetting()
    {
        if (ScreenIndex == 1)
            ShowLevelSelection();
        else
            ShowMenu();
    }

    public void ShowQuit()
    {
        if (QuitPanel is { ActiveSelf: true })
            return;
        Click();
        PanelActivity(isQuit: true);
        GameTime.TimeScale = 0f;
    }

    public void OnClickYES()
    {
        Click();
        AppServices.Quit();
    }

    public void OnClickNO()
    {
        Click();
        ShowMenu();
    }

    public void OnClickMusic()
    {
        SetMusicAudioButton(Preferences.GetInt(PrefKeys.IsMusicAuio) == 0);
        Click();
    }

    public void OnClickSound()
    {
        SetSoundAudioButton(Preferences.GetInt(PrefKeys.IsSoundAuio) == 0);
        Click();
    }

    public void AddCashVideo() =>
        videoAdHandler!.CallWatchVideoAd(FreeCoinsTitle, FreeCoinsMessage, () => CurrencyManager.Instance.AddValue(PrefKeys.Coin, FreeCoins));

    public void OnClickShare() => Click();

    public void OnClickRateUs()
    {
        Click();
        LinkNotice.Open(StoreLinks.DetailsPage());
    }

    public void OnPrivacyPolicy(string privacyLink)
    {
        Click();
        LinkNotice.Open(privacyLink);
    }

    public void OnClickMoreGames()
    {
        Click();
        LinkNotice.Open(StoreLinks.DeveloperPage());
    }

    public void StartLoading() => PanelActivity(isMenu: true);

    /// <summary>Shows the loading panel and loads <paramref name="sceneName"/> after <see cref="LoadingWait"/> seconds.</summary>
    public void LoadGamePlay(string sceneName)
    {
        sceneData = sceneName;
        PanelActivity(isLoading: true);
        _loadingSince = GameTime.Time;
        ShowLoadingProgress();
        CoroutineHandler.AfterWait(this, loadlevelMain, LoadingWait);
    }

    public void loadlevelMain() => asyncLoader = SceneManager.LoadAsync(sceneData);

    public void SetMusicAudioButton(bool isMusic = true) => SetSwitch(PrefKeys.IsMusicAuio, isMusic, Musicbtn, musicStateTxt, 0);

    public void SetSoundAudioButton(bool isSound = true) => SetSwitch(PrefKeys.IsSoundAuio, isSound, Soundbtn, soundStateTxt, 2);

    /// <summary>Brings the switch pictures in line with the stored values; anything but 1 is stored back as off.</summary>
    public void CheckAudioBackup()
    {
        SetMusicAudioButton(Preferences.GetInt(PrefKeys.IsMusicAuio) == 1);
        SetSoundAudioButton(Preferences.GetInt(PrefKeys.IsSoundAuio) == 1);
    }

    private void SetSwitch(string key, bool on, Image? picture, Text? state, int firstPicture)
    {
        Preferences.SetInt(key, on ? 1 : 0);
        if (picture != null && MusicSoundOnOff.Length > firstPicture + 1)
            picture.Color = MusicSoundOnOff[on ? firstPicture : firstPicture + 1];
        if (state != null)
            state.Content = on ? "ON" : "OFF";
    }

    // The back key: an open dialog closes first; then each screen goes where its own back button goes.
    private void Back()
    {
        foreach (var button in backButtons)
        {
            if (button.IsActiveAndEnabled)
            {
                button.Click();
                return;
            }
        }
        if (QuitPanel is { ActiveSelf: true })
            OnClickNO();
        else if (MenuPanel is { ActiveSelf: true })
            ShowQuit();
        else if (SettingPanel is { ActiveSelf: true })
            BackSetting();
        else if (StorePanel is { ActiveSelf: true })
            ShowMenu();
        else if (LevelSelectionPanel is { ActiveSelf: true })
            OnclickStore();
    }

    private void ShowLoadingProgress()
    {
        if (loadingFill == null)
            return;
        var waited = Math.Clamp((GameTime.Time - _loadingSince) / LoadingWait, 0f, 1f);
        loadingFill.FillAmount = 0.5f * waited + 0.5f * (asyncLoader?.Progress ?? 0f);
    }

    private static void Click() => AudioController.Instance.Click();
}
