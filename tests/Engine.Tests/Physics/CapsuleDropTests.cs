using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class CapsuleDropTests
{
    private const float Radius = 0.3f;
    private const float HalfStraight = 0.6f;

    /// <summary>The exact drop onto an unturned box lands where the general sweep lands on the same box barely turned.</summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f)] // over the middle of the top
    [InlineData(0.9f, -0.4f, 0.5f)] // over the top near an edge
    [InlineData(1.1f, 0f, 0.3f)] // hanging over an edge
    [InlineData(1.15f, 1.15f, 0.3f)] // hanging over a corner
    [InlineData(1.35f, 0f, 0.3f)] // beside the box: passes it
    [InlineData(0f, 0f, 2.5f)] // too high to reach it
    public void Drop_onto_an_unturned_box_matches_the_general_sweep(float x, float z, float clearance)
    {
        var runner = Runner();
        var box = Box("Block", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var walker = Walker(new Vector3(30f, 0f, 30f));
        runner.PhysicsStep();
        var centre = new Vector3(x, 1f + clearance + Radius + HalfStraight, z);

        var exact = Drop(walker, centre, out var exactDistance, out var exactNormal);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1e-4f);
        var general = Drop(walker, centre, out var generalDistance, out var generalNormal);

        Assert.Equal(general, exact);
        if (!general)
            return;
        Assert.Equal(generalDistance, exactDistance, 2e-3f);
        // The general sweep's normal on an edge is only converged so far; the exact one is the true normal.
        Assert.Equal(generalNormal, exactNormal, new Vector3Tolerance(3e-2f));
    }

    [Fact]
    public void Drop_passes_a_box_it_starts_under_and_finds_no_surface_when_sunk()
    {
        var runner = Runner();
        Box("Shelf", new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 2f));
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var walker = Walker(new Vector3(30f, 0f, 30f));
        runner.PhysicsStep();

        Assert.True(Drop(walker, new Vector3(0f, 2f, 0f), out var distance, out _));
        Assert.Equal(2f - Radius - HalfStraight, distance, 1e-3f);

        // Sunk into the floor it is not a drop to solve; the general sweep sees no surface to move into.
        Assert.False(Drop(walker, new Vector3(0f, HalfStraight + Radius - 0.1f, 0f), out _, out _));
    }

    private static bool Drop(CharacterCapsule walker, Vector3 centre, out float distance, out Vector3 normal)
    {
        PhysicsWorld.SyncStatics();
        return PhysicsWorld.SweepCapsule(walker, Radius, HalfStraight, centre, -Vector3.UnitY, 2f, out distance, out normal);
    }
}
