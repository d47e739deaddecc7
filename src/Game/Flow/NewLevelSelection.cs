using System.Globalization;
using Qel_Logger;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Shooting;
using SandhollowDrillCamp.Soldier;

namespace QelKit;

/// <summary>
/// One mode's grid of levels: the open ones up to the mode's stored count, the current one highlighted with its
/// figures, a locked one opened by a video. Showing a level's figures sets the mode's next countdown.
/// </summary>
public sealed class NewLevelSelection : Behaviour
{
    public const string UnlockTitle = "Unlock Level";
    public const string UnlockMessage = "Watch video ad to unlock level.";
    private const int LockChild = 1;
    private const int OpenChild = 3;
    private const int HighlightChild = 4;

    public ModeType modeType;
    public string currentLevelPref = PrefKeys.CurrentLevel;
    public string unlockLevelPref = PrefKeys.UnlockLevel;

    /// <summary>One button per level in order; child 1 the lock mark, child 3 the open mark, child 4 the highlight.</summary>
    public SceneObject[] levelButtons = [];

    public WatchVideoAdHandler? videoADhandler;
    public LevelDataContainer? levelDataContainer;

    /// <summary>Area names: training, commando, shooting.</summary>
    public string[] area = [];

    public Text? areaText;
    public Text? levelText;
    public Text? timeText;
    public Text? medalText;

    /// <summary>The level's best time, "-" before it is first finished.</summary>
    public Text? bestText;

    /// <summary>The time shown for each range level, indexed by the level number itself.</summary>
    public int[] shootingLvlTime = [];

    private int index;
    private int previousIndex;

    private bool IsShooting => modeType == ModeType.ShootingMode;

    protected override void OnWake()
    {
        FirstLaunch.SeedLevels(currentLevelPref, unlockLevelPref);
        if (!IsShooting && Preferences.GetInt(unlockLevelPref) > CourseLevel.Count)
            Preferences.SetInt(unlockLevelPref, CourseLevel.Count);
    }

    protected override void OnEnable()
    {
        index = StoredNumber.Within(unlockLevelPref, 1, levelButtons.Length, "the open levels", "opening levels up to");
        UnlockLevel();
        GameController.type = modeType;
    }

    /// <summary>Marks every button open or locked, and makes the highest open level the current one.</summary>
    public void UnlockLevel()
    {
        for (var i = 0; i < levelButtons.Length; i++)
        {
            Child(i, LockChild).SetActive(i >= index);
            Child(i, OpenChild).SetActive(i < index);
            Child(i, HighlightChild).SetActive(false);
        }
        Child(index - 1, HighlightChild).SetActive(true);
        Preferences.SetInt(currentLevelPref, index);
        Logger.Log(this, currentLevelPref);
        SetSpecification(index);
        previousIndex = index - 1;
    }

    /// <summary>A level button: an open level becomes the current one; a locked one offers the unlock video.</summary>
    public void OnClickLevel(int levelNo)
    {
        AudioController.Instance.Click();
        if (levelNo > index)
        {
            videoADhandler!.CallWatchVideoAd(UnlockTitle, UnlockMessage, UnlockByVideo);
            return;
        }
        Preferences.SetInt(currentLevelPref, levelNo);
        ChangeSelectImg(levelNo - 1);
        SetSpecification(levelNo);
    }

    public void ChangeSelectImg(int currentIndex)
    {
        Child(previousIndex, HighlightChild).SetActive(false);
        Child(currentIndex, HighlightChild).SetActive(true);
        previousIndex = currentIndex;
    }

    /// <summary>Shows the level's area, number, time and count, and sets the countdown of the mode's next level.</summary>
    public void SetSpecification(int levelNo)
    {
        levelText!.Content = levelNo.ToString(CultureInfo.InvariantCulture);
        areaText!.Content = area[(int)modeType];
        if (bestText != null)
            bestText.Content = PersonalBests.ShownBest(IsShooting ? PersonalBests.Range : PersonalBests.Course, levelNo);
        var data = levelDataContainer ?? LevelDataContainer.Shipped;
        if (IsShooting)
        {
            var n = data.ShootingLevel(levelNo).obstacles.Count;
            timeText!.Content = shootingLvlTime[levelNo].ToString(CultureInfo.InvariantCulture) + " SEC";
            medalText!.Content = n.ToString(CultureInfo.InvariantCulture);
            NewLevel.levelTime = n * 10 + 50;
        }
        else
        {
            var n = data.CourseLevel(levelNo).obstacles.Count;
            Logger.Log(this, "Total Obstacle: " + n);
            timeText!.Content = (n * 10 + 50).ToString(CultureInfo.InvariantCulture) + " SEC";
            medalText!.Content = n.ToString(CultureInfo.InvariantCulture);
            GameController.LevelTime = n * 10 + 50;
        }
    }

    // One more level opens, whichever locked one was tapped, and never past the mode's last.
    private void UnlockByVideo()
    {
        var opened = Math.Min(Preferences.GetInt(unlockLevelPref) + 1, levelButtons.Length);
        Preferences.SetInt(unlockLevelPref, opened);
        index = opened;
        UnlockLevel();
    }

    private SceneObject Child(int button, int child) => levelButtons[button].Transform.GetChild(child).Object;
}
