/*
 * Checks the soldier's animation from the declared parameters and clips to the pose that comes out
 * of them. Each test that needs a body takes a fresh one from Soldier, sets animator parameters as
 * game code would, steps time, and reads the state or the bone positions. Waiting times are part
 * of the tests, because a state is entered only after frames have run and its blend has had time
 * to finish.
 */
using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Content.Soldier;

public class SoldierAnimationTests
{
    /// <summary>
    /// The one step lets the animator settle into its first state, so tests can read states and
    /// bones straight away.
    /// </summary>
    private static (HeadlessRunner Runner, SceneObject Soldier, Animator Animator) Soldier()
    {
        var runner = new HeadlessRunner();
        var soldier = SoldierTemplate.Create("Soldier", Vector3.Zero);
        var animator = soldier.GetComponent<Animator>()!;
        runner.Step();
        return (runner, soldier, animator);
    }

    [Theory]
    [InlineData("InputZ", AnimatorParameterType.Float)]
    [InlineData("InputX", AnimatorParameterType.Float)]
    [InlineData("InputMagnitude", AnimatorParameterType.Float)]
    [InlineData("SpeedMultiplier", AnimatorParameterType.Float)]
    [InlineData("IsCrouching", AnimatorParameterType.Bool)]
    [InlineData("IsJumping", AnimatorParameterType.Bool)]
    [InlineData("IsFalling", AnimatorParameterType.Bool)]
    [InlineData("VictoryType", AnimatorParameterType.Float)]
    [InlineData("IsVictory", AnimatorParameterType.Trigger)]
    [InlineData("ActionId", AnimatorParameterType.Float)]
    [InlineData("AnimationId", AnimatorParameterType.Float)]
    [InlineData("ClimbId", AnimatorParameterType.Float)]
    [InlineData("Crawl_Id", AnimatorParameterType.Float)]
    [InlineData("LeftFootCurve", AnimatorParameterType.Float)]
    [InlineData("RightFootCurve", AnimatorParameterType.Float)]
    [InlineData("PlayerVelocity", AnimatorParameterType.Float)]
    public void Controller_declares_the_parameters_the_soldier_code_writes(string name, AnimatorParameterType type)
    {
        // Single fails on a missing name and on one declared twice, so each parameter must exist
        // exactly once.
        var parameter = SoldierAnimations.Controller.Parameters.Single(p => p.Name == name);
        Assert.Equal(type, parameter.Type);
    }

    [Fact]
    public void Every_clip_loads_and_animates_only_bones_the_soldier_has()
    {
        var (runner, soldier, _) = Soldier();
        var skeleton = soldier.GetComponent<Skeleton>()!;
        var clips = SoldierAnimations.AllClips;
        Assert.True(clips.Count >= 23);
        foreach (var clip in clips)
            Assert.All(clip.BoneNames, bone => Assert.NotNull(skeleton.Find(bone)));
        Assert.Equal(12, SoldierAnimations.StoreClips.Count);
    }

    [Fact]
    public void Starts_in_locomotion_and_jumps_lands_crouches_and_celebrates_on_its_parameters()
    {
        var (runner, soldier, animator) = Soldier();
        // States are compared by the hash of their full path, layer name included; a bare state
        // name would not match.
        bool In(string path) => animator.GetCurrentAnimatorStateInfo(0).FullPathHash == Animator.StringToHash(path);
        Assert.True(In("Base Layer.locomotion"));

        animator.SetBool("IsJumping", true);
        // Long enough to be in the jump and short enough to be still off the ground; the 1.5 s
        // further down covers the landing.
        runner.StepSeconds(0.55f);
        Assert.True(In("Base Layer.Jump"));
        Assert.True(soldier.Transform.Position.Y > 0.2f, "the jump lifts the soldier");
        animator.SetBool("IsJumping", false);
        runner.StepSeconds(1.5f);
        Assert.True(In("Base Layer.locomotion"));
        // The height must come back to 0 to three decimals, or each jump would leave the soldier a
        // little higher or lower.
        Assert.Equal(0f, soldier.Transform.Position.Y, 3);

        animator.SetBool("IsCrouching", true);
        runner.StepSeconds(0.5f);
        Assert.True(In("Base Layer.Crouch"));
        animator.SetBool("IsCrouching", false);
        runner.StepSeconds(0.5f);
        Assert.True(In("Base Layer.locomotion"));

        // The type is set before the trigger, so it is in place when the transition picks its
        // state; 1 leads to Victory2.
        animator.SetFloat("VictoryType", 1f);
        animator.SetTrigger("IsVictory");
        runner.StepSeconds(0.5f);
        Assert.True(In("Base Layer.Victory2"));
    }

