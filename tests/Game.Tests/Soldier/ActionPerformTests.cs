/*
 * Tests how the action button starts an obstacle's action, such as a ladder, crawl or rope, and
 * how the action ends. Each test takes a SoldierTestRig, places an obstacle ahead and steps two
 * frames so that detection can offer it, then presses the button. Results are read from the
 * animator parameters, the handler's flags, the soldier's pose and the rig's list of events. The
 * list keeps growing, so tests clear it before the part whose events they want to judge.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class ActionPerformTests
{
    [Fact]
    public void The_button_hands_the_obstacle_to_the_animator_and_pauses_detection()
    {
        var rig = new SoldierTestRig();
        var obstacle = rig.ObstacleAhead();
        obstacle.actionId = 3f;
        obstacle.animationId = 2f;
        obstacle.isStartingPoint = true;
        obstacle.startingPoint = SoldierTestRig.Marker("Start", Vector3.Zero, yaw: 5f);
        rig.Runner.Step(2);
        // The soldier is moved away from the marker at zero so that the two places differ. The
        // turn must come from the marker, while the position recorded in _transformObj must be
        // where the soldier stood at the press.
        rig.Soldier.Transform.Position = new Vector3(0.1f, 0f, 0.05f);

        rig.PressAction();

        Assert.Equal(3f, rig.Parameter("ActionId"));
        Assert.Equal(2f, rig.Parameter("AnimationId"));
        Assert.True(rig.Handler.isActionStart);
        Assert.Equal(5f, rig.Soldier.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(0.1f, 0f, 0.05f), rig.Handler._transformObj.position);
        Assert.Contains("OnActionStart", rig.Events);

        // Detection is paused while the action runs, even with the obstacle still ahead.
        rig.Events.Clear();
        rig.Runner.Step(3);
        Assert.False(rig.Handler.isAction);
        // This also passes with an empty list: an exit event is allowed while detection is paused,
        // but not required, and any other event fails.
        Assert.All(rig.Events, e => Assert.Equal("OnRaycastExit", e));
    }

    [Fact]
    public void The_button_with_nothing_ahead_starts_nothing_not_even_the_last_offered_action()
    {
        var rig = new SoldierTestRig();
        rig.PressAction();
        Assert.False(rig.Handler.isActionStart);

        var ladder = rig.ObstacleAhead();
        ladder.actionId = 5f;
        ladder.isLadderClimbing = true;
        ladder.climbId = 2f;
        ladder.climbTarget = SoldierTestRig.Marker("Foot of ladder", new Vector3(0f, 0f, 0.7f), yaw: 3f);
        rig.Runner.Step(2);
        // The ladder was offered and is now withdrawn before the press. Its ids are non-zero and
        // its target is 0.7 m away, so a leftover of the old offer would show in the parameters or
        // in the soldier's position.
        ladder.Object.SetActive(false);
        rig.Runner.Step(2);
        Assert.False(rig.Handler.isAction);
        rig.Events.Clear();

        rig.PressAction();

        Assert.False(rig.Handler.isActionStart);
        Assert.Equal(0f, rig.Parameter("ActionId"));
        Assert.Equal(0f, rig.Parameter("ClimbId"));
        Assert.Equal(Vector3.Zero, rig.Soldier.Transform.Position);
        Assert.DoesNotContain("OnActionStart", rig.Events);

        // Offered again, the same key performs it.
        ladder.Object.SetActive(true);
        rig.Runner.Step(2);
        rig.PressAction();
        Assert.Equal(5f, rig.Parameter("ActionId"));
    }

    /// <summary>
    /// The three kinds share one target, so the placing is checked alike for each. The ladder has
    /// to set ClimbId to 3 and the crawl Crawl_Id to 2, each leaving the other at 0. The rope has
    /// no id in this test and must leave both at 0.
    /// </summary>
    [Theory]
    [InlineData("ladder")]
    [InlineData("crawl")]
    [InlineData("rope")]
    public void Each_kind_places_the_soldier_and_sets_its_phase(string kind)
    {
        var rig = new SoldierTestRig();
        var obstacle = rig.ObstacleAhead();
        var place = SoldierTestRig.Marker("Place", new Vector3(0.2f, 0f, 0.4f), yaw: 4f);
        switch (kind)
        {
            case "ladder":
                (obstacle.isLadderClimbing, obstacle.climbId, obstacle.climbTarget) = (true, 3f, place);
                break;
            case "crawl":
                (obstacle.isCrawl, obstacle.crawl_Id, obstacle.crawl_Target) = (true, 2f, place);
                break;
            default:
                (obstacle.isRope, obstacle.rope_Target) = (true, place);
                break;
        }
        rig.Runner.Step(2);

        rig.PressAction();

        Assert.Equal(new Vector3(0.2f, 0f, 0.4f), rig.Soldier.Transform.Position);
        Assert.Equal(4f, rig.Soldier.Transform.EulerAngles.Y, 3);
        Assert.Equal(kind == "ladder" ? 3f : 0f, rig.Parameter("ClimbId"));
        Assert.Equal(kind == "crawl" ? 2f : 0f, rig.Parameter("Crawl_Id"));
    }

    /// <summary>
    /// The checks at 1.9 and 2.1 seconds bracket the two-second wait. The obstacle has a camera
    /// view but isColliders is not set, so the wait applies while the view itself stays hidden
    /// throughout.
    /// </summary>
    [Fact]
    public void A_camera_view_delays_the_start_by_two_seconds_and_is_shown_only_with_parts_to_switch_off()
    {
        var rig = new SoldierTestRig();
        var obstacle = rig.ObstacleAhead();
        obstacle.actionId = 7f;
        obstacle.isCameraView = true;
        obstacle.cameraView = new SceneObject("View");
        obstacle.cameraView.SetActive(false);
        rig.Runner.Step(2);

        rig.PressAction();
        rig.Runner.StepSeconds(1.9f);
        Assert.Equal(0f, rig.Parameter("ActionId"));
        Assert.False(rig.Handler.isActionStart);

        rig.Runner.StepSeconds(0.2f);
        Assert.Equal(7f, rig.Parameter("ActionId"));
        Assert.False(obstacle.cameraView.ActiveSelf);

        rig.Handler.ActionEnd();
        Assert.False(obstacle.cameraView.ActiveSelf);
        Assert.Equal(0f, rig.Parameter("ActionId"));
    }

    [Fact]
    public void Parts_are_switched_off_at_the_press_and_back_on_at_the_end_with_the_view_shown_between()
    {
        var rig = new SoldierTestRig();
        var obstacle = rig.ObstacleAhead();
        var part = SoldierTestRig.Trigger("Untagged");
        // The helper makes a trigger, and turning that off makes the part a solid collider like
        // one that would stand in the soldier's way.
        part.IsTrigger = false;
        obstacle.isColliders = true;
        obstacle.boxColliders = [part];
        obstacle.isCameraView = true;
        obstacle.cameraView = new SceneObject("View");
        obstacle.cameraView.SetActive(false);
        obstacle.isJoystick = true;
        rig.Runner.Step(2);

        rig.PressAction();

        // The part, the view and the joystick change at the press, before the two-second wait for
        // the action has passed.
        Assert.False(part.Enabled);
        Assert.True(obstacle.cameraView.ActiveSelf);
        Assert.Contains("OnJoyStickOff", rig.Events);
        rig.Runner.StepSeconds(2.1f);
        // Clearing here leaves just the events of ActionEnd, so the comparison below also fixes
        // their order: the action ends first, then the joystick returns.
        rig.Events.Clear();

        rig.Handler.ActionEnd();

        Assert.True(part.Enabled);
        Assert.False(obstacle.cameraView.ActiveSelf);
        Assert.Equal(["OnActionEnd", "OnJoyStickOn"], rig.Events);
        Assert.False(rig.Handler.isJoystick || rig.Handler.isCollider || rig.Handler.isCameraView || rig.Handler.isActionStart);
    }

    [Fact]
    public void A_second_press_during_the_action_or_its_camera_wait_does_not_restart_it()
    {
        var rig = new SoldierTestRig();
        var obstacle = rig.ObstacleAhead();
        obstacle.isCameraView = true;
        rig.Runner.Step(2);

        rig.PressAction();
        rig.Runner.StepSeconds(1f);
        rig.PressAction();
        // This brings the time to about 2.2 seconds after the first press but 1.2 after the
        // second. One start by now shows that the second press neither restarted the wait nor
        // added a start of its own.
        rig.Runner.StepSeconds(1.2f);
        var starts = rig.Events.Count(e => e == "OnActionStart");
        // The soldier is moved as if part way through the action. If the third press were
        // accepted, it would record this new place in _transformObj, so the stored zero shows that
        // it was ignored. The 2.5 seconds that follow outlast another camera wait, which would
        // expose a late start.
        rig.Soldier.Transform.Position = new Vector3(0f, 2f, 0.5f);
        rig.PressAction();
        rig.Runner.StepSeconds(2.5f);

        Assert.Equal(1, starts);
        Assert.Equal(1, rig.Events.Count(e => e == "OnActionStart"));
        Assert.Equal(Vector3.Zero, rig.Handler._transformObj.position);
    }
}
