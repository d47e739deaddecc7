/*
 * Tests where FollowCamera stands. The first test uses a bare runner with one target and a wall to
 * check that the camera comes in at once and eases back out. The second plays a real row with the
 * bot and checks the views chosen for the crawl and for the cheer. Positions are compared with
 * loose bounds, so the framing can be tuned a little without breaking the tests.
 */
using System.Numerics;
using Controller;
using SandhollowDrillCamp.Content.Bots;
using SandhollowDrillCamp.Content.Course;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Content.Course;

public class FollowCameraTests
{
    [Fact]
    public void A_wall_behind_the_target_pulls_the_camera_in_at_once_and_it_lets_out_gently_when_gone()
    {
        var runner = new HeadlessRunner();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0f, 1.5f, 0f);
        var camera = new SceneObject("Camera").AddComponent<FollowCamera>();
        camera.target = target;
        runner.Step(2);
        // The unobstructed reach, kept as the measure for both the pull-in and the full return.
        var full = camera.Reach;
        Assert.True(full > 5f, $"reach {full}");
        Assert.True(camera.Transform.Position.Z < -4f);

        var wall = new SceneObject("Wall");
        // The wall covers Z from -2.15 to -1.85 and Y from 0 to 3, which puts it between the
        // target at Z 0 and the camera beyond Z -4. The ray below ends at the camera, so nothing
        // behind the camera counts.
        wall.Transform.Position = new Vector3(0f, 1.5f, -2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 0.3f);
        runner.Step();

        // Craned up over it or pulled in before it: either way nothing stands between the camera and the target.
        Assert.False(PhysicsWorld.Raycast(target.Position, camera.Transform.Position - target.Position, out _, Vector3.Distance(camera.Transform.Position, target.Position)));

        wall.SetActive(false);
        runner.Step();
        var afterOne = Vector3.Distance(camera.Transform.Position, target.Position);
        // One frame after the wall is gone the camera must still be at least half a unit short of
        // its full reach.
        Assert.True(afterOne < full - 0.5f, $"jumped straight back out to {afterOne}");
        runner.StepSeconds(4f);
        Assert.Equal(full, camera.Reach, 1);
        Assert.True(camera.Transform.Position.Z < -4f);
    }

    [Fact]
    public void The_cheer_is_seen_from_the_soldiers_front_and_the_crawl_from_low_and_to_the_side()
    {
        var run = new CourseRun(1, 300f, data: CourseRun.Row(ObstacleKind.LowWires));
        var soldier = SceneObject.FindObjectOfType<ActionHandler>(includeInactive: true)!;
        soldier.Object.AddComponent<CourseAutopilot>();
        var camera = SceneObject.FindObjectOfType<FollowCamera>()!;
        var animator = soldier.GetComponent<Animator>()!;

        Assert.True(run.Runner.StepUntil(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Crawl"), 60 * 20));
        // Gives the camera time to swing from the running view to the crawl view.
        run.Runner.StepSeconds(1.5f);
        var fromSoldier = camera.Transform.Position - soldier.Transform.Position;
        Assert.True(fromSoldier.Y < 3f, $"crawl seen from {fromSoldier}");
        // Z is the sideways offset here: near 0 the camera would be looking from straight behind.
        Assert.True(MathF.Abs(fromSoldier.Z) > 1f, $"crawl seen from straight behind: {fromSoldier}");

        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompleteAlert"), 60 * 30));
        // Three seconds fall within the four of the celebration, so the soldier is still cheering
        // when the view is read.
        run.Runner.StepSeconds(3f);
        // Height is dropped so that only the bearing counts. The dot product is 1 straight in
        // front, 0 at the side and -1 behind; 0.7 allows about 45 degrees either way.
        var toCamera = Vector3.Normalize((camera.Transform.Position - soldier.Transform.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(toCamera, soldier.Transform.Forward) > 0.7f, $"cheer seen from {toCamera}, facing {soldier.Transform.Forward}");
    }
}
