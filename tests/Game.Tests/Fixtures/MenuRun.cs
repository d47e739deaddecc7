using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Outreach;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Fixtures;

/// <summary>The menu scene on the headless harness, opened as a launch of the game opens it.</summary>
internal sealed class MenuRun
{
    /// <summary>Opens the menu; <paramref name="stored"/> writes the preferences a player left before this launch.</summary>
    public MenuRun(Action? stored = null, AdsMode ads = AdsMode.Always, ManualClock? clock = null, string? dataFolder = null, LevelDataContainer? data = null)
    {
        Runner = new HeadlessRunner(clock: clock, dataFolder: dataFolder);
        if (data != null)
            LevelDataContainer.Shipped = data;
        stored?.Invoke();
        AdsManagerWrapper.Instance.Mode = ads;
        GameScenes.Register();
        Runner.LoadScene(GameScenes.Menu);
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public MenuManager Menu => MenuManager.Instance;

    public bool Shows(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    public string? TextOf(string name) => Runner.TextOf(name);

    public void Click(params string[] buttons)
    {
        foreach (var button in buttons)
            Runner.Click(button);
    }

    public void Back()
    {
        Runner.Input.Tap(Key.Escape);
        Runner.Step();
    }

    /// <summary>Closes the daily reward if it is offered, then goes from the main menu to the level choosers.</summary>
    public void ToLevels()
    {
        if (Shows("DailyRewardPanel"))
            Click("LaterButton");
        Click("PlayButton", "PlayOnButton");
    }

    /// <summary>Whether the level tile shows open (its lock mark off).</summary>
    public bool IsOpen(string tile) => !SceneObject.Find(tile)!.Transform.GetChild(1).Object.ActiveSelf;

    /// <summary>Watches the offered video through to its reward.</summary>
    public void WatchVideo()
    {
        Click("WatchVideoButton");
        Runner.StepSeconds(AdsManagerWrapper.BreakSeconds + 0.2f);
    }
}
