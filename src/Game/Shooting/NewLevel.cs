using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// The shooting range's level flow: the level's briefing, the player placed at the level's firing point, its
/// targets switched on and counted down against the clock, then the win (the next level opens) or the time-out.
/// It owns pause, resume, restart, next and home, each bound to a button.
/// </summary>
public sealed class NewLevel : Behaviour
{
    public const int LevelCount = 10;

    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "Targets and the countdown reach the range's level controller through this registry.")]
    public static NewLevel? instance;
    public SceneObject? FPSMain;
    public SceneObject? player;
    public SceneObject? fpsWeapon;
    public SceneObject? camera;
    public SceneObject? descriptionPanel;
    public SceneObject? completePanel;
    public SceneObject? nextBtn;

    /// <summary>The complete panel's buttons, <see cref="nextBtn"/>'s among them, closed up when it goes.</summary>
    public Button[]? completeRow;
    public SceneObject? failedPanel;
    public SceneObject? pausePanel;
    public SceneObject? ratePanel;
    public SceneObject? loading;
    public SceneObject? winAlertPanel;
    public SceneObject? gamePlayUI;
    public Text? targetLeft;

    /// <summary>The player's rifle, whose shots make the level's accuracy.</summary>
    public FpsRifle? rifle;

    /// <summary>Shows the run's time, accuracy, bests and stars on the complete panel.</summary>
    public ResultBoard? resultBoard;
    public Transform[] spawnPoint = [];
    public SceneObject[] levels = [];
    public int[] totalNumberOfTarget = [];
    private int counter;
    private int currentLevel;
    private int totalTargetLeft;
    private SceneLoad? ALLOperation;
    private Timer? timer;

    /// <summary>Seconds allowed for the range level about to start; the level chooser sets it.</summary>
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "The shooting chooser writes the next range level's time limit here before the range scene exists.")]
    public static float levelTime;

    // The chooser's time limit and the registered level last one run of the engine.
    static NewLevel()
    {
        StartRun();
        EngineLoop.WasReset += StartRun;
    }

    /// <summary>The zero-based level being played.</summary>
    public int CurrentLevel => currentLevel;

    public int TargetsLeft => totalTargetLeft;

    /// <summary>The scene load under way after restart, next or home; null before.</summary>
    public SceneLoad? PendingLoad => ALLOperation;

    /// <summary>
    /// "CurrentLevelShooting", or the nearest level that exists when the stored value is outside 1 to 10, absent or
    /// text; a mended value is stored back with one logged warning.
    /// </summary>
    public static int StoredLevel() =>
        StoredNumber.Within(PrefKeys.CurrentLevelShooting, 1, LevelCount, "the range levels", "starting level");

    public void StartGame() => SetLevel(StoredLevel() - 1);

    public void SetLevel(int levelNum)
    {
        descriptionPanel?.SetActive(false);
        currentLevel = levelNum;
        camera?.SetActive(false);
        FPSMain?.SetActive(true);
        var spawn = spawnPoint[levelNum];
        if (player?.GetComponent<PlayerTeleport>() is { } teleport)
        {
            teleport.MoveTo(spawn.Position, spawn.Rotation);
        }
        else if (player != null)
        {
            player.Transform.Position = spawn.Position;
            player.Transform.Rotation = spawn.Rotation;
        }
        player?.SetActive(true);
        fpsWeapon?.SetActive(true);
        gamePlayUI?.SetActive(true);
        levels[levelNum].SetActive(true);
        totalTargetLeft = totalNumberOfTarget[currentLevel];
        ShowTargetsLeft();
        timer!.LevelTime = levelTime;
        timer.isStartTime = true;
    }

    public void CheckLevelComplete()
    {
        // A bottle that lands or is shot after the clock ran out must not win a failed level.
        if (timer is { IsTimeUp: true })
            return;
        Log.Debug($"Target down at {GameTime.Time:F1} s, {totalTargetLeft - 1} left.");
        totalTargetLeft--;
        counter++;
        ShowTargetsLeft();
        if (counter != totalNumberOfTarget[currentLevel])
            return;
        gamePlayUI?.SetActive(false);
        // The run ends with its last target, not with the pause before the win.
        var result = PersonalBests.RecordRange(currentLevel + 1, timer!.Elapsed, timer.LevelTime, rifle?.ShotsOnTarget ?? 0, rifle?.ShotsFired ?? 0);
        resultBoard?.Show(result);
        // The level is won now: the clock must not fail it during the wait before the alert.
        timer.Stop();
        CoroutineHandler.AfterWait(this, GameWin, 2f);
    }

    public void GameWin()
    {
        Log.Info($"Range level {currentLevel + 1} won.");
        timer!.Stop();
        winAlertPanel?.SetActive(true);
        CheckUnlockLevel();
        CoroutineHandler.AfterWait(this, ShowGameWinPanel, 3f);
    }

    public void CheckUnlockLevel()
    {
        var unlocked = Preferences.GetInt(PrefKeys.UnlockLevelShooting);
        var current = Preferences.GetInt(PrefKeys.CurrentLevelShooting);
        if (unlocked < LevelCount)
        {
            if (current <= unlocked)
                Preferences.SetInt(PrefKeys.UnlockLevelShooting, unlocked + 1);
        }
        else if (unlocked == LevelCount)
        {
            nextBtn?.SetActive(false);
            if (completeRow != null)
                Dialogs.CentreRow(completeRow);
        }
    }

    public void ShowGameWinPanel()
    {
        winAlertPanel?.SetActive(false);
        if (Preferences.GetInt(PrefKeys.CurrentLevelShooting) % 2 == 1)
            ratePanel?.SetActive(true);
        else
            completePanel?.SetActive(true);
    }

    public void ShowLevelCompletePanel()
    {
        ratePanel?.SetActive(false);
        completePanel?.SetActive(true);
    }

    public void LevelFailed()
    {
        Log.Info($"Range level {currentLevel + 1} failed: time is up.");
        gamePlayUI?.SetActive(false);
        CoroutineHandler.AfterWait(this, GameFailed, 1f);
    }

    public void GameFailed()
    {
        failedPanel?.SetActive(true);
        FPSMain?.SetActive(false);
        camera?.SetActive(true);
    }

    public void GamePause()
    {
        Click();
        GameTime.TimeScale = 0f;
        pausePanel?.SetActive(true);
    }

    public void Resume()
    {
        Click();
        GameTime.TimeScale = 1f;
        pausePanel?.SetActive(false);
    }

    public void Restart() => LoadLevelAsync(GameScenes.ShootingMode);

    public void Home() => LoadLevelAsync(GameScenes.Menu);

    public void HomeButtonClicked() => LoadLevelAsync(GameScenes.Menu);

    public void Next()
    {
        if (Preferences.GetInt(PrefKeys.CurrentLevelShooting) <= 9)
        {
            Preferences.SetInt(PrefKeys.IsLevelSelection, 1);
            Preferences.SetInt(PrefKeys.IsShootModeOn, 1);
        }
        LoadLevelAsync(GameScenes.Menu);
    }

    public void LoadLevelAsync(string LevelName)
    {
        Click();
        GameTime.TimeScale = 1f;
        loading?.SetActive(true);
        ALLOperation = SceneManager.LoadAsync(LevelName);
    }

    protected override void OnWake()
    {
        GameTime.TimeScale = 1f;
        if (instance is not { IsAlive: true })
            instance = this;
    }

    // The static would otherwise hold the whole range scene in memory long after it was left.
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static void StartRun()
    {
        instance = null;
        levelTime = 100f;
    }

    protected override void OnStart()
    {
        timer = GetComponent<Timer>();
        descriptionPanel?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        // Escape (the back key, Start on a pad) pauses play and resumes it.
        if (!Input.BackPressed || ALLOperation != null)
            return;
        if (pausePanel is { ActiveSelf: true })
            Resume();
        else if (gamePlayUI is { ActiveSelf: true })
            GamePause();
    }

    private void ShowTargetsLeft()
    {
        if (targetLeft != null)
            targetLeft.Content = totalTargetLeft.ToString(CultureInfo.InvariantCulture);
    }

    private static void Click() => AudioController.Instance.Click();
}
