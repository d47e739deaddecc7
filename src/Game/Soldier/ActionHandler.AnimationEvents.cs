/*
 * Carries out the separate effects of an obstacle action: collider and camera switches, moves to
 * the match target, animator floats, particle bursts, the rope swap and pushes through a rigid
 * body. Targets, colliders and ropes come from the fields Offer fills, so these methods act on the
 * obstacle last offered. ActionPerform and ActionEnd call the collider pair, and the trigger
 * volumes call ChangeClimbId and ChangeCrawlId.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using Logger = Qel_Logger.Logger;

namespace Controller;

public sealed partial class ActionHandler
{
    public void DisableCollider()
    {
        SetCollidersEnabled(false);
        // ActionPerform calls this straight after scheduling a delayed start, so the view is
        // already on during CameraViewDelay; ActionEnd switches it off.
        if (isCameraView)
            cameraView?.SetActive(true);
    }

    public void EnableCollider() => SetCollidersEnabled(true);

    private void SetCollidersEnabled(bool enabled)
    {
        // Offer leaves the array null for an obstacle whose isColliders is false.
        if (boxColliders == null)
            return;
        for (var i = 0; i < boxColliders.Length; i++)
            boxColliders[i].Enabled = enabled;
    }

    public void ClimbStart()
    {
        Logger.Log(this, "StartClimbing");
        // Stays set until ActionEnd clears it.
        stopRot = true;
    }

    /// <summary>Lands the right foot on the match target, keeping the soldier's own depth along the course.</summary>
    public void MatchTarget()
    {
        if (target == null || m_Animator == null)
            return;
        var position = new Vector3(target.Position.X, target.Position.Y, Transform.Position.Z);
        m_Animator.MatchTarget(position, target.Rotation, BodyPart.RightFoot, Vector3.One, 1f, 0.3f, 0.98f);
    }

    /// <summary>
    /// Moves the soldier at once, without turning him: from (0, 0, 5) with a target at (1, 2, 9) he
    /// lands at (1, 2, 5).
    /// </summary>
    public void AssignTargetPos()
    {
        if (target != null)
            Transform.Position = new Vector3(target.Position.X, target.Position.Y, Transform.Position.Z);
    }

    /// <summary>
    /// Overwrites the animator value Action wrote at the start; the climbId field keeps the
    /// obstacle's own number.
    /// </summary>
    public void ChangeClimbId(int id)
    {
        Logger.Log(this, "Change Climb Id Call");
        m_Animator?.SetFloat("ClimbId", id);
    }

    public void ChangeCrawlId(int id) => m_Animator?.SetFloat("Crawl_Id", id);

    public void SplashLeft() => splashLeft?.Burst(SplashParticles);

    public void SplashRight() => splashRight?.Burst(SplashParticles);

    public void MedalCollect() => medalCollectParticles?.Burst(MedalParticles);

    /// <summary>
    /// Needs HandleRope2 afterwards, because ActionEnd restores neither the cameras nor the ropes.
    /// </summary>
    public void HandleRope()
    {
        if (camRig != null)
            camRig.Enabled = false;
        cmFreeLookCamera?.SetActive(true);
        actualRope?.SetActive(false);
        handRope?.SetActive(true);
    }

    public void HandleRope2()
    {
        if (camRig != null)
            camRig.Enabled = true;
        cmFreeLookCamera?.SetActive(false);
        isSwingByRope = false;
        handRope?.SetActive(false);
        // The hand rope goes at once, but the course rope returns only after RopeShowDelay, half a
        // second.
        CoroutineStatic.AfterWait(this, EnableActualRope, RopeShowDelay);
    }

    public void EnableActualRope() => actualRope?.SetActive(true);

    public void AddForce(float force)
    {
        Logger.Log(this, "Force:" + force);
        Push(Rotations.Up * force);
    }

    /// <summary>
    /// The axis is fixed, so the push ignores which way the soldier faces.
    /// </summary>
    public void AddForceForward(float force) => Push(-Rotations.Right * force);

    // A second body on the soldier would fight the first, so an existing one takes the push.
    private void Push(Vector3 impulse)
    {
        var body = GetComponent<Rigidbody>() ?? Object.AddComponent<Rigidbody>();
        body.AddForce(impulse, ForceMode.Impulse);
    }

    /// <summary>
    /// Removes the body Push may have added; until then, later pushes reuse it.
    /// </summary>
    public void DestroyRigidBody() => SceneObject.Destroy(GetComponent<Rigidbody>());

    /// <summary>Kept for the action clips that still call it.</summary>
    public void ScaleCollider()
    {
    }
}
