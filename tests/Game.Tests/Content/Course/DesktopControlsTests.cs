/*
 * Checks how keyboard input meets the state of the course: the action key does nothing unless an
 * obstacle is on offer, crouch works as a toggle, and keys pressed under a panel are not carried
 * over into play. Input is fed through the runner's simulated device with Tap for a single press
 * and SetAxis for a held stick, and takes effect only when frames are stepped. A key is therefore
 * tapped, a few frames are run, and then the soldier's flags, labels and panels are read.
 */
using Controller;
using SandhollowDrillCamp.Content.Bots;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Content.Course;

public class DesktopControlsTests
{
    [Fact]
    public void The_action_key_pressed_before_the_first_obstacle_and_between_two_starts_nothing_and_the_level_is_won()
    {
        var limit = LevelDataContainer.Load(LevelDataContainer.ShippedPath).CourseLevel(3).TimeLimit;
        var run = new CourseRun(3, limit);
        var soldier = SceneObject.FindObjectOfType<ActionHandler>(includeInactive: true)!;
        soldier.Object.AddComponent<CourseAutopilot>();
        var starts = 0;
        var ends = 0;
        soldier.OnActionStart.Add(() => starts++);
        soldier.OnActionEnd.Add(() => ends++);

        // Frame 120: the briefing is answered and the soldier runs towards the first hurdle.
        run.Runner.Step(119);
        Assert.True(run.Shows("GamePlayPanel"));
        Assert.False(soldier.isAction);
        PressAndCheckNothingStarts(run, soldier, ref starts);

        // Between the first hurdle and the wall.
        Assert.True(run.Runner.StepUntil(() => ends == 1, 60 * 30));
        run.Runner.Step(20);
        Assert.False(soldier.isAction);
        PressAndCheckNothingStarts(run, soldier, ref starts);

        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompletePanel") || run.Shows("WatchVideoPanel"), (int)(limit * 60f)));
        Assert.True(run.Shows("LevelCompletePanel"), $"the clock ran out at {soldier.Transform.Position}");
        // The level is won with exactly three starts, one per obstacle, so neither of the two idle
        // presses added or swallowed one.
        Assert.Equal(3, starts);
    }

    [Fact]
    public void Crouch_is_shown_as_a_toggle_and_the_crawl_hint_names_the_action_key()
    {
        var run = new CourseRun(1, 300f, data: CourseRun.Row(ObstacleKind.LowWires));
        run.Click("OkButton");
        run.Runner.Step();
        var crouch = SceneObject.Find("CrouchButton")!.GetComponent<TouchButton>()!;

        // The key is tapped, not held, and the label names what the next press will do: STAND
        // while crouched, CROUCH while upright.
        run.Runner.Input.Tap(Key.C);
        run.Runner.Step(2);
        Assert.Equal("STAND", run.Runner.TextOf("CrouchButtonLabel"));
        Assert.True(crouch.Lit);
        run.Runner.Input.Tap(Key.C);
        run.Runner.Step(2);
        Assert.Equal("CROUCH", run.Runner.TextOf("CrouchButtonLabel"));
        Assert.False(crouch.Lit);

        // The search skips inactive objects, which works here because the briefing has already
        // been answered.
        SceneObject.FindObjectOfType<ActionHandler>()!.Object.AddComponent<CourseAutopilot>();
        Assert.True(run.Runner.StepUntil(() => run.Shows("Notice"), 60 * 20));
        Assert.Equal("LOW WIRES AHEAD - PRESS TAB TO CRAWL UNDER", run.Runner.TextOf("NoticeText"));
    }