    [Fact]
    public void A_store_clip_overrides_the_victory_it_replaces()
    {
        var (runner, soldier, animator) = Soldier();
        // The cast holds only because the template gives the soldier an override controller, whose
        // clips can be swapped without touching the states.
        var overrides = (AnimatorOverrideController)animator.Controller!;
        // The index is the name of the clip being replaced; the trigger stays the same and only
        // the movement played differs.
        overrides["Victory"] = SoldierAnimations.StoreClips.Single(c => c.Name == "Salute");
        animator.SetTrigger("IsVictory");
        runner.StepSeconds(1.2f);
        var hand = soldier.GetComponent<Skeleton>()!.GetBone(HumanBone.RightHand)!;
        var head = soldier.GetComponent<Skeleton>()!.GetBone(HumanBone.Head)!;
        // Saluting: the right hand is up at the helmet.
        Assert.True(hand.Position.Y > head.Position.Y && Vector3.Distance(hand.Position, head.Position) < 0.3f, $"hand at {hand.Position}, head at {head.Position}");
    }

    /// <summary>
    /// The rows are slow and fast forward movement, a strafe to either side, slow crouched movement
    /// and standing still.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(-1f, 0.25f, false)]
    [InlineData(1f, 0.25f, false)]
    [InlineData(0f, 0.25f, true)]
    [InlineData(0f, 0f, false)]
    public void Feet_plant_without_skating_and_never_sink_into_flat_ground(float strafe, float magnitude, bool crouch)
    {
        var (runner, soldier, animator) = Soldier();
        var skeleton = soldier.GetComponent<Skeleton>()!;
        animator.SetFloat("Strafe", strafe);
        animator.SetFloat("InputMagnitude", magnitude);
        animator.SetBool("IsCrouching", crouch);
        // A second to blend into the movement, so that feet sliding during the change are not
        // measured.
        runner.StepSeconds(1f);
        var feet = new[] { skeleton.GetBone(HumanBone.LeftFoot)!, skeleton.GetBone(HumanBone.RightFoot)! };
        // ToArray takes a snapshot; a lazy query would read the bones again later and find each
        // slide to be zero.
        var last = feet.Select(f => f.Position).ToArray();
        var worstSlide = 0f;
        var lowest = float.MaxValue;
        var planted = 0;
        for (var frame = 0; frame < 180; frame++)
        {
            runner.Step();
            for (var i = 0; i < feet.Length; i++)
            {
                var now = feet[i].Position;
                lowest = MathF.Min(lowest, now.Y);
                // A foot at the ground with the one before it: how far did it slide since the last frame?
                if (now.Y < SoldierRig.AnkleHeight + 0.005f && last[i].Y < SoldierRig.AnkleHeight + 0.005f)
                {
                    planted++;
                    // Only the movement along the ground counts: 3 mm in x and 4 mm in z make a
                    // slide of 5 mm.
                    var slide = new Vector2(now.X - last[i].X, now.Z - last[i].Z).Length();
                    worstSlide = MathF.Max(worstSlide, slide);
                }
                last[i] = now;
            }
        }
        // Two feet over 180 frames give 360 chances. Without this minimum, feet that never came
        // down would pass the slide check.
        Assert.True(planted > 60, $"feet were on the ground in only {planted} foot-frames");
        // The limit is 0.6 cm a frame, taken from the worst frame so that one jerk is not hidden
        // in an average.
        Assert.True(worstSlide < 0.006f, $"a planted foot slid {worstSlide * 100f:0.00} cm in one frame");
        Assert.True(lowest > SoldierRig.AnkleHeight - 0.01f, $"an ankle went down to {lowest:0.000} m");
    }
}
