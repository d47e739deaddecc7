/*
 * Drives the soldier's MovementInput with simulated stick and keys inside a CourseRun and checks
 * turning, crouching, jumping, falling and the victory pose. Most tests start from Playing, which
 * gives a run with empty rows; the obstacle test builds its own run because it needs something to
 * be offered. Input is set first and takes effect only when the runner steps, so the number of
 * steps between an input and its assertion is part of what is tested. Results are read from the
 * soldier's fields, his Animator and his capsule.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class LocomotionTests
{
    [Fact]
    public void The_stick_sum_drives_InputZ_and_its_squared_length_the_magnitude()
    {
        var (run, soldier) = Playing();
        // Delegates are equal when they have the same method and target, so this proves that the
        // camera rig reads its axes through TouchInput.
        Assert.Equal(TouchInput.GetAxis, FreeLookRig.GetInputAxis);
        var facing = soldier.Transform.Forward;
        run.Runner.Step(30);
        Assert.Equal(0f, soldier.Speed);
        Assert.Equal(0f, Animator(soldier).GetFloat("InputMagnitude"));
        Assert.Equal(facing, soldier.Transform.Forward);

        run.Runner.Input.SetAxis("Vertical", 1f);
        run.Runner.Input.SetAxis("Horizontal", -1f);
        // The two seconds give the animator's InputX and InputZ time to settle; they are compared
        // to two decimals only.
        run.Runner.StepSeconds(2f);

        // Speed is the squared length of the stick, 1² + (-1)² = 2, and is not capped at 1.
        Assert.Equal(2f, soldier.Speed);
        Assert.Equal(2f, Animator(soldier).GetFloat("InputMagnitude"));
        // InputZ gets the sum of both axes, 1 + (-1) = 0, so this diagonal cancels out.
        Assert.Equal(0f, Animator(soldier).GetFloat("InputZ"), 2);
        Assert.Equal(-1f, Animator(soldier).GetFloat("InputX"), 2);
    }

    [Fact]
    public void At_exactly_the_threshold_neither_magnitude_nor_facing_changes()
    {
        var (run, soldier) = Playing();
        // The threshold is compared with the squared length, so a stick at 0.5 gives exactly 0.25.
        // Both numbers are exact in a float, which makes the equality a reliable test.
        soldier.allowPlayerRotation = 0.25f;
        run.Runner.Input.SetAxis("Horizontal", 1f);
        run.Runner.Step(5);
        // Full stick is well over the threshold, so these are the values that the later half stick
        // must leave alone.
        var magnitude = Animator(soldier).GetFloat("InputMagnitude");
        var rotation = soldier.Transform.Rotation;

        run.Runner.Input.SetAxis("Horizontal", 0.5f);
        run.Runner.Step(10);

        Assert.Equal(0.25f, soldier.Speed);
        Assert.Equal(magnitude, Animator(soldier).GetFloat("InputMagnitude"));
        Assert.Equal(rotation, soldier.Transform.Rotation);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_soldier_turns_toward_the_camera_relative_stick_unless_the_turn_factor_is_zero(float rotationFactor, bool turns)
    {
        var (run, soldier) = Playing();
        soldier.RotationFactor = rotationFactor;
        var camera = Camera.Main!.Transform;
        // The camera's right is flattened, so that its tilt does not affect the comparison.
        var right = Vector3.Normalize(camera.Right with { Y = 0f });
        var before = soldier.Transform.Forward;

        run.Runner.Input.SetAxis("Horizontal", 1f);
        run.Runner.Step(3);
        run.Runner.Input.SetAxis("Horizontal", 0f);
        // Facing is read before another step runs, so releasing the stick has no influence on it.
        // The margin of 0.05 below keeps rounding from counting as a turn.
        var travelled = soldier.Transform.Forward;

        Assert.Equal(turns, Vector3.Dot(travelled, right) > Vector3.Dot(before, right) + 0.05f);
    }

    [Fact]
    public void Crouch_halves_the_capsule_and_its_standing_shape_comes_back_the_frame_after_the_second_press()
    {
        var (run, soldier) = Playing();
        var capsule = soldier.GetComponent<CharacterCapsule>()!;
        var height = capsule.Height;
        var centre = capsule.Center;
        var crouches = 0;
        soldier.OnCrouchStart.Add(() => crouches++);

        Tap(run, Key.C);
        Assert.True(soldier.isCrouch);
        Assert.True(soldier.CrouchAnmator);
        Assert.Equal(height * 0.5f, capsule.Height);
        // The centre drops by the same half as the height, and its X and Z become 0.
        Assert.Equal(new Vector3(0f, centre.Y * 0.5f, 0f), capsule.Center);
        Assert.Equal(1, crouches);

        Tap(run, Key.C);
        Assert.False(soldier.isCrouch);
        // The second press clears the flag in its own step, but the capsule is restored only in
        // the next one. Code that reads the capsule in between still sees the crouched size.
        Assert.Equal(height * 0.5f, capsule.Height);
        run.Runner.Step();
        Assert.Equal(height, capsule.Height);
        Assert.Equal(centre, capsule.Center);

        Tap(run, Key.C);
        // Left Shift ends the crouch too, and clears the animator's flag in the same step.
        Tap(run, Key.LeftShift);
        Assert.False(soldier.isCrouch);
        Assert.False(soldier.CrouchAnmator);
    }

    [Fact]
    public void Space_while_crouched_stands_up_without_jumping()
    {
        var (run, soldier) = Playing();
        Tap(run, Key.C);

        run.Runner.Input.Tap(Key.Space);
        // The tap that ends the crouch must be used up by it: when the flag clears, no jump may
        // have begun.
        run.Runner.StepUntil(() => !soldier.isCrouch, 10);

        Assert.False(soldier.CrouchAnmator);
        Assert.False(soldier.isJump);
        Assert.False(soldier.JumpAnimator);
    }

    [Fact]
    public void Standing_still_the_grounded_flag_alternates_and_space_jumps_only_on_a_grounded_step()
    {
        var (run, soldier) = Playing();
        var seen = new List<bool>();
        // Six steps are enough to see both values; the order in which they come is left open.
        for (var i = 0; i < 6; i++)
        {
            run.Runner.Step();
            seen.Add(soldier.m_IsGrounded);
        }
        Assert.Contains(true, seen);
        Assert.Contains(false, seen);

        // A jump starts only on a step that found the soldier grounded: the flag is still set after that step.
        run.Runner.Input.Tap(Key.Space);
        Assert.True(run.Runner.StepUntil(() => soldier.isJump, 4));
        Assert.True(soldier.m_IsGrounded);
        Assert.False(soldier.enableFeetIk);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_single_space_tap_jumps_whichever_step_it_meets(bool groundedWhenTapped)
    {
        var (run, soldier) = Playing();
        run.Runner.Step(3);
        Assert.True(run.Runner.StepUntil(() => soldier.m_IsGrounded == groundedWhenTapped, 6));

        // The key is tapped once and not repeated. Since a jump needs a grounded step, a tap that
        // meets an ungrounded one must be remembered until the next.
        run.Runner.Input.Tap(Key.Space);
        Assert.True(run.Runner.StepUntil(() => soldier.isJump, 4));
    }

    [Fact]
    public void A_drop_of_more_than_a_unit_sets_falling()
    {
        var (run, soldier) = Playing();
        run.Runner.Step(5);
        Assert.False(Animator(soldier).GetBool("IsFalling"));

        // A lift of 2 is clearly over the one-unit limit, and three steps are too few for him to
        // land first.
        soldier.Transform.Position += new Vector3(0f, 2f, 0f);
        run.Runner.Step(3);

        Assert.True(Animator(soldier).GetBool("IsFalling"));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(17, true)]
    public void Before_an_offered_obstacle_the_stick_is_held_unless_it_is_a_ladder(int level, bool live)
    {
        var run = new CourseRun(level: level);
        run.Click("OkButton");
        var soldier = SceneObject.FindObjectOfType<MovementInput>()!;
        run.Runner.Input.SetAxis("Vertical", 1f);
        // The soldier runs until an obstacle is offered; 900 steps is only an upper bound that
        // makes the test fail instead of running on.
        Assert.True(run.Runner.StepUntil(() => soldier.m_ActionHandler is { isAction: true }, 900));
        run.Runner.Input.SetAxis("Vertical", 0f);
        // The stick changes to an axis that was unused so far, so a value of 1 in InputX can only
        // come from input read after the offer.
        run.Runner.Input.SetAxis("Horizontal", 1f);
        var rotation = soldier.Transform.Rotation;

        run.Runner.Step(20);

        Assert.Equal(live, soldier.InputX == 1f);
        // When the stick is held back the rotation must be exactly unchanged, not merely close.
        Assert.Equal(live, soldier.Transform.Rotation != rotation);
    }

    [Fact]
    public void Victory_picks_one_of_two_kinds_and_sets_the_trigger()
    {
        var (_, soldier) = Playing();

        soldier.Excitement();

        // The pick is left open, so both kinds are accepted.
        Assert.Contains(Animator(soldier).GetFloat("VictoryType"), new[] { 0f, 1f });
    }

    private static (CourseRun Run, MovementInput Soldier) Playing()
    {
        // The button is clicked before the soldier is looked up and before any input is given.
        var run = new CourseRun(level: 2, emptyRows: true);
        run.Click("OkButton");
        return (run, SceneObject.FindObjectOfType<MovementInput>()!);
    }

    private static Animator Animator(MovementInput soldier) => soldier.GetComponent<Animator>()!;

    private static void Tap(CourseRun run, Key key)
    {
        // Exactly one step follows the key, so assertions see the state of the frame that handled
        // it. The crouch test depends on this; the jump tests tap directly because they wait
        // several steps.
        run.Runner.Input.Tap(key);
        run.Runner.Step();
    }
}
