using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;

namespace QelKit;

/// <summary>The mode tabs over the level choosers: training, commando (open from course level 11) and shooting.</summary>
public sealed class ModeSelection : Behaviour
{
    /// <summary>"CurrentLevel" at or below this keeps the commando mode shut.</summary>
    public const int CommandoLockedUpTo = 10;

    public const float NoticeSeconds = 2f;

    /// <summary>One tab per mode; each tab's first child is its highlight.</summary>
    public SceneObject[] modeBtns = [];

    /// <summary>One level chooser per mode, indexed like the tabs.</summary>
    public SceneObject[] allModes = [];

    public SceneObject? notificationPanel;
    private int index;

    /// <summary>The mode showing, as a <see cref="SandhollowDrillCamp.Flow.ModeType"/> value.</summary>
    public int Index => index;

    protected override void OnEnable() => ShowMode(Preferences.GetInt(PrefKeys.IsShootModeOn) == 1 ? 2 : 0);

    // Leaving the screen stops the notice's timer with it; the notice must not greet the player's return for good.
    protected override void OnDisable() => notificationPanel?.SetActive(false);

    public void ShowMode(int temp)
    {
        for (var i = 0; i < allModes.Length; i++)
            allModes[i].SetActive(false);
        allModes[temp].SetActive(true);
        for (var i = 0; i < modeBtns.Length; i++)
            Highlight(i).SetActive(i == temp);
        index = temp;
    }

    public void OnModeClicked(int value)
    {
        Click();
        allModes[index].SetActive(false);
        Highlight(index).SetActive(false);
        allModes[value].SetActive(true);
        Highlight(value).SetActive(true);
        index = value;
    }

    /// <summary>The page keys: the next tab along, or back, stopping at either end.</summary>
    public void ShowNextMode(int step)
    {
        var next = Math.Clamp(index + step, 0, allModes.Length - 1);
        if (next != index)
            OnModeClicked(next);
    }

    /// <summary>Starts the chosen mode's level, unless the commando mode is still shut.</summary>
    public void GamePlay()
    {
        Click();
        if (index == 1 && Preferences.GetInt(PrefKeys.CurrentLevel) <= CommandoLockedUpTo)
        {
            notificationPanel!.SetActive(true);
            CoroutineHandler.AfterWait(this, PanelOff, NoticeSeconds);
            return;
        }
        MenuManager.Instance.LoadGamePlay(index == 2 ? GameScenes.ShootingMode : GameScenes.ForTesting);
    }

    public void OnClickBack() => MenuManager.Instance.OnclickStore();

    public void PanelOff() => notificationPanel!.SetActive(false);

    private SceneObject Highlight(int tab) => modeBtns[tab].Transform.GetChild(0).Object;

    private static void Click() => AudioController.Instance.Click();
}
