/*
 * Seeds the random source with the level and sets the level preferences and time limit before the
 * shooting scene loads, then runs one frame, presses the start button and hands the started runner
 * to its caller.
 */
using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Shooting;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Bench.Range;

/// <summary>The range opened at a level and started through its START button, as the benchmarks share it.</summary>
internal static class RangeBench
{
    public static HeadlessRunner Open(int level)
    {
        var runner = new HeadlessRunner();
        // The level is the seed, so one level repeats the same random draws.
        QelTools.Random = new Random(level);
        Preferences.SetInt(PrefKeys.CurrentLevelShooting, level);
        Preferences.SetInt(PrefKeys.UnlockLevelShooting, level);
        NewLevel.levelTime = LevelDataContainer.Shipped.ShootingLevel(level).TimeLimit;
        GameScenes.Register();
        runner.LoadScene(GameScenes.ShootingMode);
        runner.Step();
        runner.Click("StartButton");
        return runner;
    }
}
