using Qel_Logger;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace QelKit;

/// <summary>The level being played: which course is switched on, its countdown and its checkpoint.</summary>
[Serializable]
public sealed class LevelController
{
    public const string TimeOutNote = "TIME OUT \n Try Again!";
    private const string TimeUp = "00 : 00";

    public Transform? player;
    public Text? levelDiscriptionText;
    public Text? TimerText;
    public Collider[] CheckPoint = [];
    internal LevelData[] Levels = [];
    public LevelData currnetLevel;
    private Action? levelComplete;
    public TimeCounter? Timer;

    /// <summary>Switches on level <paramref name="level"/> (from 0), starts its countdown and shows its objective.</summary>
    public void StartLevel(int level, Action LevelComplete, Action LevelFailed)
    {
        foreach (var data in Levels)
            data.levelobject?.SetActive(false);
        Logger.Log(this, "Level: " + level);
        currnetLevel = Levels[level];
        currnetLevel.levelobject?.SetActive(true);
        levelDiscriptionText!.Content = currnetLevel.objective;
        Timer = new TimeCounter(() =>
        {
            GameController.levelFailedNote = TimeOutNote;
            LevelFailed();
        }, GameController.LevelTime);
        Timer.Start();
        levelComplete = LevelComplete;
        QelTrigger.OnTriggerEnter(CheckPoint[level], TriggerEvent);
        GameController.Instance.ShowLevelDescription();
        player!.Object.SetActive(true);
    }

    /// <summary>Shows the time left; an ended count reads 00 : 00 rather than the count's one second past the end.</summary>
    public void DoUpdate() =>
        TimerText!.Content = Timer!.incr < Timer.seconds ? Timer.Output(TimeCounter.Format.milesecesInverse) : TimeUp;

    /// <summary>The checkpoint: the soldier's first contact finishes the level, by way of the rating prompt on odd levels from 3.</summary>
    public void TriggerEvent(Collider col)
    {
        if (col.Object.Tag != "Player")
            return;
        // Its only contact: with the soldier's collider off the checkpoint cannot fire again.
        col.Enabled = false;
        var current = Preferences.GetInt(PrefKeys.CurrentLevel);
        if (current % 2 == 1 && current != 1)
        {
            GameController.Instance.ShowRateUsPanel();
            return;
        }
        levelComplete?.Invoke();
    }
}
