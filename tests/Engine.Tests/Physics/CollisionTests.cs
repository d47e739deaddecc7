/*
 * Follows contacts between bodies and static colliders through their whole life: enter, stay and
 * exit, for both sides. ContactLog components record the callbacks as lines, which the tests count
 * or compare. The remaining tests change something while a contact exists, by deactivating a body,
 * ignoring a pair or moving a static box, and check that the old contact does not linger.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void Landing_begins_a_collision_with_point_normal_and_impact_speed_then_stays_then_ends()
    {
        var runner = Runner();
        var floor = Floor();
        var floorLog = floor.Object.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        var ballLog = ball.Object.AddComponent<ContactLog>();

        // Stepping stops as soon as the ball logs a line, so both logs should hold just the enter;
        // one step more would add stay lines.
        runner.StepUntil(() => ballLog.Lines.Count > 0, 200);
        Assert.Equal(["collision-enter:Floor"], ballLog.Lines);
        Assert.Equal(["collision-enter:Ball"], floorLog.Lines);
        var (point, normal, relative) = ballLog.LastEnter;
        Assert.InRange(point.Y, -0.05f, 0.05f);
        // The normal depends on who receives it: it points from the other collider towards the
        // receiver, so the floor's copy is the reverse of the ball's.
        Assert.True(Vector3.Dot(normal, Vector3.UnitY) > 0.99f, $"normal {normal} should point from the floor to the ball");
        Assert.True(Vector3.Dot(floorLog.LastEnter.Normal, -Vector3.UnitY) > 0.99f);
        // About sqrt(2 g h) = 5.4 m/s for the 1.5 m fall, the floor coming up at the ball.
        Assert.InRange(relative.Y, 4.5f, 6f);

        runner.PhysicsStep(10);
        // Exactly one stay for each step, with no gap while the ball lies on the floor.
        Assert.Equal(10, ballLog.Count("collision-stay:Floor"));

        // Lifting the ball clear must end the contact within two steps. The enter count staying at
        // 1 shows that the contact did not end and begin again earlier.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        runner.PhysicsStep(2);
        Assert.Equal(1, ballLog.Count("collision-exit:Floor"));
        Assert.Equal(1, floorLog.Count("collision-exit:Ball"));
        Assert.Equal(1, ballLog.Count("collision-enter:Floor"));
    }

    [Fact]
    public void Removing_a_body_ends_its_collision_for_the_other_side()
    {
        var runner = Runner();
        var floor = Floor();
        var floorLog = floor.Object.AddComponent<ContactLog>();
        // A radius of 0.5 at height 0.5 starts the ball just touching the floor, so three steps
        // are enough for the enter.
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        runner.PhysicsStep(3);
        Assert.Equal(1, floorLog.Count("collision-enter:Ball"));

        ball.Object.SetActive(false);
        runner.PhysicsStep(3);

        Assert.Equal(1, floorLog.Count("collision-exit:Ball"));
        // The exit must also be the last line, so no stay may arrive for a ball that is gone.
        Assert.Equal("collision-exit:Ball", floorLog.Lines[^1]);
    }

    [Fact]
    public void Ignored_pair_passes_through_even_when_already_touching()
    {
        var runner = Runner();
        var floor = Floor();
        var resting = Ball("Resting", new Vector3(-2f, 0.5f, 0f));
        var falling = Ball("Falling", new Vector3(2f, 2f, 0f));
        // This pair is ignored before it ever touches; the resting ball's pair is ignored further
        // down, with its contact already made.
        PhysicsWorld.IgnoreCollision(falling.GetComponent<Collider>()!, floor);
        runner.PhysicsStep(60);
        Assert.InRange(resting.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(falling.Transform.Position.Y < -1f);

        PhysicsWorld.IgnoreCollision(resting.GetComponent<Collider>()!, floor);
        runner.PhysicsStep(30);
        Assert.True(resting.Transform.Position.Y < -0.5f, "a contact made before the ignore must not hold the ball up");

        // The arguments are swapped compared with the call that set the ignore, so the order of a
        // pair must not matter.
        Assert.True(PhysicsWorld.GetIgnoreCollision(floor, resting.GetComponent<Collider>()!));
        PhysicsWorld.IgnoreCollision(resting.GetComponent<Collider>()!, floor, ignore: false);
        Assert.False(PhysicsWorld.GetIgnoreCollision(floor, resting.GetComponent<Collider>()!));
    }

    [Fact]
    public void Moving_a_static_collider_moves_what_it_blocks()
    {
        var runner = Runner();
        var shelf = Box("Shelf", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        runner.PhysicsStep(10);

        // Only the static box is moved. The resting ball is not touched, so it has to notice by
        // itself that its support has gone.
        shelf.Transform.Position = new Vector3(20f, -0.5f, 0f);
        runner.PhysicsStep(30);

        Assert.True(ball.Transform.Position.Y < -1f, "the ball should fall once the shelf is gone from under it");
    }
}
