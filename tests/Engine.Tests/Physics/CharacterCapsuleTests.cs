/*
 * Drives a CharacterCapsule through small scenes and checks where it ends up, what its moves
 * report and whether it counts as grounded. The capsule is moved by calls to Move rather than by
 * forces, and the Walk helper pairs each move with one physics step. Expected positions come from
 * the box faces and the fixture's walker, which has a radius of 0.3, a height of 1.8 and its
 * origin at its feet.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class CharacterCapsuleTests
{
    /// <summary>
    /// About 0.0039 m, the distance that speed gained in one 0.02 s step covers in that step. It
    /// gives a move that is almost purely a chance to resolve an overlap.
    /// </summary>
    private const float Gravity = 9.81f * 0.02f * 0.02f;

    /// <summary>Walks <paramref name="steps"/> physics steps at <paramref name="perStep"/> sideways, with a little gravity.</summary>
    private static CollisionFlags Walk(HeadlessRunner runner, CharacterCapsule walker, Vector3 perStep, int steps)
    {
        // Overwritten on each pass, so the caller gets the flags of the last move only, and None
        // when steps is 0.
        var flags = CollisionFlags.None;
        for (var i = 0; i < steps; i++)
        {
            // The downward part is the same 0.05 m on each step and does not build up like a real
            // fall. It presses the walker onto the ground, and off a ledge it sinks at most 0.05 m
            // a step.
            flags = walker.Move(perStep - new Vector3(0f, 0.05f, 0f));
            runner.PhysicsStep();
        }
        return flags;
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        var runner = Runner();
        Floor();
        Box("Wall", new Vector3(0f, 1f, 2.5f), new Vector3(20f, 2f, 1f));
        var walker = Walker(Vector3.Zero);

        var flags = Walk(runner, walker, new Vector3(0.05f, 0f, 0.1f), 40);

        var at = walker.Transform.Position;
        // The wall's near face is at z = 2.5 - 0.5 = 2, so a capsule of radius 0.3 stops at about
        // 1.7, though 40 free steps would reach z = 4. Along x nothing blocks it, and 40 × 0.05
        // gives the full 2 m.
        Assert.InRange(at.Z, 1.65f, 1.71f);
        Assert.True(at.X > 1.9f, $"the walker should keep sliding along the wall, at {at}");
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.True(walker.IsGrounded);
    }

    /// <summary>
    /// The test leaves the walker's step height at its default, which therefore has to cover 0.2 m
    /// but not 0.6 m.
    /// </summary>
    public static TheoryData<float, bool> Steps => new() { { 0.2f, true }, { 0.6f, false } };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Walker_climbs_a_step_up_to_its_step_height_and_stops_at_a_higher_one(float height, bool climbs)
    {
        var runner = Runner();
        Floor();
        // Centred at half its height, the step stands on the floor with its front face at z = 4 -
        // 3 = 1. A blocked walker stops near 1 - 0.3 = 0.7, while a climbing one covers almost all
        // of its 60 × 0.05 = 3 m.
        Box("Step", new Vector3(0f, height / 2f, 4f), new Vector3(4f, height, 6f));
        var walker = Walker(Vector3.Zero);

        Walk(runner, walker, new Vector3(0f, 0f, 0.05f), 60);

        var at = walker.Transform.Position;
        if (climbs)
        {
            Assert.Equal(height, at.Y, 0.1f);
            Assert.True(at.Z > 2.5f);
        }
        else
        {
            Assert.Equal(0f, at.Y, 0.1f);
            Assert.InRange(at.Z, 0.6f, 0.71f);
        }
        Assert.True(walker.IsGrounded);
    }

    public static TheoryData<float, bool> Slopes => new() { { 25f, true }, { 60f, false } };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void Walker_goes_up_a_slope_within_its_limit_only(float degrees, bool climbs)
    {
        var runner = Runner();
        Floor();
        // Pitched up toward +Z, the ramp's top surface meets the floor at z = 1 and its near end is buried.
        var pitch = Rotations.Euler(new Vector3(-degrees, 0f, 0f));
        // The offset from the ramp's centre to the near edge of its top surface, once turned.
        // Subtracting it from (0, 0, 1) puts that edge exactly on the floor line at any pitch.
        var nearTop = Vector3.Transform(new Vector3(0f, 0.1f, -4f), pitch);
        var ramp = Box("Ramp", new Vector3(0f, 0f, 1f) - nearTop, new Vector3(4f, 0.2f, 8f));
        ramp.Transform.Rotation = pitch;
        var walker = Walker(Vector3.Zero);
        walker.SlopeLimit = 45f;
        // Kept low so that the slope limit decides the result rather than the walker stepping up
        // the ramp.
        walker.StepHeight = 0.1f;

        Walk(runner, walker, new Vector3(0f, 0f, 0.05f), 60);

        var at = walker.Transform.Position;
        // On the 25 degree ramp, z = 2.5 is 1.5 m past the foot, and 1.5 × tan 25° is about 0.7 m
        // up, so the two bounds agree.
        if (climbs)
            Assert.True(at.Y > 0.7f && at.Z > 2.5f, $"the walker should be up the ramp, at {at}");
        else
            Assert.True(at.Y < 0.3f, $"the walker should be held at the foot, at {at}");
    }

    [Fact]
    public void Walker_reports_ground_only_while_standing_on_something()
    {
        var runner = Runner();
        Box("Ledge", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var walker = Walker(Vector3.Zero);

        Assert.Equal(CollisionFlags.Below, walker.Move(new Vector3(0f, -0.05f, 0f)));
        Assert.True(walker.IsGrounded);
        // The ledge ends at z = 1 and the walk covers 3 m, so the later steps have nothing below
        // them and sink 0.05 m each.
        Walk(runner, walker, new Vector3(0f, 0f, 0.1f), 30);

        Assert.False(walker.IsGrounded);
        Assert.True(walker.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void Crouched_walker_fits_under_a_bar_the_standing_one_cannot_pass()
    {
        var runner = Runner();
        Floor();
        // The bar's underside is at 1.5 - 0.3 = 1.2 m, below the standing 1.8 m and above the
        // crouched 0.9 m. Its near face at z = 1.8 holds the standing walker at about 1.5.
        Box("Bar", new Vector3(0f, 1.5f, 2f), new Vector3(4f, 0.6f, 0.4f));
        var walker = Walker(Vector3.Zero);

        Walk(runner, walker, new Vector3(0f, 0f, 0.05f), 40);
        Assert.True(walker.Transform.Position.Z < 1.6f);

        walker.Height = 0.9f;
        // The centre must drop to half the new height along with it, or the bottom of the capsule
        // would leave the feet.
        walker.Center = new Vector3(0f, 0.45f, 0f);
        Walk(runner, walker, new Vector3(0f, 0f, 0.05f), 40);
        Assert.True(walker.Transform.Position.Z > 2.5f, $"the crouched walker should pass, at {walker.Transform.Position}");
    }

    [Fact]
    public void Switched_off_walker_passes_through_walls()
    {
        var runner = Runner();
        Floor();
        Box("Wall", new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.4f));
        var walker = Walker(Vector3.Zero);
        walker.Enabled = false;

        // The wall fills z = 0.8 to 1.2, right across this path. While disabled, the capsule takes
        // the whole displacement, touches nothing and so reports None.
        Assert.Equal(CollisionFlags.None, walker.Move(new Vector3(0f, 0f, 2f)));
        runner.PhysicsStep();

        Assert.Equal(new Vector3(0f, 0f, 2f), walker.Transform.Position);
        Assert.False(walker.IsGrounded);
    }

    [Fact]
    public void Walker_pushes_itself_out_of_a_box_that_appeared_around_its_feet()
    {
        var runner = Runner();
        Floor();
        var walker = Walker(Vector3.Zero);
        runner.PhysicsStep();
        // The crate covers z = 0 to 1 and reaches 0.5 m up, so it overlaps the walker's lower
        // part. No step runs before the next move, so Move itself has to see the new box.
        Box("Crate", new Vector3(0f, 0.25f, 0.5f), new Vector3(1f, 0.5f, 1f));

        walker.Move(new Vector3(0f, -Gravity, 0f));

        // Both ways out are accepted: up onto the crate's top at 0.5, or back until the radius of
        // 0.3 clears its face at z = 0.
        Assert.True(walker.Transform.Position.Y > 0.45f || walker.Transform.Position.Z < -0.25f, $"at {walker.Transform.Position}");
    }

    [Fact]
    public void Walker_moved_only_sideways_keeps_to_the_ground_down_a_step_but_not_off_a_cliff()
    {
        var runner = Runner();
        Box("Landing", new Vector3(0f, 0.1f, 0f), new Vector3(2f, 0.2f, 2f));
        Box("Floor", new Vector3(0f, -0.5f, 3f), new Vector3(2f, 1f, 4f));
        var walker = Walker(new Vector3(0f, 0.2f, 0f));

        // Sideways moves only, as root motion gives: 0.2 m down from the landing, then a cliff at z = 5.
        var grounded = new List<bool>();
        // These 20 moves end at z = 2, past the landing's edge at z = 1. Grounded is recorded
        // after each move, so even a single airborne step on the way down fails the test.
        for (var i = 0; i < 20; i++)
        {
            walker.Move(new Vector3(0f, 0f, 0.1f));
            grounded.Add(walker.IsGrounded);
            runner.PhysicsStep();
        }
        Assert.All(grounded, Assert.True);
        Assert.InRange(walker.Transform.Position.Y, 0f, 0.02f);

        // Another 4 m takes the walker from z = 2 to 6, beyond the floor's end at z = 5.
        for (var i = 0; i < 40; i++)
            walker.Move(new Vector3(0f, 0f, 0.1f));
        Assert.True(walker.Transform.Position.Z > 5.5f);
        Assert.False(walker.IsGrounded);
        // It rounds the edge on its curved bottom until the edge is too steep to stand on, then waits for a fall.
        Assert.InRange(walker.Transform.Position.Y, -0.1f, 0.02f);
    }
}
