/*
 * Calls the handler's animation-event methods directly, without waiting for a clip to reach them,
 * and checks what each changes in the scene: cameras and ropes, the shared rigid body, or the
 * soldier's position. Tests that need an obstacle place it ahead and step twice before calling, so
 * that the handler can pick it up.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class AnimationEventTargetTests
{
    [Fact]
    public void The_rope_swing_switches_cameras_and_ropes_and_hangs_the_rope_back_half_a_second_after()
    {
        var rig = new SoldierTestRig();
        var camera = new SceneObject("Course camera").AddComponent<Camera>();
        var freeLook = new SceneObject("Free look");
        // Free look and the hand rope start inactive, so the checks after HandleRope see a real
        // change.
        freeLook.SetActive(false);
        rig.Handler.camRig = camera;
        rig.Handler.cmFreeLookCamera = freeLook;
        var swing = rig.ObstacleAhead();
        swing.isRope = true;
        swing.rope = new SceneObject("Rope");
        swing.handRope = new SceneObject("Hand rope");
        swing.handRope.SetActive(false);
        rig.Runner.Step(2);
        rig.PressAction();

        rig.Handler.HandleRope();
        Assert.False(camera.Enabled);
        Assert.True(freeLook.ActiveSelf);
        Assert.False(swing.rope.ActiveSelf);
        Assert.True(swing.handRope.ActiveSelf);

        rig.Handler.HandleRope2();
        Assert.True(camera.Enabled);
        Assert.False(freeLook.ActiveSelf);
        Assert.False(swing.handRope.ActiveSelf);
        Assert.False(rig.Handler.isSwingByRope);
        // The two waits bracket the half second: still hidden at 0.4 s, back by 0.55 s.
        rig.Runner.StepSeconds(0.4f);
        Assert.False(swing.rope.ActiveSelf);
        rig.Runner.StepSeconds(0.15f);
        Assert.True(swing.rope.ActiveSelf);
    }

    [Fact]
    public void Pushes_share_one_rigid_body_until_it_is_removed()
    {
        var rig = new SoldierTestRig();
        rig.Runner.Step();

        // Three calls of two kinds must end with one body; adding one per call would leave three.
        rig.Handler.AddForce(2f);
        rig.Handler.AddForceForward(3f);
        rig.Handler.AddForce(1f);

        var bodies = rig.Soldier.GetComponents<Rigidbody>();
        Assert.Single(bodies);
        Assert.True(bodies[0].Velocity.X < 0f);
        Assert.True(bodies[0].Velocity.Y > 0f);

        rig.Handler.DestroyRigidBody();
        rig.Runner.Step();
        Assert.Null(rig.Soldier.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Target_placement_keeps_the_soldiers_own_depth()
    {
        var rig = new SoldierTestRig();
        var wall = rig.ObstacleAhead();
        wall.isTarget = true;
        wall.target = SoldierTestRig.Marker("Top of wall", new Vector3(2f, 1.5f, 9f));
        rig.Runner.Step(2);

        rig.Handler.AssignTargetPos();

        // X and Y come from the marker; Z stays at the soldier's 0 instead of the marker's 9.
        Assert.Equal(new Vector3(2f, 1.5f, 0f), rig.Soldier.Transform.Position);
    }
}
