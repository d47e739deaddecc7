using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Outreach;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Fixtures;

/// <summary>The course scene on the headless harness, opened at a level as the chooser would open it.</summary>
internal sealed class CourseRun
{
    public CourseRun(int level = 1, float levelTime = 90f, AdsMode ads = AdsMode.Always, bool emptyRows = false, LevelDataContainer? data = null)
    {
        Runner = new HeadlessRunner();
        var own = data ?? (emptyRows ? EmptyRows() : null);
        if (own != null)
            LevelDataContainer.Shipped = own;
        Preferences.SetInt(PrefKeys.CurrentLevel, level);
        Preferences.SetInt(PrefKeys.UnlockLevel, level);
        GameController.LevelTime = levelTime;
        AdsManagerWrapper.Instance.Mode = ads;
        GameScenes.Register();
        Runner.LoadScene(GameScenes.ForTesting);
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public GameController Game => GameController.Instance;

    public string? Timer => Runner.TextOf("TimerText");

    public bool Shows(string panel) => SceneObject.Find(panel) is { ActiveInHierarchy: true };

    public void Click(string button) => Runner.Click(button);

    /// <summary>Level data whose every row holds one obstacle of <paramref name="kind"/>.</summary>
    public static LevelDataContainer Row(ObstacleKind kind)
    {
        var data = new LevelDataContainer();
        for (var i = 0; i < LevelDataContainer.MinimumRecords; i++)
            data.levelCollection.Add(new SandhollowDrillCamp.Soldier.LevelData { obstacles = [(int)kind], gap = 9f });
        return data;
    }

    /// <summary>Level data whose rows are all empty, so that every checkpoint stands at the start of the track.</summary>
    internal static LevelDataContainer EmptyRows()
    {
        var data = new LevelDataContainer();
        for (var i = 0; i < LevelDataContainer.MinimumRecords; i++)
            data.levelCollection.Add(new SandhollowDrillCamp.Soldier.LevelData { gap = 5f });
        return data;
    }
}
