/*
 * Fixes the conventions of the Rotations helpers and of Transform: X right, Y up, Z forward,
 * angles in degrees. Directions are compared by distance through Near, and rotations by the angle
 * between them, because different Euler angles can describe the same rotation. The last test
 * combines rotation, scale and parenting on real scene objects, so it alone needs a
 * HeadlessRunner.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Maths;

public class RotationsTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_frame_is_left_handed_yaw_turns_forward_onto_right_and_pitch_tips_it_down()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
        // Roll applies first, then pitch: a roll of 90 lays right onto up, which the pitch then tips.
        var q = Rotations.Euler(30, 0, 90);
        // Roll 90 takes X to Y, and pitch 30 then tips that to about (0, 0.87, 0.5). The opposite
        // order would leave X unmoved by the pitch and end at Y.
        Near(Vector3.Transform(Vector3.UnitY, Rotations.Euler(30, 0, 0)), Vector3.Transform(Vector3.UnitX, q));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 181, 5)]
    [InlineData(80, 270, 300)]
    [InlineData(300, 45, 0)]
    public void Euler_angles_read_back_as_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.ToEuler(q);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        // Compares the rotations, not the three numbers, which may legitimately differ from the
        // input.
        Assert.True(Rotations.Angle(q, Rotations.Euler(back)) < 0.05f, $"{back}");
    }

    [Fact]
    public void Straight_up_or_down_still_reads_back_to_the_same_rotation()
    {
        foreach (var pitch in new[] { 90f, -90f })
        {
            // At a pitch of 90 or -90, yaw and roll turn about the same axis, so the 40 degrees
            // may come back split between them. Only the combined rotation is checked, with a
            // wider tolerance than above.
            var q = Rotations.Euler(pitch, 40, 0);
            Assert.True(Rotations.Angle(q, Rotations.Euler(Rotations.ToEuler(q))) < 0.1f);
        }
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_and_keeps_up_upward()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = Rotations.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // The direction slopes upward, so up cannot stay vertical; it must just not flip over.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitX)));
        // Looking straight up does not fall apart.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY)));
    }

    [Theory]
    [InlineData(1, 0, 0, 90)]
    [InlineData(-1, 0, 0, -90)]
    [InlineData(0, 0, -1, 180)]
    [InlineData(1, 0, 1, 45)]
    public void Signed_angle_from_forward_about_up_is_positive_toward_the_right(float x, float y, float z, float expected)
    {
        var angle = Rotations.SignedAngle(Vector3.UnitZ, new Vector3(x, y, z), Vector3.UnitY);
        // Directly behind, 180 and -180 are the same turn, so the sign is ignored for that case
        // only.
        Assert.Equal(expected, MathF.Abs(expected) == 180 ? MathF.Abs(angle) : angle, 3);
    }

    [Fact]
    public void World_and_local_poses_follow_the_parent()
    {
        _ = new HeadlessRunner();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is doubled by the scale to (0, 0, 2), turned by the yaw to (2, 0, 0) and
        // moved by the parent to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        // SetParent keeps the world pose by default, so the parent's scale of 2 moves into the
        // child's own local scale.
        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        child.Transform.SetParent(parent.Transform);
        // Attaching again runs the sum backwards: the offset (2, 0, 0) turns back to (0, 0, 2) and
        // halves to (0, 0, 1).
        Near(new Vector3(0, 0, 1), child.Transform.LocalPosition);
        Assert.Same(child.Transform, parent.Transform.Find("c"));
        // The child is already below the parent, so this would close a loop in the hierarchy and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        var e = Assert.Throws<ArgumentException>(() => child.Transform.Position = new Vector3(float.NaN, 0, 0));
        // The message has to name the object, so that a bad position can be traced to its owner.
        Assert.Contains("'c'", e.Message);
    }
}
