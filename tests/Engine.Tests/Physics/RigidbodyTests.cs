/*
 * Checks how a Rigidbody answers forces, torque, drag and gravity, and what happens when a body is
 * added to or removed from an object at run time. Each test creates its runner first, then the
 * scene, and time passes only through the runner's steps. Expected values assume a step of 0.02 s,
 * so 50 steps make one second. Where contacts or friction take part, the checks use bounds or wide
 * tolerances instead of exact values.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Without gravity, a change in velocity comes from what the test itself does. The start at x =
    /// 10 is part of the expected position in the push test.
    /// </summary>
    private static Rigidbody Floating(float mass = 2f)
    {
        var body = Ball("Body", new Vector3(10f, 50f, 0f), mass: mass);
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Force and Acceleration are scaled by the step of 0.02 s, Force and Impulse are divided by
    /// the mass. The expected speeds are therefore 0.1, 5, 10 and 0.2.
    /// </summary>
    public static TheoryData<ForceMode, float> Pushes => new()
    {
        // 10 units on a 2 kg body.
        { ForceMode.Force, 10f * 0.02f / 2f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
        { ForceMode.Acceleration, 10f * 0.02f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Push_changes_velocity_at_once_by_the_right_amount_and_moves_the_body(ForceMode mode, float expected)
    {
        var runner = Runner();
        var body = Floating();
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // Read before any step runs: the push has to show in Velocity straight away, not after the
        // next step.
        Assert.Equal(expected, body.Velocity.X, 4);

        runner.PhysicsStep();

        Assert.Equal(expected, body.Velocity.X, 3);
        // The new speed counts for the whole step, so a push to 10 m/s moves the body from 10 to
        // 10.2.
        Assert.Equal(10f + expected * 0.02f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Continuous_force_applied_every_step_accelerates_as_f_over_m()
    {
        var runner = Runner();
        var body = Floating();
        // One push in Force mode covers a single step, here 4 * 0.02 / 2 = 0.04 m/s, so it has to
        // be repeated in each step. Fifty of them add up to 2 m/s.
        var pusher = body.Object.AddComponent<Pusher>();
        pusher.Force = new Vector3(0f, 0f, 4f);

        runner.PhysicsStep(50);

        Assert.Equal(2f * 1f, body.Velocity.Z, 2);
    }

    [Fact]
    public void Torque_and_push_off_centre_turn_the_body()
    {
        var runner = Runner();
        var body = Floating();
        // Without angular drag the rate stays at 90 degrees per second, so one second of steps
        // gives a yaw of about 90.
        body.AngularDrag = 0f;
        body.AddTorque(new Vector3(0f, 90f, 0f), ForceMode.VelocityChange);
        Assert.Equal(90f, body.AngularVelocity.Y, 2);
        runner.PhysicsStep(50);
        var yaw = Rotations.ToEuler(body.Transform.Rotation).Y;
        Assert.InRange(yaw, 88f, 92f);

        var other = Ball("Other", new Vector3(5f, 50f, 0f), mass: 2f);
        other.UseGravity = false;
        // The impulse of 1 on 2 kg gives 0.5 m/s wherever it acts. Its offset of 0.5 along X turns
        // the body about Y as well; the check takes the absolute value, so the sense of the turn
        // is left open.
        other.AddForceAtPosition(new Vector3(0f, 0f, 1f), other.Transform.Position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(0.5f, other.Velocity.Z, 3);
        Assert.True(MathF.Abs(other.AngularVelocity.Y) > 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Push_wakes_a_sleeping_body_and_moves_it(bool atPosition)
    {
        var runner = Runner();
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        // The wait is asserted, so a ball that stays awake fails here and does not let the wake-up
        // check pass for nothing.
        Assert.True(runner.StepUntil(() => ball.IsSleeping, 2000), "the ball never fell asleep");

        var push = new Vector3(4f, 0f, 0f);
        if (atPosition)
            ball.AddForceAtPosition(push, ball.Position, ForceMode.VelocityChange);
        else
            ball.AddForce(push, ForceMode.VelocityChange);
        // Ten steps are 0.2 s, in which 4 m/s covers at most 0.8 m. The bound of 0.3 leaves room
        // for losses to friction.
        runner.PhysicsStep(10);

        Assert.False(ball.IsSleeping);
        Assert.True(ball.Transform.Position.X > 0.3f, $"the ball stayed at x = {ball.Transform.Position.X}");
    }

    [Fact]
    public void Drag_is_a_rate_per_second()
    {
        var runner = Runner();
        var body = Floating();
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        runner.PhysicsStep(50);

        // One second at a rate of 1 leaves 10 / e, about 3.68. The tolerance of 0.1 also admits
        // drag applied step by step, for example 10 * 0.98^50, about 3.64.
        Assert.Equal(10f * MathF.Exp(-1f), body.Velocity.X, 0.1f);
    }

    [Fact]
    public void Gravity_pulls_bodies_that_use_it()
    {
        var runner = Runner();
        var falling = Ball("Falling", new Vector3(0f, 50f, 0f));
        // Drag would lower the speed reached after one second, which is compared with 9.81.
        falling.Drag = 0f;
        var floating = Floating();

        runner.PhysicsStep(50);

        Assert.Equal(-9.81f, falling.Velocity.Y, 0.1f);
        Assert.Equal(50f, floating.Transform.Position.Y, 3);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_dynamic_ones()
    {
        var runner = Runner();
        Floor();
        var pusher = SceneObject.Create("Pusher", new Vector3(-3f, 0.5f, 0f));
        pusher.AddComponent<BoxCollider>();
        var kinematic = pusher.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        var crate = SceneObject.Create("Crate", new Vector3(0f, 0.5f, 0f));
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        // A few steps let the crate settle on the floor before the pushing starts.
        runner.PhysicsStep(5);

        for (var i = 0; i < 100; i++)
        {
            // The body is driven through its transform: 100 moves of 0.04 take it from -3 to 1.
            // The crate starts at 0, in its way, and must end at least 0.8 ahead of the pusher's
            // centre.
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f);
            runner.PhysicsStep();
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 2);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        Assert.True(crate.Transform.Position.X > 1.8f, $"the crate should be pushed ahead, at {crate.Transform.Position}");
    }

    [Fact]
    public void Body_added_at_run_time_takes_over_the_static_collider_and_removing_it_leaves_a_static_one()
    {
        var runner = Runner();
        Floor();
        var crate = Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        // Without a body the box is static and hangs at its height of 3, which shows that the
        // later fall comes from the added body.
        runner.PhysicsStep(10);
        Assert.Equal(3f, crate.Transform.Position.Y, 4);

        var body = crate.Object.AddComponent<Rigidbody>();
        Assert.Same(body, crate.AttachedRigidbody);
        // Two seconds are ample, as the fall of 2.5 m to the resting height of 0.5 takes about 0.7
        // s.
        runner.PhysicsStep(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.1f);

        SceneObject.Destroy(body);
        // Destruction is not immediate, so a step has to pass before the collider is checked for
        // having lost its body.
        runner.PhysicsStep();
        Assert.Null(crate.AttachedRigidbody);
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        runner.PhysicsStep(100);
        // The ball comes to rest on the crate, whose top is at 1, so its centre ends at 1.5. Had
        // the collider vanished with the body, the ball would lie on the floor at 0.5.
        Assert.Equal(1.5f, ball.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void Body_on_a_character_capsule_object_pushes_the_character()
    {
        var runner = Runner();
        Floor();
        var walker = Walker(new Vector3(0f, 0.01f, 0f));
        runner.PhysicsStep();
        var body = walker.Object.AddComponent<Rigidbody>();
        body.Mass = 70f;
        // 140 on 70 kg gives 2 m/s, at most 0.4 m in the ten steps that follow; the bound of 0.2
        // allows for losses on the way.
        body.AddForce(new Vector3(0f, 0f, 140f), ForceMode.Impulse);

        runner.PhysicsStep(10);

        Assert.True(walker.Transform.Position.Z > 0.2f, $"the impulse should carry the soldier forward, at {walker.Transform.Position}");
        SceneObject.Destroy(body);
        runner.PhysicsStep();
        // The place is read after the step in which the body goes. From then on the walker must
        // not drift at all, so the positions are compared exactly.
        var stopped = walker.Transform.Position;
        runner.PhysicsStep(10);
        Assert.Equal(stopped, walker.Transform.Position);
    }

    /// <summary>
    /// Pushes the body on its own object once per physics step. The object must have a Rigidbody,
    /// because the lookup is not checked for null.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 Force { get; set; }

        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddForce(Force);
    }
}
