using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Bots;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Shooting;
using Timer = SandhollowDrillCamp.Shooting.Timer;

namespace SandhollowDrillCamp.Game.Tests.Fixtures;

/// <summary>The range scene on the headless harness, opened at a level as the shooting chooser would open it.</summary>
internal sealed class RangeRun
{
    public RangeRun(int level = 1, float levelTime = 120f, int unlocked = -1, bool bot = false, int? stored = null, int? seed = null)
    {
        Runner = new HeadlessRunner();
        if (seed is { } runSeed)
            QelTools.SeedRun(runSeed);
        else
            QelTools.Random = new Random(level);
        Preferences.SetInt(PrefKeys.CurrentLevelShooting, stored ?? level);
        Preferences.SetInt(PrefKeys.UnlockLevelShooting, unlocked < 0 ? level : unlocked);
        NewLevel.levelTime = levelTime;
        GameScenes.Register();
        Runner.LoadScene(GameScenes.ShootingMode);
        if (bot)
            new SceneObject("Range Bot").AddComponent<RangeAutopilot>();
        Runner.Step();
    }

    /// <summary>The count and the clock as last written, read also while the in-play controls are hidden.</summary>
    public string? TargetsLeft => Flow.targetLeft?.Content;

    public string? Clock => SceneObject.FindObjectOfType<Timer>()?.TimerValText?.Content;

    public static bool Unlocked(int level) => Preferences.GetInt(PrefKeys.UnlockLevelShooting) >= level;

    public HeadlessRunner Runner { get; }

    public NewLevel Flow => NewLevel.instance!;

    public bool Shows(string panel) => SceneObject.Find(panel) is { ActiveInHierarchy: true };

    public void Click(string button) => Runner.Click(button);

    /// <summary>Presses START on the briefing and lets the rig settle for a moment.</summary>
    public void Start()
    {
        Click("StartButton");
        Runner.Step(30);
    }
}