    [Fact]
    public void Keys_pressed_under_the_briefing_and_the_pause_do_not_crouch_or_jump_the_soldier_afterwards()
    {
        var run = new CourseRun(1, 300f, data: CourseRun.Row(ObstacleKind.LowWires));
        var soldier = SceneObject.FindObjectOfType<MovementInput>()!;
        // Pressed while the briefing is still open; the crouch must neither happen now nor be held
        // back until OK.
        run.Runner.Input.Tap(Key.C);
        run.Runner.Step(2);
        run.Click("OkButton");
        run.Runner.Step(2);
        Assert.False(soldier.isCrouch);

        run.Runner.Input.Tap(Key.Escape);
        run.Runner.Step(2);
        Assert.True(run.Shows("PausePanel"));
        run.Runner.Input.Tap(Key.C);
        run.Runner.Step(2);
        // Space also presses the panel's focused button, which may be the one that resumes.
        run.Runner.Input.Tap(Key.Space);
        run.Runner.Step(2);
        // Escape toggles, so it is sent only if Space left the pause open; otherwise it would
        // pause the game again.
        if (run.Shows("PausePanel"))
        {
            run.Runner.Input.Tap(Key.Escape);
            run.Runner.Step();
        }
        var jumped = false;
        for (var i = 0; i < 20; i++)
        {
            run.Runner.Step();
            // A jump may start and end inside the 20 frames, so the flag is gathered on each frame
            // and not read once at the end.
            jumped |= soldier.isJump;
        }

        Assert.True(run.Shows("GamePlayPanel"));
        Assert.False(soldier.isCrouch);
        Assert.False(jumped);
        Assert.Equal("CROUCH", run.Runner.TextOf("CrouchButtonLabel"));
    }

    [Fact]
    public void The_action_key_pressed_under_the_pause_does_not_start_the_offered_obstacle_on_resume()
    {
        var run = new CourseRun(1, 300f, data: CourseRun.Row(ObstacleKind.Hurdle));
        var soldier = SceneObject.FindObjectOfType<ActionHandler>()!;
        run.Click("OkButton");
        run.Runner.Input.SetAxis("Vertical", 1f);
        // The action button appears when the obstacle is on offer. Letting go of the stick then
        // keeps the soldier within reach of it throughout the pause.
        Assert.True(run.Runner.StepUntil(() => run.Shows("ActionButton"), 60 * 20));
        run.Runner.Input.SetAxis("Vertical", 0f);

        run.Runner.Input.Tap(Key.Escape);
        run.Runner.Step(2);
        run.Runner.Input.Tap(Key.Tab);
        run.Runner.Step(2);
        run.Runner.Input.Tap(Key.Escape);
        run.Runner.Step(10);
        Assert.True(run.Shows("GamePlayPanel"));
        Assert.False(soldier.isActionStart);

        // The same key in play does start the obstacle, which proves that the offer still stood
        // and that the earlier press was dropped because of the pause.
        run.Runner.Input.Tap(Key.Tab);
        run.Runner.Step(10);
        Assert.True(soldier.isActionStart);
    }

    [Fact]
    public void The_stick_held_through_the_finish_does_not_walk_the_soldier_out_of_his_celebration()
    {
        var run = new CourseRun(2, emptyRows: true);
        run.Click("OkButton");
        // The stick is never released in this test, so forward input goes on through the whole
        // celebration.
        run.Runner.Input.SetAxis("Vertical", 1f);
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompleteAlert"), 900));
        var soldier = SceneObject.FindObjectOfType<MovementInput>()!;
        var spot = soldier.Transform.Position;

        run.Runner.StepSeconds(2f);

        Assert.Equal(0f, soldier.Speed);
        // A tenth of a unit leaves room for settling, while two seconds of walking would go far
        // beyond it.
        Assert.True(System.Numerics.Vector3.Distance(spot, soldier.Transform.Position) < 0.1f, $"walked to {soldier.Transform.Position} from {spot}");
    }

    /// <summary>
    /// The counter is passed by reference because the OnActionStart handler raises the caller's
    /// variable while frames run in here. A copy would never change, and the comparison would pass
    /// whatever happened.
    /// </summary>
    private static void PressAndCheckNothingStarts(CourseRun run, ActionHandler soldier, ref int starts)
    {
        var before = starts;
        run.Runner.Input.Tap(Key.Tab);
        run.Runner.Step(3);
        Assert.Equal(before, starts);
        Assert.False(soldier.isActionStart);
        Assert.Equal(0f, soldier.GetComponent<Animator>()!.GetFloat("ActionId"));
    }
}
