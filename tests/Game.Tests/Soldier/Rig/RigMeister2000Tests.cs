/*
 * Checks the rig that moves joints by position, orientation and look-at constraints, and that can
 * put a skeleton back into a reference pose. The constraint tests take a rig with one
 * ConstraintSet from Rig(), switch on the constraints they need, assign targets and step the
 * runner once, then read the source joint. The restore tests use two skeletons, the constrained
 * one under skeletonRoot and the reference under sourceSkeletonRoot, and trigger the work by
 * switching the rig off or calling FullPoseReset. The last test covers SmoothDampVsLerp, which is
 * separate from the rig.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;
using SandhollowDrillCamp.Soldier.Rig;

namespace SandhollowDrillCamp.Game.Tests.Soldier.Rig;

public class RigMeister2000Tests
{
    private static Transform Joint(string name, Vector3 position, Quaternion? rotation = null, Transform? parent = null) =>
        SceneObject.Create(name, position, rotation, parent).Transform;

    private static ConstraintWeightedTarget Target(Transform joint, float weight = 1f) => new() { joint = joint, weight = weight };

    /// <summary>A rig with one constraint set on a joint at the origin, evaluated by one frame's late step.</summary>
    private static (HeadlessRunner Runner, RigMeister2000 Rig, ConstraintSet Set) Rig()
    {
        var runner = new HeadlessRunner();
        var set = new ConstraintSet();
        // Defaults come first because SetDefaults also clears sourceJoint; called later, it would
        // undo the next line.
        set.SetDefaults();
        set.sourceJoint = Joint("Joint", Vector3.Zero);
        var rig = SceneObject.Create("Rig", Vector3.Zero).AddComponent<RigMeister2000>();
        rig.constraints = [set];
        return (runner, rig, set);
    }

    /// <summary>
    /// Rotations and normalised vectors carry float rounding, so points count as equal within
    /// 0.0001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Position_goes_to_the_weighted_average_of_its_targets()
    {
        var (runner, _, set) = Rig();
        set.usePositionConstraint = true;
        set.positionConstraint.weightedTargetJoints = [Target(Joint("A", Vector3.Zero), 1f), Target(Joint("B", new Vector3(4f, 0f, 0f)), 3f)];
        runner.Step();
        // The weights are divided by their sum: (0 × 1 + 4 × 3) / (1 + 3) = 3.
        AssertNear(new Vector3(3f, 0f, 0f), set.sourceJoint!.Position);
    }

    [Fact]
    public void Each_further_orientation_target_blends_in_by_its_weight_over_the_first_ones_plus_its_own()
    {
        var (runner, _, set) = Rig();
        set.useOrientationConstraint = true;
        set.orientationConstraint.weightedTargetJoints =
        [
            Target(Joint("A", Vector3.Zero, Rotations.Euler(0f, 0f, 0f))),
            Target(Joint("B", Vector3.Zero, Rotations.Euler(0f, 90f, 0f))),
            Target(Joint("C", Vector3.Zero, Rotations.Euler(0f, 180f, 0f))),
        ];
        runner.Step();
        // Halfway to 90 gives 45, then halfway again to 180 gives 112.5: not the third-each average of 90.
        Assert.Equal(112.5f, set.sourceJoint!.EulerAngles.Y, 2);

        // With two targets left and a weight of 3 on the second, the blend is 3 / (1 + 3) = 0.75,
        // and 0.75 × 90 = 67.5. The blend starts again from the first target, so the joint's
        // earlier 112.5 has no effect.
        set.orientationConstraint.weightedTargetJoints = set.orientationConstraint.weightedTargetJoints[..2];
        set.orientationConstraint.weightedTargetJoints[1].weight = 3f;
        runner.Step();
        Assert.Equal(67.5f, set.sourceJoint.EulerAngles.Y, 2);
    }

    [Fact]
    public void Evaluating_every_kind_of_constraint_allocates_nothing()
    {
        var (runner, rig, set) = Rig();
        set.usePositionConstraint = set.useOrientationConstraint = set.useLookAtConstraint = true;
        ConstraintWeightedTarget[] targets = [Target(Joint("A", new Vector3(1f, 0f, 5f))), Target(Joint("B", new Vector3(-1f, 2f, 5f)), 2f)];
        set.positionConstraint.weightedTargetJoints = targets;
        set.orientationConstraint.weightedTargetJoints = targets;
        set.lookAtConstraint.weightedTargetJoints = targets;
        // With both up flags off, up is taken from the targets' own orientation, so that path is
        // measured as well.
        set.lookAtConstraint.upWorld = false;
        // This first evaluation keeps one-time allocations out of the measurement.
        runner.Step();
        // The counter covers this thread only, so work on other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            rig.EvaluateConstraints();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Empty_target_arrays_leave_the_joint_as_it_is()
    {
        var (runner, _, set) = Rig();
        set.usePositionConstraint = set.useOrientationConstraint = set.useLookAtConstraint = true;
        // A pose other than zero is needed here: an average over no targets that fell back to the
        // origin or to no rotation would otherwise go unnoticed.
        set.sourceJoint!.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 30f, 0f));
        runner.Step();
        AssertNear(new Vector3(1f, 2f, 3f), set.sourceJoint.Position);
        Assert.Equal(30f, set.sourceJoint.EulerAngles.Y, 3);
    }

    /// <summary>
    /// With upLookAt off and upWorld on, upTargetAxis names the world axis to follow. With both
    /// flags on and no up joint, the result is world Y whatever upTargetAxis says, as the third and
    /// fourth rows show. A flip of -1 points the aim axis away from the target without changing up.
    /// </summary>
    public static TheoryData<Axis, float, Axis, bool, bool, Axis, Vector3> LookAts => new()
    {
        // aim axis, flip, up axis, upLookAt, upWorld, upTargetAxis, where the up axis must point
        { Axis.X, 1f, Axis.Y, false, true, Axis.Y, Vector3.UnitY },
        { Axis.X, -1f, Axis.Y, false, true, Axis.Y, Vector3.UnitY },
        { Axis.X, 1f, Axis.Y, true, true, Axis.X, Vector3.UnitY },
        { Axis.X, 1f, Axis.Y, true, true, Axis.Z, Vector3.UnitY },
        { Axis.X, 1f, Axis.Y, false, true, Axis.X, Vector3.UnitX },
        { Axis.Z, 1f, Axis.Y, false, true, Axis.Y, Vector3.UnitY },
        { Axis.X, 1f, Axis.Z, false, true, Axis.Y, Vector3.UnitY },
        { Axis.Y, 1f, Axis.Z, false, true, Axis.X, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(LookAts))]
    public void Look_at_aims_the_chosen_axis_at_the_target_and_turns_the_up_axis_to_the_chosen_up(
        Axis aim, float flip, Axis up, bool upLookAt, bool upWorld, Axis upTarget, Vector3 expectedUp)
    {
        var (runner, _, set) = Rig();
        set.useLookAtConstraint = true;
        var look = set.lookAtConstraint;
        look.sourceLookAtAxis = aim;
        look.sourceLookAtAxisFlip = flip;
        look.upSourceAxis = up;
        look.upLookAt = upLookAt;
        look.upWorld = upWorld;
        look.upTargetAxis = upTarget;
        // The implicit axis is stored, not worked out during evaluation, so it must be refreshed
        // after the aim or up axis changes.
        look.UpdateImplicitAxis();
        // A target off every axis that up might be, so that aim and up never coincide.
        var toward = Vector3.Normalize(new Vector3(expectedUp.X == 0f ? 3f : 0f, 0f, 4f));
        // The target lies at (3, 0, 4) when up is Y and at (0, 0, 5) when up is X. Both are at
        // right angles to the expected up, so aim and up can be met exactly and need no
        // correction.
        look.weightedTargetJoints = [Target(Joint("Target", toward * 5f))];
        runner.Step();

        var joint = set.sourceJoint!;
        // The enum value serves as an index into WorldAxes; turning that axis by the joint's
        // rotation shows where it now points.
        AssertNear(toward * flip, Vector3.Transform(LookAtConstraint.WorldAxes[(int)aim], joint.Rotation));
        AssertNear(expectedUp, Vector3.Transform(LookAtConstraint.WorldAxes[(int)up], joint.Rotation));
    }

    [Fact]
    public void Up_can_point_toward_a_joint_or_follow_the_targets_own_orientation()
    {
        var (runner, _, set) = Rig();
        set.useLookAtConstraint = true;
        var look = set.lookAtConstraint;
        look.upLookAt = true;
        look.upWorld = false;
        // The up joint lies along negative Z and the target along X, again at right angles, so the
        // joint's up can match the direction exactly.
        look.upJoint = Joint("Up", new Vector3(0f, 0f, -2f));
        look.weightedTargetJoints = [Target(Joint("Target", new Vector3(5f, 0f, 0f), Rotations.Euler(0f, 0f, 90f)))];
        runner.Step();
        AssertNear(-Vector3.UnitZ, set.sourceJoint!.Up);

        // With neither flag, up is the target's own Y axis: the target is rolled 90° about Z, so up lies along world −X.
        look.upLookAt = false;
        look.sourceLookAtAxis = Axis.Z;
        // Aim is now Z while up stays Y, so the left-over axis changes from Z to X and must be
        // computed again.
        look.UpdateImplicitAxis();
        look.weightedTargetJoints[0].joint!.Position = new Vector3(0f, 0f, 5f);
        runner.Step();
        AssertNear(Vector3.UnitZ, set.sourceJoint.Forward);
        AssertNear(Vector3.Transform(Vector3.UnitY, Rotations.Euler(0f, 0f, 90f)), set.sourceJoint.Up);
    }

    /// <summary>
    /// The second and fourth rows swap aim and up and both expect X, so their order does not
    /// matter. The last two rows have no single axis left over and fall back to Z.
    /// </summary>
    [Theory]
    [InlineData(Axis.X, Axis.Y, Axis.Z)]
    [InlineData(Axis.Y, Axis.Z, Axis.X)]
    [InlineData(Axis.Z, Axis.X, Axis.Y)]
    [InlineData(Axis.Z, Axis.Y, Axis.X)]
    [InlineData(Axis.Y, Axis.Y, Axis.Z)]
    [InlineData(Axis.X, Axis.X, Axis.Z)]
    public void The_implicit_axis_is_the_one_left_over_and_Z_when_aim_and_up_are_equal(Axis aim, Axis up, Axis expected)
    {
        var look = new LookAtConstraint { sourceLookAtAxis = aim, upSourceAxis = up };
        look.UpdateImplicitAxis();
        Assert.Equal(expected, look.implicitAxis);
    }

    [Fact]
    public void Defaults_clear_every_flag_and_aim_X_with_world_Y_up_and_Z_implicit()
    {
        // Values that differ from the defaults are set first, so that the assertions prove a reset
        // and not just the initial state.
        var set = new ConstraintSet { usePositionConstraint = true, showLookAtConstraint = true, sourceJoint = new SceneObject("j").Transform };
        set.lookAtConstraint.sourceLookAtAxis = Axis.Y;
        set.lookAtConstraint.implicitAxis = Axis.X;
        set.orientationConstraint.worldSpace = false;
        set.SetDefaults();
        Assert.Null(set.sourceJoint);
        Assert.False(set.usePositionConstraint || set.showLookAtConstraint);
        Assert.True(set.orientationConstraint.worldSpace);
        var look = set.lookAtConstraint;
        Assert.Equal((Axis.X, 1f, Axis.Y, 1f, Axis.Y, Axis.Z), (look.sourceLookAtAxis, look.sourceLookAtAxisFlip, look.upSourceAxis, look.upSourceAxisFlip, look.upTargetAxis, look.implicitAxis));
        Assert.True(look.upWorld && !look.upLookAt && look.upJoint == null);
    }

    [Fact]
    public void Switching_the_rig_off_puts_constrained_joints_back_in_the_reference_pose()
    {
        var (runner, rig, set) = Rig();
        var reference = Joint("Reference", Vector3.Zero);
        // This child has the constrained joint's name, and its pose is the one expected back.
        // Pairing therefore goes by name here, not by place in the hierarchy, which would have
        // given the pose of the reference root. The child is inactive, yet it must still be found.
        var hidden = Joint("Joint", new Vector3(0f, 1f, 0f), Rotations.Euler(0f, 45f, 0f), reference);
        hidden.Object.SetActive(false);
        hidden.LocalScale = new Vector3(2f, 2f, 2f);
        rig.sourceSkeletonRoot = reference;
        // The constrained joint has no parent, so it becomes the skeleton root itself.
        rig.skeletonRoot = set.sourceJoint!.Parent ?? set.sourceJoint;
        set.sourceJoint!.Position = new Vector3(7f, 7f, 7f);
        runner.Step();

        // The restore happens as part of this assignment; no further step is run before the
        // checks.
        rig.Enabled = false;

        // Position, rotation and scale are all restored, each as a local value.
        AssertNear(new Vector3(0f, 1f, 0f), set.sourceJoint.LocalPosition);
        Assert.Equal(45f, set.sourceJoint.LocalEulerAngles.Y, 3);
        AssertNear(new Vector3(2f, 2f, 2f), set.sourceJoint.LocalScale);
    }

    [Fact]
    public void Without_both_roots_restore_and_reset_warn_and_change_nothing_and_without_constraints_restore_is_silent()
    {
        var (runner, rig, set) = Rig();
        set.sourceJoint!.Position = new Vector3(7f, 0f, 0f);
        var log = new LogRecorder();
        using (log)
        {
            // Only one of the two roots is set, which is enough to make restore and reset refuse.
            rig.skeletonRoot = set.sourceJoint;
            rig.Enabled = false;
            rig.FullPoseReset();
            // Without constraints there is nothing to restore, so the second switch-off must not
            // add another warning.
            rig.constraints = null;
            rig.Enabled = true;
            rig.Enabled = false;
        }
        // The whole log is compared, so exactly two warnings in this order are allowed.
        Assert.Equal([RigMeister2000.RestoreWarning, RigMeister2000.ResetWarning], log.Lines);
        AssertNear(new Vector3(7f, 0f, 0f), set.sourceJoint.Position);
        Assert.Equal("Unable to restore source orientations! Both Skeleton Root and Source Skeleton Root need to be set.", RigMeister2000.RestoreWarning);
        Assert.Equal("Unable to perform full pose reset! Both Skeleton Root and Source Skeleton Root need to be set.", RigMeister2000.ResetWarning);
        // Frames must still run without an exception when the rig is off and its constraints are
        // null.
        runner.Step();
    }

    [Fact]
    public void A_full_pose_reset_pairs_the_two_skeletons_in_hierarchy_order_skipping_inactive_joints_of_the_constrained_one()
    {
        var (_, rig, _) = Rig();
        var source = Joint("S", Vector3.Zero);
        var s1 = Joint("S1", new Vector3(1f, 0f, 0f), parent: source);
        Joint("S2", new Vector3(2f, 0f, 0f), parent: s1);
        var target = Joint("T", new Vector3(9f, 9f, 9f));
        var off = Joint("Off", new Vector3(5f, 5f, 5f), parent: target);
        off.Object.SetActive(false);
        // The value is read back instead of assumed, so the check holds whichever space Create
        // takes its position in.
        var offBefore = off.LocalPosition;
        var t1 = Joint("T1", new Vector3(9f, 9f, 9f), parent: target);
        rig.sourceSkeletonRoot = source;
        rig.skeletonRoot = target;

        // The source gives S, S1, S2 and the constrained side gives T, T1, because Off is skipped.
        // T therefore takes the pose of S, T1 that of S1, and S2 is left without a partner. If Off
        // were counted, it would take S1 and T1 would wrongly get S2.
        rig.FullPoseReset();

        AssertNear(Vector3.Zero, target.LocalPosition);
        AssertNear(offBefore, off.LocalPosition);
        AssertNear(new Vector3(1f, 0f, 0f), t1.LocalPosition);
    }

    /// <summary>
    /// The last case has a yaw beyond 90°, where forward gets a negative Z, cos(-40°) × cos(135°)
    /// or about -0.54. A rebuild that lost the quadrant would pass the other two cases but fail
    /// this one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 20f)]
    [InlineData(-40f, 135f)]
    public void The_development_aid_rebuilds_the_forward_axis_from_yaw_and_pitch(float pitch, float yaw)
    {
        var runner = new HeadlessRunner();
        var aid = SceneObject.Create("Aid", Vector3.Zero, Rotations.Euler(pitch, yaw, 0f)).AddComponent<SmoothDampVsLerp>();
        runner.Step();
        // Nothing was assigned to the component, so one step must be enough for start to refer to
        // its own transform.
        Assert.Same(aid.Transform, aid.start);
        Assert.Equal(0.3f, aid.smoothTime);
        AssertNear(aid.ddd, aid.fwd);
    }
}
