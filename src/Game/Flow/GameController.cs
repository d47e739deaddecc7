using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Qel_Logger;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace QelKit;

/// <summary>
/// The course scene's flow: its seven panels (one shown at a time), the time scale, and what happens when the level
/// is completed, runs out of time or is failed.
/// </summary>
public sealed class GameController : SingletonScene<GameController>
{
    public const string ContinueTitle = "REVIVE";
    public const string ContinueMessage = "WATCH VIDEO AD TO CONTINUE!";

    /// <summary>Seconds the celebration lasts before the complete panel, in real time.</summary>
    public const float CelebrationSeconds = 4f;

    /// <summary>The countdown bought by watching a video after a time-out.</summary>
    public const float ContinueSeconds = 60f;

    public SceneObject? GamePlayPanel;
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "The level choosers write the next course level's time limit here before the course scene exists.")]
    public static float LevelTime;
    public SceneObject? PausePanel;
    public SceneObject? tutorialArrow;
    public SceneObject? playerFollowTarget;
    public Transform? followPos;
    public SceneObject? levelCompleteAlert;
    public SceneObject? levelDescriptionPanel;
    public SceneObject? levelCompletePanel;
    public SceneObject? levelFailedPanel;
    public SceneObject? rateUsPanel;
    public SceneObject? loadingPanel;
    public WatchVideoAdHandler? videoADHandler;
    public bool testMode;
    public int levelId;
    public Text? levelIdText;
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "The mode chosen on the menu, read by scenes loaded after it; it outlives every scene.")]
    public static ModeType type;
    internal AnimatorOverrideController? overrideController;
    public LevelController levelController = new();
    private bool isGamePlay;
    private bool isPause;
    private bool isLevelDescription;
    private const float zeroTime = 0f;
    private SceneLoad? ALLOperation;
    private int panelIndex;
    public Text? levelfailedText;
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "Obstacles and the soldier set the reason before they fail the level; ShowLevelFailed shows it.")]
    public static string levelFailedNote;

    // The menu's choices last one run of the engine: a new run starts from the defaults.
    static GameController()
    {
        StartRun();
        EngineLoop.WasReset += StartRun;
    }

    /// <summary>Shows the run's time, best and stars on the complete panel.</summary>
    public ResultBoard? resultBoard;

    // Game seconds of play (paused and offered time does not count), and whether a video bought more of it.
    [NonSerialized] private float _runSeconds;
    [NonSerialized] private bool _continued;

    /// <summary>The last end-state panel shown: 0 pause, 1 complete, 2 failed.</summary>
    public int PanelIndex => panelIndex;

    /// <summary>The scene load under way after home, next or restart; null before.</summary>
    public SceneLoad? PendingLoad => ALLOperation;

    protected override void OnStart()
    {
        var level = CourseLevel.Current();
        Logger.Log(this, "PrefValue:::" + level);
        levelController.StartLevel(level - 1, ShowLevelComplete, WatchVideo);
        levelIdText!.Content = level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        if (Input.BackPressed)
            Back();
        if (isGamePlay)
            _runSeconds += GameTime.DeltaTime;
        levelController.DoUpdate();
    }

    /// <summary>
    /// Escape resumes from the pause panel and the briefing and pauses play; the else keeps a pause from being undone
    /// by the same press. A revive or continue offer over play, the celebration and the end panels ignore it.
    /// </summary>
    private void Back()
    {
        if (!isGamePlay && (isPause || isLevelDescription))
            ShowGameplay();
        else if (isGamePlay && videoADHandler is not { Object.ActiveSelf: true } && GameTime.TimeScale > 0f)
            ShowPause();
    }

    /// <summary>Switches every panel: on where its flag is set, off otherwise.</summary>
    public void SetActivePanel(bool isgamply = false, bool ispause = false, bool islevelDescription = false, bool islevelcomplete = false,
        bool islevelfailed = false, bool isloading = false, bool isRateUS = false)
    {
        GamePlayPanel?.SetActive(isgamply);
        PausePanel?.SetActive(ispause);
        levelDescriptionPanel?.SetActive(islevelDescription);
        levelCompletePanel?.SetActive(islevelcomplete);
        rateUsPanel?.SetActive(isRateUS);
        levelFailedPanel?.SetActive(islevelfailed);
        loadingPanel?.SetActive(isloading);
        isGamePlay = isgamply;
        isPause = ispause;
        isLevelDescription = islevelDescription;
    }

    public void TimeScale(float value)
    {
        Logger.Log(this, "TimeScale: " + value.ToString(CultureInfo.InvariantCulture));
        GameTime.TimeScale = value;
    }

    public void ShowGameplay()
    {
        SetActivePanel(isgamply: true);
        TimeScale(1f);
    }

    public void ShowPause()
    {
        SetActivePanel(ispause: true);
        TimeScale(0f);
        panelIndex = 0;
    }

    public void ShowRateUsPanel()
    {
        if (EndPanelShowing)
            return;
        SetActivePanel(isRateUS: true);
        TimeScale(0f);
    }

    public void ShowLevelDescription()
    {
        SetActivePanel(islevelDescription: true);
        CoroutineHandler.AfterWait(this, () => AnimStoreUIHandler.SetAnimations(overrideController), 1f, realTime: true);
        TimeScale(zeroTime);
    }

    public void ShowLoading() => SetActivePanel(isloading: true);

    /// <summary>The celebration: the countdown stops, the soldier turns about and cheers, the complete panel follows.</summary>
    public void ShowLevelComplete()
    {
        levelController.Timer?.Stop();
        CoroutineHandler.StopAll();
        levelCompleteAlert?.SetActive(true);
        levelController.currnetLevel.particles?.SetActive(true);
        levelController.player?.Rotate(new Vector3(0f, 180f, 0f));
        TimeScale(1f);
        SetActivePanel();
        levelController.player?.Object.GetComponent<MovementInput>()?.Excitement();
        CoroutineHandler.AfterWait(this, CompletePanelActive, CelebrationSeconds, realTime: true);
    }

    public void CompletePanelActive()
    {
        if (EndPanelShowing)
            return;
        // The banner has said its piece; it must not show through under the panel.
        levelCompleteAlert?.SetActive(false);
        var result = PersonalBests.RecordCourse(CourseLevel.Current(), _runSeconds, LevelTime, _continued);
        resultBoard?.Show(result);
        SetActivePanel(islevelcomplete: true);
        LevelSelection.UnlockNextLevel();
        TimeScale(0f);
        panelIndex = 1;
    }

    public void ShowLevelFailed()
    {
        if (EndPanelShowing)
            return;
        levelfailedText!.Content = levelFailedNote;
        levelCompleteAlert?.SetActive(false);
        SetActivePanel(islevelfailed: true);
        TimeScale(0f);
        panelIndex = 2;
    }

    /// <summary>The continue offer after a time-out: a watched video buys one more minute, once.</summary>
    public void WatchVideo()
    {
        GameTime.TimeScale = 0f;
        videoADHandler!.CallWatchVideoAd(ContinueTitle, ContinueMessage, ContinueAfterVideo, ShowLevelFailed);
    }

    /// <summary>A video bought the soldier more time or another life: the level then earns one star.</summary>
    public void NoteContinue() => _continued = true;

    public void OnClickPause()
    {
        Click();
        ShowPause();
    }

    public void OnClickResume()
    {
        Click();
        ShowGameplay();
    }

    public void OnClickOK()
    {
        Click();
        ShowGameplay();
    }

    public void OnClickHome()
    {
        levelController.Timer?.Stop();
        CoroutineHandler.StopAll();
        Click();
        LoadLevelAsync(GameScenes.Menu);
    }

    public void OnClickRestart()
    {
        levelController.Timer?.Stop();
        CoroutineHandler.StopAll();
        Click();
        LoadLevelAsync(GameScenes.ForTesting);
    }

    /// <summary>Back to the menu, which opens on the course chooser unless the last level was played.</summary>
    public void OnClickNext()
    {
        Click();
        if (Preferences.GetInt(PrefKeys.CurrentLevel) != CourseLevel.Count)
        {
            Preferences.SetInt(PrefKeys.IsLevelSelection, 1);
            Preferences.SetInt(PrefKeys.IsShootModeOn, 0);
        }
        LoadLevelAsync(GameScenes.Menu);
    }

    public void LoadLevelAsync(string LevelName)
    {
        TimeScale(1f);
        ShowLoading();
        ALLOperation = SceneManager.LoadAsync(LevelName);
    }

    private bool EndPanelShowing =>
        levelCompletePanel is { ActiveSelf: true } || levelFailedPanel is { ActiveSelf: true };

    private void ContinueAfterVideo()
    {
        NoteContinue();
        levelController.Timer?.Stop();
        levelController.Timer = new TimeCounter(ShowLevelFailed, ContinueSeconds);
        levelController.Timer.Start();
        OnClickResume();
    }

    private static void Click() => AudioController.Instance.Click();

    [MemberNotNull(nameof(levelFailedNote))]
    private static void StartRun()
    {
        LevelTime = 120f;
        type = default;
        levelFailedNote = "sss";
    }
}
