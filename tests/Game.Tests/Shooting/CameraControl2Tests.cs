/*
 * Tests the player's camera inside a running range level: turning, pausing, switching between
 * first and third person, avoiding walls and recoil. Playing starts a RangeRun and hands back the
 * view with the camera and player transforms, and the tests then feed input through the runner and
 * step frames. Switching views takes many frames, so each toggle is followed by a generous number
 * of steps before its result is read.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Game.Tests.Shooting;

public class CameraControl2Tests
{
    /// <summary>
    /// The remainder keeps the sign of the angle: 400 becomes 40 and 725 becomes 5, while -400
    /// becomes -40 and is then raised to the minimum of -25.
    /// </summary>
    [Theory]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(-30f, -25f, 85f, -25f)]
    [InlineData(-400f, -25f, 85f, -25f)]
    [InlineData(725f, -360f, 360f, 5f)]
    [InlineData(50f, -25f, 85f, 50f)]
    public void ClampAngle_takes_the_remainder_over_360_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControl2.ClampAngle(angle, min, max), 3);

    private static (RangeRun Run, CameraControl2 View, Transform Camera, Transform Player) Playing()
    {
        var run = new RangeRun(levelTime: 300f);
        run.Start();
        var view = SceneObject.FindObjectOfType<CameraControl2>()!;
        return (run, view, Camera.Main!.Transform, SceneObject.Find("Player")!.Transform);
    }

    /// <summary>
    /// The step lets the game see the tap, so on return the toggle has already been handled.
    /// </summary>
    private static void Tap(RangeRun run, Key key)
    {
        run.Runner.Input.Tap(key);
        run.Runner.Step();
    }

    [Fact]
    public void The_view_sits_at_eye_height_turns_with_the_mouse_and_stands_still_while_paused()
    {
        var (run, _, camera, player) = Playing();
        Assert.InRange(camera.Position.Y - player.Position.Y, FpsWalker.StandEyeHeight - 0.04f, FpsWalker.StandEyeHeight + 0.04f);
        // Ten frames at 4 add up to 40 units of mouse travel and turn the view 60 degrees, or 1.5
        // degrees a unit. The yaw is read after 20 idle frames, so the test pins where the view
        // comes to rest.
        run.Runner.Input.SetAxis("Mouse X", 4f);
        run.Runner.Step(10);
        run.Runner.Input.SetAxis("Mouse X", 0f);
        run.Runner.Step(20);
        var yaw = Rotations.ToEuler(camera.Rotation).Y;
        Assert.Equal(60f, yaw, 1);
        Assert.Equal(60f, Rotations.ToEuler(player.Rotation).Y, 1);

        run.Flow.GamePause();
        var (at, turn) = (camera.Position, camera.Rotation);
        // Both turning and walking are requested during the pause, and the pose is compared
        // exactly, so even a small drift over the 30 frames fails.
        run.Runner.Input.SetAxis("Mouse X", 4f);
        run.Runner.Input.SetAxis("Vertical", 1f);
        run.Runner.Step(30);
        Assert.Equal(at, camera.Position);
        Assert.Equal(turn, camera.Rotation);
    }

    [Fact]
    public void A_tap_of_the_view_key_orbits_behind_the_player_and_a_second_tap_pulls_back_into_first_person()
    {
        var (run, view, camera, player) = Playing();
        Tap(run, FpsInput.CameraKey);
        run.Runner.Step(90);
        Assert.True(view.thirdPersonActive);
        // In the player's own space forward is +Z, so a Z below -2 means more than two metres
        // behind, whichever way the player faces.
        var behind = player.InverseTransformPoint(camera.Position);
        Assert.True(behind.Z < -2f, $"the orbit camera is at {behind} from the player");
        Assert.True(SceneObject.Find("Figure") is { ActiveInHierarchy: true });
        // The pattern fails for a missing object as well as for an inactive one, so this passes if
        // the rifle is either hidden or not found.
        Assert.False(SceneObject.Find("RifleModel") is { ActiveInHierarchy: true });

        Tap(run, FpsInput.CameraKey);
        Assert.True(view.IsSwitchingToFirstPerson);
        // Closing in, the camera never shows the figure's back from near enough to fill the view.
        for (var i = 0; i < 60 && view.IsSwitchingToFirstPerson; i++)
        {
            run.Runner.Step();
            // Height is dropped so that the 1.4 m limit applies to the distance along the ground.
            var near = player.InverseTransformPoint(camera.Position) with { Y = 0f };
            Assert.False(near.Length() < 1.4f && SceneObject.Find("Figure") is { ActiveInHierarchy: true }, $"the figure shows from {near.Length()} m");
        }
        run.Runner.Step(120);
        Assert.False(view.thirdPersonActive);
        Assert.True(Vector3.Distance(camera.Position, player.Position + Vector3.UnitY * FpsWalker.StandEyeHeight) < 0.1f);
        Assert.True(SceneObject.Find("RifleModel") is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// With one view forbidden, neither tap may end in it. In the first row the first tap is
    /// refused; in the second row it goes to third person and the second tap cannot come back. The
    /// expected state is therefore allowThird after both taps.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_toggle_honours_which_views_are_allowed(bool allowThird, bool allowFirst)
    {
        var (run, view, _, _) = Playing();
        view.allowThirdPerson = allowThird;
        view.allowFirstPerson = allowFirst;
        Tap(run, FpsInput.CameraKey);
        run.Runner.Step(60);
        Assert.Equal(allowThird, view.thirdPersonActive);
        Tap(run, FpsInput.CameraKey);
        run.Runner.Step(120);
        Assert.Equal(allowThird, view.thirdPersonActive);
    }

    [Theory]
    [InlineData(SceneObject.Untagged, true)]
    [InlineData("Usable", false)]
    [InlineData("NoHitMark", false)]
    public void A_wall_behind_pulls_the_orbit_camera_in_unless_it_is_marked_see_through(string tag, bool pulls)
    {
        var (run, view, _, player) = Playing();
        // The box is 0.3 m thick and centred 3 m behind the player, so its near face is 2.85 m
        // away. That is 3.65 m short of the zoom distance of 6.5, and -3.65 lies in the accepted
        // range. A result of 0 means that nothing blocks the view.
        var wall = SceneObject.Create("Wall", player.Position + new Vector3(0f, 1.5f, -3f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.3f);
        wall.Tag = tag;
        run.Runner.Step();
        view.zoomDistance = 6.5f;
        var pull = view.AdjustLineOfSight(player.Position + new Vector3(0f, 1.7f, 0f), -Vector3.UnitZ);
        if (pulls)
            Assert.InRange(pull, -6.5f, -3f);
        else
            Assert.Equal(0f, pull);

        Tap(run, FpsInput.CameraKey);
        run.Runner.Step(120);
        var distance = Vector3.Distance(Camera.Main!.Transform.Position, player.Position);
        Assert.Equal(pulls, distance < 3.2f);
    }

    [Fact]
    public void A_shot_kicks_the_view_up_and_it_settles_back()
    {
        var (run, _, camera, _) = Playing();
        // Forward.Y is the sine of the camera's pitch, so near the horizon the required rise of
        // 0.005 is about 0.3 degrees.
        var before = camera.Forward.Y;
        run.Runner.Input.Hold(FpsInput.FireKey);
        run.Runner.Step(3);
        run.Runner.Input.Release(FpsInput.FireKey);
        run.Runner.Step(3);
        Assert.True(camera.Forward.Y > before + 0.005f, "the shot did not kick the view up");
        run.Runner.StepSeconds(1.5f);
        Assert.Equal(before, camera.Forward.Y, 2);
    }
}
