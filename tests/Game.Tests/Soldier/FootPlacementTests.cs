/*
 * Checks how MovementInput sets the standing soldier's feet on the ground and lowers the pelvis to
 * suit. Each test builds a Stand, which starts a course run and freezes the pose. The placement
 * tests read the animated bones first, because placement moves those same bones, then lay a step
 * or slope if needed, switch placement on and step the runner. They read back the ray results (IK
 * positions and rotations) and the eased heights carried from pass to pass. The jump tests let the
 * animator run again and follow the switches instead.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class FootPlacementTests
{
    /// <summary>
    /// Share of the remaining gap that is left after a pass; the other 0.28 is closed.
    /// </summary>
    private const float Ease = 0.72f;

    [Fact]
    public void On_flat_ground_both_targets_lie_at_root_height_and_the_feet_keep_their_animated_height()
    {
        var stand = new Stand();
        var animatedRight = stand.Bone(HumanBone.RightFoot).Position;
        var animatedLeft = stand.Bone(HumanBone.LeftFoot).Position;
        var animatedHips = stand.Bone(HumanBone.Hips).Position.Y;

        stand.Soldier.enableFeetIk = true;
        stand.Run.Runner.Step(20);

        var root = stand.Soldier.Transform.Position.Y;
        // The target is the ground point, at root height; the foot bone keeps its animated height
        // above it, so on flat ground nothing may move.
        Assert.Equal(root, stand.Soldier.rightFootIkPosition.Y, 4);
        Assert.Equal(root, stand.Soldier.leftFootIkPosition.Y, 4);
        Assert.Equal(animatedHips, stand.Soldier.lastPelvisPositionY, 4);
        AssertNear(animatedRight, stand.Bone(HumanBone.RightFoot).Position);
        AssertNear(animatedLeft, stand.Bone(HumanBone.LeftFoot).Position);
    }

    [Fact]
    public void Over_a_step_the_pelvis_and_the_lower_foot_ease_down_by_the_same_fraction_each_pass()
    {
        var stand = new Stand();
        stand.StepDownUnderTheLeftFoot(0.3f);
        var hips = stand.Bone(HumanBone.Hips).Position.Y;
        var animatedLeft = stand.Bone(HumanBone.LeftFoot).Position.Y;
        var animatedRight = stand.Bone(HumanBone.RightFoot).Position.Y;

        stand.Soldier.enableFeetIk = true;
        // Stand zeroes the targets, so a non-zero one shows that the rays have found ground.
        Assert.True(stand.Run.Runner.StepUntil(() => stand.Soldier.leftFootIkPosition != Vector3.Zero, 5));
        var root = stand.Soldier.Transform.Position.Y;
        Assert.Equal(root - 0.3f, stand.Soldier.leftFootIkPosition.Y, 4);
        Assert.Equal(root, stand.Soldier.rightFootIkPosition.Y, 4);

        // Gaps are measured from the goals: the pelvis 0.3 below its animated height, the foot at
        // an offset of -0.3 from the root.
        var pelvisGap = stand.Soldier.lastPelvisPositionY - (hips - 0.3f);
        var footGap = stand.Soldier.lastLeftFootPositionY + 0.3f;
        Assert.True(pelvisGap > 0.2f, $"the pelvis starts near its animated height, {pelvisGap} above its goal");
        for (var pass = 1; pass <= 4; pass++)
        {
            stand.Run.Runner.Step();
            // A starting gap of 0.3 would shrink to 0.216, 0.156, 0.112 and 0.081 over the four
            // passes.
            Assert.Equal(pelvisGap * MathF.Pow(Ease, pass), stand.Soldier.lastPelvisPositionY - (hips - 0.3f), 4);
            Assert.Equal(footGap * MathF.Pow(Ease, pass), stand.Soldier.lastLeftFootPositionY + 0.3f, 4);
        }
        // The right foot stands on the box at root height, so it has no offset to ease.
        Assert.Equal(0f, stand.Soldier.lastRightFootPositionY, 4);

        stand.Run.Runner.Step(60);
        Assert.Equal(hips - 0.3f, stand.Bone(HumanBone.Hips).Position.Y, 3);
        Assert.Equal(animatedLeft - 0.3f, stand.Bone(HumanBone.LeftFoot).Position.Y, 2);
        Assert.Equal(animatedRight, stand.Bone(HumanBone.RightFoot).Position.Y, 2);
    }

    [Fact]
    public void The_very_first_pass_only_records_the_pelvis_height()
    {
        var stand = new Stand();
        stand.StepDownUnderTheLeftFoot(0.3f);
        var hips = stand.Bone(HumanBone.Hips).Position.Y;
        stand.Soldier.enableFeetIk = true;
        Assert.True(stand.Run.Runner.StepUntil(() => stand.Soldier.leftFootIkPosition != Vector3.Zero, 5));
        // Zero stands for no pelvis height stored yet, so the next pass records the animated
        // height and moves nothing.
        stand.Soldier.lastPelvisPositionY = 0f;

        stand.Run.Runner.Step();
        Assert.Equal(hips, stand.Soldier.lastPelvisPositionY, 4);
        Assert.Equal(hips, stand.Bone(HumanBone.Hips).Position.Y, 4);

        stand.Run.Runner.Step();
        // Easing begins on the second pass: 0.28 of the 0.3 drop, about 0.084.
        Assert.Equal(hips - (1f - Ease) * 0.3f, stand.Soldier.lastPelvisPositionY, 4);
    }

    [Fact]
    public void With_no_ground_in_reach_the_target_is_zero_the_pelvis_stays_and_that_foot_keeps_its_animated_position()
    {
        var stand = new Stand();
        // 2.7 below the root is out of the ray's 2.64.
        stand.StepDownUnderTheLeftFoot(2.7f);
        var hips = stand.Bone(HumanBone.Hips).Position.Y;
        var animatedLeft = stand.Bone(HumanBone.LeftFoot).Position;
        stand.Soldier.enableFeetIk = true;

        stand.Run.Runner.Step(20);

        // Zero marks a miss. The right foot still finds the box, so a single miss is enough to
        // hold the pelvis.
        Assert.Equal(Vector3.Zero, stand.Soldier.leftFootIkPosition);
        Assert.NotEqual(Vector3.Zero, stand.Soldier.rightFootIkPosition);
        Assert.Equal(hips, stand.Soldier.lastPelvisPositionY, 4);
        Assert.Equal(hips, stand.Bone(HumanBone.Hips).Position.Y, 4);
        AssertNear(animatedLeft, stand.Bone(HumanBone.LeftFoot).Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_slope_the_feet_turn_to_the_ground_only_with_the_rotation_feature(bool pro)
    {
        var stand = new Stand();
        var animated = stand.Bone(HumanBone.LeftFoot).Rotation;
        stand.Slope(20f);
        stand.Soldier.useProIkFeature = pro;
        stand.Soldier.enableFeetIk = true;

        stand.Run.Runner.Step(20);

        // The ground rotation is worked out with the feature on or off; the feature decides only
        // whether the foot takes it.
        Assert.Equal(20f, Rotations.Angle(stand.Soldier.Transform.Rotation, stand.Soldier.leftFootIkRotation), 1);
        // The idle clip keeps both foot curves at 1, so the rotation takes full effect.
        var expected = pro ? stand.Soldier.leftFootIkRotation : animated;
        Assert.True(Rotations.Angle(expected, stand.Bone(HumanBone.LeftFoot).Rotation) < 0.1f);
    }

    [Fact]
    public void While_switched_off_no_rays_are_cast_no_goals_set_and_the_stored_heights_stay()
    {
        var stand = new Stand();
        stand.StepDownUnderTheLeftFoot(0.3f);
        var animatedLeft = stand.Bone(HumanBone.LeftFoot).Position.Y;
        stand.Soldier.enableFeetIk = true;
        stand.Soldier.useProIkFeature = true;
        stand.Run.Runner.Step(10);
        // Shows that placement was really lowering the foot, so the checks after DisableIk mean
        // something.
        Assert.True(stand.Bone(HumanBone.LeftFoot).Position.Y < animatedLeft - 0.1f);

        stand.Soldier.DisableIk();
        var left = stand.Soldier.leftFootIkPosition;
        var start = stand.Soldier.leftFootPosition;
        var pelvis = stand.Soldier.lastPelvisPositionY;
        var foot = stand.Soldier.lastLeftFootPositionY;
        // Moving the soldier up would change any ray start or target still being computed, so
        // unchanged fields show that no pass ran.
        stand.Soldier.Transform.Position += new Vector3(0f, 0.5f, 0f);
        stand.Run.Runner.Step(10);

        Assert.False(stand.Soldier.enableFeetIk);
        Assert.False(stand.Soldier.useProIkFeature);
        Assert.Equal(left, stand.Soldier.leftFootIkPosition);
        Assert.Equal(start, stand.Soldier.leftFootPosition);
        Assert.Equal(pelvis, stand.Soldier.lastPelvisPositionY);
        Assert.Equal(foot, stand.Soldier.lastLeftFootPositionY);
        Assert.Equal(animatedLeft + 0.5f, stand.Bone(HumanBone.LeftFoot).Position.Y, 4);
    }

    [Fact]
    public void EnableIk_leaves_foot_placement_as_it_is()
    {
        var stand = new Stand();
        // Placement is off in a new Stand, and EnableIk must not switch it on; the tests set
        // enableFeetIk directly.
        stand.Soldier.EnableIk();
        stand.Run.Runner.Step(3);
        Assert.False(stand.Soldier.enableFeetIk);
    }

    [Fact]
    public void A_jump_switches_foot_placement_off_until_the_soldier_is_back_in_locomotion()
    {
        var stand = new Stand();
        // Stand holds the pose at speed 0; the jump could not play through without this.
        stand.Soldier.GetComponent<Animator>()!.Speed = 1f;
        stand.Soldier.enableFeetIk = true;
        stand.Soldier.useProIkFeature = true;
        stand.Run.Runner.Step(5);

        stand.Run.Runner.Input.Tap(Key.Space);
        Assert.True(stand.Run.Runner.StepUntil(() => stand.Soldier.isJump, 4));
        Assert.False(stand.Soldier.enableFeetIk);
        Assert.False(stand.Soldier.useProIkFeature);

        // Down again at once (the jump is the animation's), but still in the jump.
        stand.Run.Runner.StepSeconds(0.5f);
        Assert.False(stand.Soldier.isJump);
        Assert.False(stand.Soldier.enableFeetIk);
        // The state check below shows that the switches come back in locomotion, not at landing.
        Assert.True(stand.Run.Runner.StepUntil(() => stand.Soldier.enableFeetIk, 120));
        Assert.True(stand.Soldier.useProIkFeature);
        Assert.Equal(Animator.StringToHash("Base Layer.locomotion"), stand.Soldier.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).FullPathHash);
    }

    [Fact]
    public void After_DisableIk_a_jump_does_not_bring_foot_placement_back()
    {
        var stand = new Stand();
        stand.Soldier.GetComponent<Animator>()!.Speed = 1f;
        stand.Soldier.DisableIk();

        stand.Run.Runner.Input.Tap(Key.Space);
        Assert.True(stand.Run.Runner.StepUntil(() => stand.Soldier.isJump, 4));
        // Longer than the wait the previous test allows for placement to return, so a late return
        // would be caught.
        stand.Run.Runner.StepSeconds(3f);

        Assert.False(stand.Soldier.enableFeetIk);
    }

    [Fact]
    public void Placing_the_feet_over_a_step_allocates_nothing()
    {
        var stand = new Stand();
        stand.StepDownUnderTheLeftFoot(0.3f);
        stand.Soldier.enableFeetIk = true;
        stand.Soldier.useProIkFeature = true;
        // The level's own start-up allocations are over well within these frames.
        stand.Run.Runner.Step(300);

        // Counts only this thread, so the runner has to step on the test's own thread for zero to
        // mean anything.
        var before = GC.GetAllocatedBytesForCurrentThread();
        stand.Run.Runner.Step(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The course soldier standing still with the pose held, foot placement off until a test switches it on. Ground can
    /// be laid under its feet: a box under the right foot whose edge runs beneath the root, the left foot over the
    /// camp ground below it.
    /// </summary>
    private sealed class Stand
    {
        public Stand()
        {
            Run = new CourseRun(level: 2, emptyRows: true);
            Run.Click("OkButton");
            Soldier = SceneObject.FindObjectOfType<MovementInput>()!;
            Soldier.enableFeetIk = false;
            Soldier.GetComponent<Animator>()!.Speed = 0f;
            // Placement is off and the animator stopped before these steps, so the bones settle in
            // the animated pose.
            Run.Runner.Step(5);
            // As the soldier was created: nothing found under the feet yet, nothing eased.
            Soldier.leftFootIkPosition = Soldier.rightFootIkPosition = Vector3.Zero;
            // The zero pelvis height also makes the first pass store the animated height, from
            // which the step test measures its gap.
            Soldier.lastPelvisPositionY = Soldier.lastLeftFootPositionY = Soldier.lastRightFootPositionY = 0f;
        }

        public CourseRun Run { get; }

        public MovementInput Soldier { get; }

        public Transform Bone(HumanBone bone) => Soldier.GetComponent<Animator>()!.GetBoneTransform(bone)!;

        /// <summary>Lifts the soldier by <paramref name="drop"/> onto a box under its right half.</summary>
        public void StepDownUnderTheLeftFoot(float drop)
        {
            var t = Soldier.Transform;
            t.Position += new Vector3(0f, drop, 0f);
            var box = new SceneObject("Step").Transform;
            box.Rotation = t.Rotation;
            // Centred 1 to the right with a width of 2, the box ends just under the root; lowered
            // by half its height, its top is level with the root. With a drop of 0.3 the right
            // foot stands level and the left has ground 0.3 lower.
            box.Position = t.Position + t.Right * 1f - Rotations.Up * (drop * 0.5f);
            box.Object.AddComponent<BoxCollider>().Size = new Vector3(2f, drop, 2f);
            // Lets the lift and the new box take effect before a test reads the bones.
            Run.Runner.Step();
        }

        /// <summary>A ground slab tilted about the soldier's forward axis, its surface a little above the root.</summary>
        public void Slope(float degrees)
        {
            var t = Soldier.Transform;
            var box = new SceneObject("Slope").Transform;
            // The product applies the soldier's rotation first, then the tilt, so the slab leans
            // sideways, with one foot higher than the other.
            box.Rotation = Quaternion.CreateFromAxisAngle(t.Forward, degrees * MathF.PI / 180f) * t.Rotation;
            // Taking off half the thickness along the slab's own up puts its surface 0.1 above the
            // root. At 20 degrees it dips below root height about 0.27 out on the low side.
            box.Position = t.Position + Rotations.Up * 0.1f - box.Up * 0.1f;
            box.Object.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
            Run.Runner.Step();
        }
    }
}
