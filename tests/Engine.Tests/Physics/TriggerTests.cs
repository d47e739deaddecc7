/*
 * Checks which messages trigger volumes send, and when. Tests attach a ContactLog to the volume,
 * the mover or both, run physics steps and compare the logged lines, which hold the kind of
 * message and the other object's name. An overlap gives one enter in its first step, a stay in
 * each later step and one exit when it ends. A log sees what happens after it was added, so it has
 * to be in place before the first step if the enter matters.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Falling_body_enters_once_stays_every_step_and_exits_once_on_both_objects()
    {
        var runner = Runner();
        // The volume spans y = 4 to 6. The ball, with radius 0.25, touches it while its centre is
        // between 6.25 and 3.75, so waiting until it is below 2 leaves time for the exit.
        var zone = Box("Zone", new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var zoneLog = zone.Object.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0f, 8f, 0f), radius: 0.25f);
        var ballLog = ball.Object.AddComponent<ContactLog>();

        // The result can be ignored: if the ball did not get through in 500 steps, the missing
        // exit fails the checks below.
        runner.StepUntil(() => ball.Transform.Position.Y < 2f, 500);

        // Folding joins repeated lines into one with a count, so three entries prove the order
        // enter, stays, exit with no second enter. The number of stays is left open by comparing
        // just the start of that line.
        var folded = zoneLog.Folded();
        Assert.Equal(3, folded.Count);
        Assert.Equal("trigger-enter:Ball", folded[0]);
        Assert.StartsWith("trigger-stay:Ball x", folded[1]);
        Assert.Equal("trigger-exit:Ball", folded[2]);
        Assert.Equal(["trigger-enter:Zone", "trigger-stay:Zone", "trigger-exit:Zone"], ballLog.Lines.Distinct());
        Assert.Equal(zoneLog.Lines.Count, ballLog.Lines.Count);
        // The ball falls, so nothing stops it inside: the volume does not block.
        Assert.True(ball.Velocity.Y < -5f);
    }

    [Fact]
    public void Kinematic_capsule_walking_through_a_static_volume_sets_it_off()
    {
        var runner = Runner();
        Floor();
        var zone = Box("Zone", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), trigger: true);
        var zoneLog = zone.Object.AddComponent<ContactLog>();
        var walker = Walker(new Vector3(0f, 0.01f, 0f));
        var walkerLog = walker.Object.AddComponent<ContactLog>();

        for (var i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 carry the walker to about z = 6, through a volume that spans 2.5
            // to 3.5. The small downward part keeps it on the floor.
            walker.Move(new Vector3(0f, -0.05f, 0.1f));
            runner.PhysicsStep();
        }

        Assert.Equal(1, zoneLog.Count("trigger-enter:Walker"));
        Assert.Equal(1, zoneLog.Count("trigger-exit:Walker"));
        // The volume is 1 m deep and each step covers 0.1 m, so ten stays are the least to expect
        // even before the capsule's own width is added.
        Assert.True(zoneLog.Count("trigger-stay:Walker") >= 10);
        Assert.Equal(1, walkerLog.Count("trigger-enter:Zone"));
        Assert.True(walker.Transform.Position.Z > 5f);
    }

    [Fact]
    public void Body_asleep_inside_a_volume_keeps_staying()
    {
        var runner = Runner();
        Floor();
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var log = zone.Object.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));

        Assert.True(runner.StepUntil(() => ball.IsSleeping, 2000), "the ball never fell asleep");
        // These steps run with the ball already asleep. The last line must still be a stay, so
        // sleeping neither ends the contact nor silences it.
        runner.PhysicsStep(20);

        Assert.Equal(["trigger-enter:Ball", "trigger-stay:Ball"], log.Lines.Distinct());
        Assert.Equal("trigger-stay:Ball", log.Lines[^1]);
    }

    [Fact]
    public void Handlers_added_and_removed_during_a_contact_get_the_steps_of_their_time_only()
    {
        var runner = Runner();
        Floor();
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        Ball("Ball", new Vector3(0f, 0.5f, 0f));
        // The contact begins before any handler exists, so neither log may receive an enter later.
        runner.PhysicsStep(5);

        var first = zone.Object.AddComponent<ContactLog>();
        var quiet = zone.Object.AddComponent<Quiet>();
        // The first log sees these 3 steps, the 2 after Quiet is destroyed, and 1 more after its
        // own removal is requested: 6 stays. The second is added before the last 4 steps and gets
        // 4.
        runner.PhysicsStep(3);
        SceneObject.Destroy(quiet);
        runner.PhysicsStep(2);
        var second = zone.Object.AddComponent<ContactLog>();
        SceneObject.Destroy(first);
        runner.PhysicsStep(4);

        // A destroyed component goes at the end of its frame, after that frame's step.
        Assert.Equal(Enumerable.Repeat("trigger-stay:Ball", 6), first.Lines);
        Assert.Equal(Enumerable.Repeat("trigger-stay:Ball", 4), second.Lines);
    }

    /// <summary>A behaviour with no contact steps, whose coming and going must not silence the others.</summary>
    private sealed class Quiet : Behaviour
    {
    }

    /// <summary>
    /// Neither box has a body or moves by itself, so even though they share the same centre, the
    /// pair must stay silent.
    /// </summary>
    [Fact]
    public void Static_collider_inside_a_volume_sets_nothing_off()
    {
        var runner = Runner();
        var zone = Box("Zone", Vector3.Zero, new Vector3(3f), trigger: true);
        var log = zone.Object.AddComponent<ContactLog>();
        Box("Rock", Vector3.Zero, Vector3.One);

        runner.PhysicsStep(5);

        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The names choose a branch in the test below. "collider" and "capsule" switch the walker off
    /// in the same way, but "capsule" then also moves it while it is off.
    /// </summary>
    public static TheoryData<string> SwitchOffs => ["collider", "object", "destroy", "capsule"];

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Switching_the_mover_off_ends_its_contact_with_one_exit_and_nothing_after(string how)
    {
        var runner = Runner();
        Floor();
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var log = zone.Object.AddComponent<ContactLog>();
        var walker = Walker(new Vector3(0f, 0.01f, 0f));
        runner.PhysicsStep(3);
        Assert.Equal(["trigger-enter:Walker", "trigger-stay:Walker", "trigger-stay:Walker"], log.Lines);
        // Clearing drops the enter and stays of the setup, so the final comparison covers just
        // what follows the switch.
        log.Lines.Clear();

        switch (how)
        {
            case "collider":
            case "capsule":
                walker.Enabled = false;
                break;
            case "object":
                walker.Object.SetActive(false);
                break;
            default:
                SceneObject.Destroy(walker.Object);
                break;
        }
        runner.PhysicsStep(5);
        if (how == "capsule")
        {
            // Moving a disabled walker inside the volume must not start the contact again, so the
            // log still has to end with the single exit.
            walker.Move(new Vector3(0f, 0f, 0.05f));
            runner.PhysicsStep(5);
        }

        // Destruction takes effect at the end of the frame, so that frame's step still sees the walker.
        string[] expected = how == "destroy" ? ["trigger-stay:Walker", "trigger-exit:Walker"] : ["trigger-exit:Walker"];
        Assert.Equal(expected, log.Lines);
    }

    [Fact]
    public void Switching_the_volume_off_tells_the_mover_and_switching_it_back_on_enters_again()
    {
        var runner = Runner();
        Floor();
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var walker = Walker(new Vector3(0f, 0.01f, 0f));
        var log = walker.Object.AddComponent<ContactLog>();
        // Two steps give the enter and one stay. The three steps with the volume off add one exit
        // between them, and the single step after it is back on gives a new enter.
        runner.PhysicsStep(2);

        zone.Enabled = false;
        runner.PhysicsStep(3);
        zone.Enabled = true;
        runner.PhysicsStep(1);

        Assert.Equal(["trigger-enter:Zone", "trigger-stay:Zone", "trigger-exit:Zone", "trigger-enter:Zone"], log.Lines);
    }

    [Fact]
    public void Ignored_pair_does_not_set_the_volume_off()
    {
        var runner = Runner();
        Floor();
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var log = zone.Object.AddComponent<ContactLog>();
        var walker = Walker(new Vector3(0f, 0.01f, 0f));
        // The pair has to be excluded before the first step, since the overlap exists from the
        // start and would otherwise be logged at once.
        PhysicsWorld.IgnoreCollision(zone, walker);

        runner.PhysicsStep(3);

        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Columns are the mover's kind, its x and z, and whether it should touch. The crate has a half
    /// size of 0.2. At (1.5, 0) it begins at 1.3, inside the corner at 1.41; at (1.7, 0) it begins
    /// at 1.5, outside. At (1, 1) its centre is 1.41 out on the diagonal and its corner reaches
    /// back 0.28 to 1.13, short of the face at 1, although the bounding boxes overlap. The ball at
    /// (0.9, 0.9) reaches 1.27 - 0.3 = 0.97 and touches.
    /// </summary>
    public static TheoryData<string, float, float, bool> TurnedVolumeCases => new()
    {
        // A 2 m cube turned 45° about Y: corners reach 1.41 along X, faces lie 1 m out along the diagonals.
        { "crate", 1.0f, 0f, true },
        { "crate", 1.5f, 0f, true },
        { "crate", 1.7f, 0f, false },
        { "crate", 0.8f, 0.8f, true },
        { "crate", 1.0f, 1.0f, false },
        { "ball", 0.9f, 0.9f, true },
        { "ball", 1.0f, 1.0f, false },
        // The other way round: the cube square to the axes, the crate turned 45°, its corners 0.28 out along X.
        { "turned crate", 1.1f, 0f, true },
        { "turned crate", 1.3f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(TurnedVolumeCases))]
    public void Turned_volume_tests_its_true_shape_not_its_bounds(string kind, float x, float z, bool inside)
    {
        var runner = Runner();
        var turn = Rotations.Euler(new Vector3(0f, 45f, 0f));
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f), trigger: true);
        var log = zone.Object.AddComponent<ContactLog>();
        var mover = SceneObject.Create(kind, new Vector3(x, 1f, z));
        // Just one of the two shapes is turned per case, so both orders of the box against box
        // test are covered.
        if (kind == "turned crate")
            mover.Transform.Rotation = turn;
        else
            zone.Transform.Rotation = turn;
        if (kind != "ball")
            mover.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        else
            mover.AddComponent<SphereCollider>().Radius = 0.3f;
        // The body makes the collider a mover, as two static colliders set nothing off. Being
        // kinematic keeps it at the exact place the case asks for.
        mover.AddComponent<Rigidbody>().IsKinematic = true;

        // A single step yields at most an enter, so the log can be compared with one line or none.
        runner.PhysicsStep();

        Assert.Equal(inside ? [$"trigger-enter:{kind}"] : [], log.Lines);
    }
}
