/*
 * Checks when an obstacle in front of the soldier becomes an offered action and when that offer
 * ends. Each test builds a fresh SoldierTestRig, changes the scene, steps the runner so that
 * detection can run, then reads the result from rig.Handler, the recorded rig.Events or the
 * soldier's transform. Where events matter they are cleared just before the steps under test, so
 * earlier detections do not count.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class ForwardDetectionTests
{
    /// <summary>
    /// The limit is exclusive and the same on both sides: 9.9 and -9.9 are offered, exactly 10 and
    /// -10 are not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9.9f, true)]
    [InlineData(-9.9f, true)]
    [InlineData(10f, false)]
    [InlineData(-10f, false)]
    [InlineData(180f, false)]
    public void An_obstacle_is_offered_only_when_faced_within_ten_degrees(float obstacleYaw, bool offered)
    {
        var rig = new SoldierTestRig();
        var obstacle = rig.ObstacleAhead(yaw: obstacleYaw);
        obstacle.actionId = 4f;
        rig.Runner.Step(3);
        rig.Events.Clear();

        rig.Runner.Step();

        Assert.Equal(offered, rig.Handler.isAction);
        Assert.Equal(offered ? 4f : 0f, rig.Handler.actionId);
        // Distinct folds repeats of a name within the step, so only the names and the order of
        // their first appearance are compared.
        string[] perStep = offered ? ["OnRaycastEnter"] : ["OnRaycastExit", "OnClimbingExit", "OnCrawlingExit"];
        Assert.Equal(perStep, rig.Events.Distinct());
    }

    [Fact]
    public void Turning_away_from_an_offered_obstacle_keeps_the_offer()
    {
        var rig = new SoldierTestRig();
        rig.ObstacleAhead();
        rig.Runner.Step(2);
        Assert.True(rig.Handler.isAction);

        // A turn of 15° is past the limit for a new offer, so the flag can still be set only
        // because the earlier offer was not withdrawn.
        rig.Soldier.Transform.EulerAngles = new Vector3(0f, 15f, 0f);
        rig.Runner.Step(2);

        Assert.True(rig.Handler.isAction);
    }

    [Fact]
    public void Nothing_ahead_clears_the_offer_but_keeps_what_was_copied()
    {
        var rig = new SoldierTestRig();
        var obstacle = rig.ObstacleAhead();
        obstacle.actionId = 2f;
        obstacle.isTarget = true;
        obstacle.target = SoldierTestRig.Marker("Landing", new Vector3(0f, 1f, 2f));
        rig.Runner.Step(2);

        obstacle.Object.SetActive(false);
        rig.Events.Clear();
        rig.Runner.Step(2);

        Assert.False(rig.Handler.isAction);
        Assert.Equal(2f, rig.Handler.actionId);
        Assert.Same(obstacle.target, rig.Handler.target);
        // Losing the obstacle altogether may raise only the raycast exit, whereas one seen at too
        // wide an angle also raises the climbing and crawling exits.
        Assert.All(rig.Events, e => Assert.Equal("OnRaycastExit", e));
    }

    [Fact]
    public void An_obstacle_beyond_the_ray_or_off_its_layers_is_not_seen()
    {
        var rig = new SoldierTestRig();
        rig.ObstacleAhead(distance: 1.8f);
        // The two obstacles fail for different reasons: the first is too far away, while the crate
        // is near enough but on the wrong layer.
        var other = rig.ObstacleAhead(distance: 0.8f, name: "Crate");
        other.Object.Layer = Layers.Default;
        rig.Runner.Step(2);

        Assert.False(rig.Handler.isAction);
    }

    [Fact]
    public void The_soldier_is_kept_upright()
    {
        var rig = new SoldierTestRig();
        rig.Soldier.Transform.EulerAngles = new Vector3(20f, 35f, -8f);
        rig.Runner.Step(2);

        var euler = rig.Soldier.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(35f, euler.Y, 3);
        Assert.Equal(0f, euler.Z, 3);
    }
}
