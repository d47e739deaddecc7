/*
 * Checks MovementController on a soldier built without a course: he must turn to the
 * camera-relative stick, pass animSpeed on to the Animator and stop turning when rotation is
 * blocked.
 */
using System.Numerics;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class MovementControllerTests
{
    [Fact]
    public void The_keyboard_soldier_turns_toward_the_camera_relative_axes_and_plays_at_its_speed()
    {
        var runner = new HeadlessRunner();
        // The camera stands behind the origin on negative Z, so its right is the world's right and
        // the expected facing is simple.
        var camera = SceneLook.AddCamera(new Vector3(0f, 2f, -5f), new Vector3(0f, 1f, 0f));
        var soldier = SoldierTemplate.Create("Keyboard Soldier", Vector3.Zero);
        var controller = soldier.AddComponent<MovementController>();
        controller.cam = camera;
        controller.animSpeed = 1.5f;
        controller.SpeedMultiplier = 1f;

        runner.Input.SetAxis("Horizontal", 1f);
        runner.StepSeconds(2f);

        Assert.Equal(1.5f, soldier.GetComponent<Animator>()!.Speed);
        // A dot product above 0.95 means within about 18° of the target direction, so the turn
        // need not be complete.
        Assert.True(Vector3.Dot(soldier.Transform.Forward, Rotations.Right) > 0.95f);

        // With the block set, a full second of opposite stick must leave him facing right.
        controller.blockRotationPlayer = true;
        runner.Input.SetAxis("Horizontal", -1f);
        runner.StepSeconds(1f);
        Assert.True(Vector3.Dot(soldier.Transform.Forward, Rotations.Right) > 0.95f);
    }
}
