using System.Globalization;
using System.Numerics;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace QelKit;

/// <summary>
/// The course's levels ten to a page over five pages, with a backdrop that leans after the pointer. Pages past the
/// course's last level show what is coming; only an open level is ever stored as the one to play.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const int PerPage = 10;
    public const int LastPage = 4;
    public const float MaxTilt = 5f;
    public const string ComingSoon = "COMING SOON";
    private const int LockChild = 1;

    /// <summary>One page's buttons; child 1 of each is its lock mark.</summary>
    public Button[] LevelsButtons = [];

    public string[] area = [];

    /// <summary>Per-level figures the scene keeps; this chooser shows the level data's instead.</summary>
    public int[] totalTime = [];

    public int[] requiredMedals = [];
    public Text? areaText;
    public Text? levelText;
    public Text? timeText;
    public Text? medalText;

    /// <summary>The level's best time, "-" before it is first finished.</summary>
    public Text? bestText;

    /// <summary>The world backdrop that leans, within <see cref="MaxTilt"/> degrees, as the pointer leaves the centre.</summary>
    public Transform? bg;

    public Transform? Selector;
    public ScrollBar? scrollbar;
    public WatchVideoAdHandler? videoADhandler;
    public LevelDataContainer? levelDataContainer;
    private int index;

    [NonSerialized] private Action? _showScroll;

    /// <summary>The page showing, 0 to 4.</summary>
    public int Page => index;

    protected override void OnWake()
    {
        FirstLaunch.SeedLevels(PrefKeys.CurrentLevel, PrefKeys.UnlockLevel);
        _showScroll = () => scrollbar?.SetValueWithoutNotify(index / (float)LastPage);
        scrollbar?.OnValueChanged.Add(TurnToScroll);
    }

    protected override void OnStart()
    {
        UnlockLevel();
        ShowLevelsText();
        SetSpecification(1);
    }

    // The lean belongs to this view: the other screens see the camp square on.
    protected override void OnDisable()
    {
        if (bg != null)
            bg.LocalRotation = Quaternion.Identity;
    }

    protected override void OnUpdate()
    {
        if (bg == null)
            return;
        // The pointer's offset from the window's centre stands in for the phone's lean, one degree a frame at most.
        var size = Input.ScreenSize;
        var lean = size.X > 0f && size.Y > 0f ? (Input.PointerPosition - size * 0.5f) / (size * 0.5f) : Vector2.Zero;
        bg.Rotate(new Vector3(Math.Clamp(lean.Y, -1f, 1f), Math.Clamp(lean.X, -1f, 1f), 0f));
        var euler = bg.LocalEulerAngles;
        bg.LocalEulerAngles = new Vector3(Math.Clamp(Signed(euler.X), -MaxTilt, MaxTilt), Math.Clamp(Signed(euler.Y), -MaxTilt, MaxTilt), euler.Z);
    }

    /// <summary>Marks the page's locks and makes its first level the current one, when that level is open.</summary>
    public void UnlockLevel()
    {
        var unlocked = OpenCount();
        for (var i = 0; i < LevelsButtons.Length; i++)
        {
            LevelsButtons[i].Transform.GetChild(LockChild).Object.SetActive(i >= unlocked - PerPage * index);
            LevelsButtons[i].Interactable = PerPage * index + i < CourseLevel.Count;
        }
        var first = PerPage * index + 1;
        var open = IsOpen(first, unlocked);
        if (open)
            Preferences.SetInt(PrefKeys.CurrentLevel, first);
        MoveSelector(0);
        // A page with nothing to play marks nothing as chosen.
        Selector?.Object.SetActive(open);
        CoroutineHandler.AfterWait(this, _showScroll!, 0.1f);
    }

    /// <summary>Labels the page's buttons LEVEL 01 to LEVEL 50.</summary>
    public void ShowLevelsText()
    {
        for (var i = 0; i < LevelsButtons.Length; i++)
        {
            var level = i + PerPage * index + 1;
            LevelsButtons[i].Label!.Content = "LEVEL " + level.ToString("00", CultureInfo.InvariantCulture);
            LevelsButtons[i].GetComponent<LevelBadge>()?.Show(level);
        }
    }

    /// <summary>Shows the figures of the page's <paramref name="levelNo"/>-th level; an open level's time becomes the countdown.</summary>
    public void SetSpecification(int levelNo)
    {
        var k = levelNo + PerPage * index;
        levelText!.Content = k.ToString(CultureInfo.InvariantCulture);
        if (bestText != null)
            bestText.Content = PersonalBests.ShownBest(PersonalBests.Course, k);
        if (k > CourseLevel.Count)
        {
            areaText!.Content = ComingSoon;
            timeText!.Content = "-";
            medalText!.Content = "-";
            return;
        }
        areaText!.Content = area[1];
        var level = (levelDataContainer ?? LevelDataContainer.Shipped).CourseLevel(k);
        var n = level.obstacles.Count;
        timeText!.Content = (n * 10 + 50).ToString(CultureInfo.InvariantCulture) + " SEC";
        medalText!.Content = n.ToString(CultureInfo.InvariantCulture);
        if (IsOpen(k, Preferences.GetInt(PrefKeys.UnlockLevel)))
            GameController.LevelTime = level.TimeLimit;
    }

    /// <summary>A level button of the page (1 to 10): an open level becomes the current one, a locked one offers the video.</summary>
    public void OnClickLevel(int levelNo)
    {
        AudioController.Instance.Click();
        SetSpecification(levelNo);
        var k = levelNo + PerPage * index;
        if (k > CourseLevel.Count)
            return;
        if (Preferences.GetInt(PrefKeys.UnlockLevel) < k)
        {
            videoADhandler!.CallWatchVideoAd(NewLevelSelection.UnlockTitle, NewLevelSelection.UnlockMessage, UnlockByVideo);
            return;
        }
        Preferences.SetInt(PrefKeys.CurrentLevel, k);
        MoveSelector(levelNo - 1);
        Selector?.Object.SetActive(true);
    }

    /// <summary>Turns <paramref name="increase"/> pages, staying within the five.</summary>
    public void ShowNextLevels(int increase)
    {
        index = Math.Clamp(index + increase, 0, LastPage);
        UnlockLevel();
        ShowLevelsText();
        SetSpecification(1);
    }

    /// <summary>Back to the store, closing this view on the way.</summary>
    public void OnClickBack()
    {
        Object.SetActive(false);
        MenuManager.Instance.OnclickStore();
    }

    /// <summary>Plays the stored course level with its own countdown.</summary>
    public void OnClickNext()
    {
        AudioController.Instance.Click();
        GameController.LevelTime = (levelDataContainer ?? LevelDataContainer.Shipped).CourseLevel(CourseLevel.Current()).TimeLimit;
        MenuManager.Instance.LoadGamePlay(GameScenes.ForTesting);
    }

    /// <summary>Opens the next level when the level just finished was the highest open one.</summary>
    public static void UnlockNextLevel()
    {
        var unlocked = Preferences.GetInt(PrefKeys.UnlockLevel);
        if (unlocked == Preferences.GetInt(PrefKeys.CurrentLevel))
            Preferences.SetInt(PrefKeys.UnlockLevel, unlocked + 1);
    }

    // The course's open count as the course choosers keep it: above the course it is the whole course (the course
    // flow counts one past the last level), and anything else outside it is mended with a warning.
    private static int OpenCount()
    {
        if (Preferences.GetInt(PrefKeys.UnlockLevel) > CourseLevel.Count)
            Preferences.SetInt(PrefKeys.UnlockLevel, CourseLevel.Count);
        return StoredNumber.Within(PrefKeys.UnlockLevel, 1, CourseLevel.Count, "the open levels", "opening levels up to");
    }

    private static bool IsOpen(int level, int unlocked) => level <= unlocked && level <= CourseLevel.Count;

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private void UnlockByVideo()
    {
        Preferences.SetInt(PrefKeys.UnlockLevel, Math.Min(Preferences.GetInt(PrefKeys.UnlockLevel) + 1, CourseLevel.Count));
        UnlockLevel();
    }

    private void MoveSelector(int button)
    {
        if (Selector == null || LevelsButtons.Length == 0)
            return;
        Selector.SetParent(LevelsButtons[button].Transform, worldPositionStays: false);
    }

    private void TurnToScroll(float value)
    {
        var page = (int)MathF.Round(value * LastPage);
        if (page != index)
            ShowNextLevels(page - index);
    }
}
