/*
 * Plays the shooting range through simulated input and checks the walker, the view, the rifle and
 * the limits of the camp. Most tests start with Playing, which begins a 300 s level and hands back
 * the run with the player's transform and walker. Input is set or held, frames are stepped, and
 * positions, angles or shot counts are read. Held keys and axes stay on until released, so each
 * phase must let go of its own before the next begins.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Game.Tests.Platform;

public class KitTests
{
    private static (RangeRun Run, Transform Player, FpsWalker Walker) Playing()
    {
        var run = new RangeRun(levelTime: 300f);
        run.Start();
        var player = SceneObject.Find("Player")!;
        return (run, player.Transform, player.GetComponent<FpsWalker>()!);
    }

    [Fact]
    public void The_walker_walks_sprints_crouches_and_jumps_on_the_capsule()
    {
        var (run, player, walker) = Playing();
        var start = player.Position;
        run.Runner.Input.Hold(Key.W);
        run.Runner.StepSeconds(0.5f);
        var walked = player.Position.Z - start.Z;
        // Half a second covers 1.5 to 2.1 units, a walking speed of roughly 3 to 4 units a second.
        Assert.InRange(walked, 1.5f, 2.1f);
        Assert.True(walker.Moving);
        run.Runner.Input.Release(Key.W);
        // The sandbags stop the walk at the firing line, so turn round before sprinting.
        run.Runner.Input.Hold(Key.S);
        run.Runner.StepSeconds(0.5f);
        run.Runner.Input.Release(Key.S);
        run.Runner.Input.SetAxis("Mouse X", 12f);
        run.Runner.Step(10);
        run.Runner.Input.SetAxis("Mouse X", 0f);
        // One more frame with the axis at zero, so the turn is over before the sprint's starting
        // point is taken.
        run.Runner.Step();
        var from = player.Position;
        run.Runner.Input.Hold(Key.W);
        run.Runner.Input.Hold(Key.LeftShift);
        run.Runner.StepSeconds(0.5f);
        Assert.True(walker.Sprinting);
        // The player now faces another way, so the distance is measured in any direction and not
        // along Z. It must beat the walk over the same half second by 30%.
        Assert.True(Vector3.Distance(from, player.Position) > walked * 1.3f);
        run.Runner.Input.Release(Key.W);
        run.Runner.Input.Release(Key.LeftShift);

        run.Runner.Input.Tap(Key.C);
        // The tap toggles the crouch, and the wait gives the eye time to settle within 0.05 of its
        // new height.
        run.Runner.StepSeconds(0.6f);
        Assert.True(walker.Crouched);
        Assert.InRange(Camera.Main!.Transform.Position.Y - player.Position.Y, FpsWalker.CrouchEyeHeight - 0.05f, FpsWalker.CrouchEyeHeight + 0.05f);
        run.Runner.Input.Tap(Key.C);
        run.Runner.StepSeconds(0.6f);
        Assert.False(walker.Crouched);

        var ground = player.Position.Y;
        run.Runner.Input.Tap(Key.Space);
        run.Runner.StepSeconds(0.25f);
        Assert.True(walker.Jumping);
        Assert.True(player.Position.Y > ground + 0.3f);
        // Three quarters of a second after the tap the jump must be over, with the player back at
        // the starting height.
        run.Runner.StepSeconds(0.5f);
        Assert.False(walker.Jumping);
        Assert.Equal(ground, player.Position.Y, 1);
    }

    [Fact]
    public void The_pads_right_stick_and_a_drag_on_the_touch_look_area_turn_the_view()
    {
        var (run, player, _) = Playing();
        run.Runner.Input.SetAxis("Look X", 1f);
        run.Runner.StepSeconds(0.5f);
        run.Runner.Input.SetAxis("Look X", 0f);
        var yaw = Rotations.ToEuler(player.Rotation).Y;
        // Half a second of full stick should turn half of StickDegreesPerSecond; the range allows
        // a tenth of that rate either way.
        Assert.InRange(yaw, FpsInput.StickDegreesPerSecond * 0.4f, FpsInput.StickDegreesPerSecond * 0.6f);

        var area = SceneObject.FindObjectOfType<TouchLookArea>()!;
        var centre = area.ScreenRect.Center;
        run.Runner.Input.MovePointer(centre);
        run.Runner.Input.PressPointer();
        // The press gets a frame of its own at the centre, so the drag begins there and the moves
        // after it count as dragging.
        run.Runner.Step();
        for (var i = 1; i <= 10; i++)
        {
            run.Runner.Input.MovePointer(centre + new Vector2(-8f * i, 0f));
            run.Runner.Step();
        }
        run.Runner.Input.ReleasePointer();
        run.Runner.Step();
        // DeltaAngle gives the short way round: from 5 to 350 degrees is -15, not 345. A plain
        // subtraction could give the wrong sign when the yaw passes zero.
        var turned = MathUtil.DeltaAngle(yaw, Rotations.ToEuler(player.Rotation).Y);
        Assert.True(turned < -5f, $"a drag to the left turned the view by {turned:F1} degrees");
    }

    [Fact]
    public void A_tap_of_the_fire_key_quicker_than_a_frame_fires_one_shot()
    {
        var (run, _, _) = Playing();
        var rifle = SceneObject.FindObjectOfType<FpsRifle>()!;
        // The key goes down and up again between two frames, so a check of whether it is held
        // during the frame would miss it. The 30 frames after show that the shot is not repeated.
        run.Runner.Input.Tap(FpsInput.FireKey);
        run.Runner.Step();
        Assert.Equal(1, rifle.ShotsFired);
        run.Runner.Step(30);
        Assert.Equal(1, rifle.ShotsFired);
    }

    [Fact]
    public void The_rifle_fires_no_faster_than_its_rate_and_the_trigger_axis_fires_too()
    {
        var (run, _, _) = Playing();
        var rifle = SceneObject.FindObjectOfType<FpsRifle>()!;
        run.Runner.Input.SetAxis("Fire", 1f);
        run.Runner.StepSeconds(1f);
        run.Runner.Input.SetAxis("Fire", 0f);
        // The trigger is held for a full second, so the count measures the rifle's rate, not the
        // number of frames.
        Assert.InRange(rifle.ShotsFired, 6, 7);
        Assert.True(SceneObject.FindObjectOfType<ImpactMarks>()!.Shown > 0);

        // The iron sights bring the rifle to the eye and narrow the view.
        run.Runner.Input.Hold(FpsInput.AimKey);
        run.Runner.StepSeconds(0.5f);
        Assert.Equal(1f, SceneObject.FindObjectOfType<IronSights>()!.AimAmount);
        Assert.InRange(Camera.Main!.FieldOfView, 39f, 41f);
        // Passes whether the crosshair is absent or merely inactive.
        Assert.False(SceneObject.Find("Crosshair") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Walked_up_to_a_wall_the_rifle_lowers_out_of_view_instead_of_reaching_through_it()
    {
        var (run, _, _) = Playing();
        static float SightOnScreen() => Camera.Main!.WorldToScreenPoint(SceneObject.Find("FrontSightBase")!.Transform.Position).Y;
        Assert.InRange(SightOnScreen(), 0f, Screen.Height);

        // A quarter turn right faces the side bank; walk until it stops the player.
        run.Runner.Input.SetAxis("Mouse X", 1f);
        run.Runner.Step(60);
        run.Runner.Input.SetAxis("Mouse X", 0f);
        run.Runner.Input.Hold(Key.W);
        run.Runner.StepSeconds(9f);
        var eye = Camera.Main!.Transform;
        // Proves that the walk ended within one unit of the bank. Without this, a rifle out of
        // view for some other reason could pass.
        Assert.True(PhysicsWorld.Raycast(eye.Position, eye.Forward, out var wall, 1f, SceneObject.FindObjectOfType<FpsRifle>()!.shotMask));
        Assert.Equal("SideBank", wall.Object.Name);
        // Screen Y grows downwards, so a value above the height lies below the bottom edge.
        Assert.True(SightOnScreen() > Screen.Height);

        // Backing off brings it up again.
        run.Runner.Input.Release(Key.W);
        run.Runner.Input.Hold(Key.S);
        run.Runner.StepSeconds(1f);
        Assert.InRange(SightOnScreen(), 0f, Screen.Height);
    }

    [Fact]
    public void A_player_who_walks_off_into_the_desert_meets_the_camps_edge_long_before_the_grounds_and_can_shoot_past_it()
    {
        var (run, player, _) = Playing();
        run.Runner.Input.Hold(Key.S);
        run.Runner.StepSeconds(60f);
        // At walking speed, 60 s would carry the player well over 150 units, so stopping in this
        // range means something blocked the way. The height check shows that the player is still
        // on the ground.
        Assert.InRange(player.Position.Z, -62f, -55f);
        Assert.InRange(player.Position.Y, 0f, 0.1f);

        // Facing the unseen wall, a shot flies on into the sand beyond it.
        run.Runner.Input.Release(Key.S);
        run.Runner.Input.SetAxis("Mouse X", 1f);
        run.Runner.Step(120);
        run.Runner.Input.SetAxis("Mouse X", 0f);
        run.Runner.Input.SetAxis("Mouse Y", -1f);
        run.Runner.Step(10);
        run.Runner.Input.SetAxis("Mouse Y", 0f);
        var eye = Camera.Main!.Transform;
        Assert.True(PhysicsWorld.Raycast(eye.Position, eye.Forward, out var hit, 300f, SceneObject.FindObjectOfType<FpsRifle>()!.shotMask));
        // The ray uses the rifle's own mask and lands beyond the place where the player was
        // stopped, so the wall blocks walking but not shots.
        Assert.True(hit.Point.Z < -62f, $"the shot stopped at {hit.Point} on {hit.Object.Name}");
    }

    [Fact]
    public void The_view_snaps_to_a_teleport_and_the_world_shifts_back_when_the_player_strays_far()
    {
        var run = new RangeRun(levelTime: 300f);
        run.Click("StartButton");
        run.Runner.Step(2);
        var spawn = run.Flow.spawnPoint[0].Position;
        var camera = Camera.Main!.Transform;
        // Only two frames have passed, so the camera must have jumped to the spawn point and not
        // glided there.
        Assert.True(Vector3.Distance(camera.Position, spawn + Vector3.UnitY * FpsWalker.StandEyeHeight) < 0.1f);

        var player = SceneObject.Find("Player")!.GetComponent<PlayerTeleport>()!;
        var berm = SceneObject.Find("Berm")!.Transform;
        // A Vector3 is copied by value, so this keeps the berm's place from before the shift.
        var bermAt = berm.Position;
        player.MoveTo(new Vector3(2500f, 0.12f, 0f), Quaternion.Identity);
        run.Runner.Step(3);
        Assert.True(player.Transform.Position.X < 100f, $"the player is still at {player.Transform.Position}");
        // The berm has moved by the same 2500 units that the player was sent out, so the world
        // shifted as a whole. The camera must have come along too, which the last check covers.
        Assert.Equal(bermAt.X - 2500f, berm.Position.X, 1);
        Assert.True(Vector3.Distance(camera.Position, player.Transform.Position) < 2f);
    }
}
