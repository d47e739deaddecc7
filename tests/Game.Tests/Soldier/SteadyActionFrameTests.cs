/*
 * Holds the soldier's frame before an obstacle, square or turned, to zero managed allocations by
 * comparing the thread's byte count around 60 steps.
 */
namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class SteadyActionFrameTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Standing_before_an_obstacle_allocates_nothing(float obstacleYaw)
    {
        var rig = new SoldierTestRig();
        rig.ObstacleAhead(yaw: obstacleYaw);
        // The rig's own recording of the per-step events would allocate as its list grows.
        foreach (var list in new[] { rig.Handler.OnRaycastEnter, rig.Handler.OnRaycastExit, rig.Handler.OnClimbingExit, rig.Handler.OnCrawlingExit })
            list.Clear();
        // Warm-up steps keep one-time costs, such as JIT compilation, out of the measured span.
        rig.Runner.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Runner.Step(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
