/*
 * Holds the range levels to their stated content, to being winnable, and to running without
 * garbage. The first test compares the built scene with the table in RangeLevels, the second lets
 * the autopilot play each level under its shipped time limit, and the third measures the bytes
 * allocated by single frames of level 10. A level whose targets, waves or time change has to keep
 * all of them true.
 */
using SandhollowDrillCamp.Content.Range;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Shooting;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Content.Range;

public class RangeLevelsTests
{
    [Fact]
    public void Each_levels_total_is_its_bottles_plus_what_its_waves_or_drones_are_stated_to_bring()
    {
        var run = new RangeRun();
        Assert.Equal(NewLevel.LevelCount, run.Flow.levels.Length);
        for (var i = 0; i < NewLevel.LevelCount; i++)
        {
            var root = run.Flow.levels[i];
            // The levels are switched off until one is played, as the check on ActiveSelf shows,
            // so a search that left out inactive objects would count nothing.
            var placed = root.GetComponentsInChildren<BreakableBottle>(includeInactive: true).Count;
            var spawns = root.GetComponentsInChildren<SpawnParachutes>(includeInactive: true).Count + root.GetComponentsInChildren<DroneSpawner>(includeInactive: true).Count;
            var stated = RangeLevels.All[i];
            Assert.Equal(placed + stated.FromWaves, run.Flow.totalNumberOfTarget[i]);
            // Works both ways: a level with a spawner must state how many targets it brings, and
            // one that states a number must have a spawner. A wave note is tied to that number in
            // the same way.
            Assert.Equal(spawns > 0, stated.FromWaves > 0);
            Assert.Equal(stated.FromWaves > 0, stated.WaveNote != null);
            Assert.False(root.ActiveSelf);
        }
        // Level 1 is still bottles only, level 10 every kind at once.
        Assert.Equal(5, run.Flow.totalNumberOfTarget[0]);
        var last = run.Flow.levels[9];
        Assert.NotNull(last.GetComponentInChildren<DrumManager>(includeInactive: true));
        Assert.NotNull(last.GetComponentInChildren<BoxManager>(includeInactive: true));
        Assert.NotNull(last.GetComponentInChildren<BreakableChain>(includeInactive: true));
        Assert.NotNull(last.GetComponentInChildren<RotationController>(includeInactive: true));
        Assert.NotNull(last.GetComponentInChildren<RotateTyres>(includeInactive: true));
        Assert.NotNull(last.GetComponentInChildren<RotateCylenders>(includeInactive: true));
        Assert.NotNull(last.GetComponentInChildren<SpawnParachutes>(includeInactive: true));
        Assert.NotNull(last.GetComponentInChildren<DroneSpawner>(includeInactive: true));
        Assert.NotNull(last.GetComponentInChildren<ExplosiveBottle>(includeInactive: true));
    }

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_level_within_its_time_through_the_players_input_alone(int level)
    {
        var limit = LevelDataContainer.Load(LevelDataContainer.ShippedPath).ShootingLevel(level).TimeLimit;
        var run = new RangeRun(level: level, levelTime: limit, bot: true);
        // Six seconds beyond the limit leave room for the wait before either panel; a limit of 80
        // s gives 5,160 frames. Stopping on the failed panel too lets the next check report how
        // many targets were left.
        Assert.True(run.Runner.StepUntil(() => run.Shows("WinAlertPanel") || run.Shows("FailedPanel"), (int)((limit + 6f) * 60f)));
        Assert.True(run.Shows("WinAlertPanel"), $"level {level} ran out of time with {run.TargetsLeft} targets left");
        // Winning level 10 has no further level to open, so the expected number stops at 10.
        Assert.Equal(Math.Min(level + 1, NewLevel.LevelCount), SandhollowDrillCamp.Engine.Storage.Preferences.GetInt(SandhollowDrillCamp.Persistence.PrefKeys.UnlockLevelShooting));
    }

    [Fact]
    public void The_last_level_running_with_every_prop_moving_allocates_nothing_between_spawns()
    {
        var run = new RangeRun(level: 10, levelTime: 170f);
        run.Start();
        // Keeps the view turning, so the measured frames include the work of a moving camera.
        run.Runner.Input.SetAxis("Mouse X", 0.3f);
        run.Runner.StepSeconds(14f);
        var pool = SceneObject.FindObjectOfType<SpawnPool>()!;
        var quiet = 0;
        // Far enough before frame 0 that the first frames count as quiet; a start at 0 would skip
        // them as if a copy had just spawned.
        var lastSpawn = -10;
        for (var frame = 0; frame < 900; frame++)
        {
            var taken = pool.Taken;
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Runner.Step();
            // Only the step lies between the two readings, so the message string built for the
            // check further down is not counted.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (pool.Taken != taken)
                lastSpawn = frame;
            // A spawn takes its frame and the next, in which the new copy wakes, starts and sets off.
            if (frame - lastSpawn <= 1)
                continue;
            // A spawn on frame 40 leaves out frames 40 and 41, and measuring goes on with 42.
            quiet++;
            Assert.True(allocated == 0, $"frame {frame} without a spawn allocated {allocated} bytes");
        }
        // Without this the test could pass by skipping nearly every frame; at least 801 of the 900
        // must have been measured.
        Assert.True(quiet > 800);
        Assert.NotEmpty(SceneObject.FindObjectsOfType<Drone>());
    }
}
