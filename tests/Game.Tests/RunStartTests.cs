/*
 * Checks that constructing a HeadlessRunner starts a run with fresh static state. One test dirties
 * the statics under a first runner and reads them under a second; the other does the same with the
 * shared random numbers. A static that must not leak between runs belongs in the first test,
 * changed before the second runner and asserted after it.
 */
using Qel_Logger;
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Shooting;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests;

public class RunStartTests
{
    [Fact]
    public void What_one_run_left_in_the_games_statics_is_gone_when_the_next_starts()
    {
        var first = new HeadlessRunner();
        GameController.LevelTime = 5f;
        GameController.type = ModeType.ShootingMode;
        GameController.levelFailedNote = "LEFT OVER";
        NewLevel.levelTime = 7f;
        AnimStoreUIHandler.animationEnd = () => { };
        var heard = 0;
        // This handler is still subscribed when the next runner is created. The Relay object
        // raises the event there, so a count of 0 shows that the subscription was dropped.
        EventManager.OnLevelFail += () => heard++;
        FreeLookRig.GetInputAxis = _ => 1f;
        Logger.IsActivated = false;
        var own = new LevelDataContainer();
        LevelDataContainer.Shipped = own;
        CoroutineHandler.DoUpdate(() => { });
        FlowBehaviour.Builder(CoroutineHandler.Instance);
        first.Step();

        var next = new HeadlessRunner();
        new SceneObject("Relay").AddComponent<EventManager>().LevelFailed();
        next.Step();

        Assert.Equal((120f, ModeType.TrainingMode, "sss"), (GameController.LevelTime, GameController.type, GameController.levelFailedNote));
        Assert.Equal(100f, NewLevel.levelTime);
        Assert.Null(AnimStoreUIHandler.animationEnd);
        Assert.Equal(0, heard);
        Assert.Equal(0f, FreeLookRig.GetInputAxis("Mouse X"));
        Assert.True(Logger.IsActivated);
        Assert.NotSame(own, LevelDataContainer.Shipped);
        Assert.Null(CoroutineHandler.updator);
        Assert.Null(FlowBehaviour.instance);
    }

    /// <summary>
    /// The seed survives into the new run but the position in the sequence does not: two numbers
    /// are drawn, and the next run begins again with the first, not the third.
    /// </summary>
    [Fact]
    public void Each_run_draws_the_same_numbers_from_the_run_seed()
    {
        _ = new HeadlessRunner();
        QelTools.SeedRun(5);
        var drawn = QelTools.Random.Next();
        QelTools.Random.Next();

        _ = new HeadlessRunner();

        Assert.Equal(drawn, QelTools.Random.Next());
    }
}
