/*
 * Runs the soldier along a level 3 course and measures where HeadLook points his head, first while
 * he runs and then after he has stood still. The head's forward axis is compared with the
 * direction to the next obstacle, and later with the chest and the main camera.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class HeadLookTests
{
    [Fact]
    public void Running_the_soldier_looks_at_the_next_obstacle_and_standing_idle_he_turns_his_head_toward_the_camera()
    {
        var run = new CourseRun(level: 3);
        run.Click("OkButton");
        var look = SceneObject.FindObjectOfType<HeadLook>()!;
        var head = look.head!;
        var chest = look.chest!;

        run.Runner.Input.SetAxis("Vertical", 1f);
        run.Runner.StepSeconds(1.5f);
        var soldier = look.Transform.Position;
        // He runs towards negative X, so obstacles ahead have a smaller X and the nearest of them
        // has the largest. One must still be ahead, because MaxBy gives null when none is left.
        var next = Enumerable.Range(0, look.obstacles!.ChildCount).Select(look.obstacles.GetChild)
            .Where(o => soldier.X - o.Position.X > 0.5f).MaxBy(o => o.Position.X)!;
        var toObstacle = next.Position + new Vector3(0f, 0.9f, 0f) - head.Position;
        Assert.True(Rotations.Angle(head.Forward, toObstacle) < 10f, $"head {head.Forward}, obstacle {toObstacle}");

        run.Runner.Input.SetAxis("Vertical", 0f);
        run.Runner.StepSeconds(3f);
        // The camera stands behind him: the head turns as far as the neck allows, over whatever the idle clip keys.
        var toCamera = Camera.Main!.Transform.Position - head.Position;
        Assert.InRange(Rotations.Angle(chest.Forward, head.Forward), 45f, look.maxAngle + 1f);
        // The head must point at least 40° nearer to the camera than the chest does, which proves
        // it turned to the correct side.
        Assert.True(Rotations.Angle(head.Forward, toCamera) < Rotations.Angle(chest.Forward, toCamera) - 40f);
    }
}
