/*
 * Casts a short ray ahead from the soldier's feet and copies the settings of the obstacle it meets
 * into the fields the action code reads. OnPhysicsStep runs the detection before ActionPerform, so
 * a key press acts on this step's result. An obstacle faced squarely goes through Offer, and an
 * empty ray or a collider without an Obstacle goes through NothingAhead. One met at too wide an
 * angle raises the exit events instead.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Soldier;
using Logger = Qel_Logger.Logger;

namespace Controller;

public sealed partial class ActionHandler
{
    private void ForwardCollisionDetection()
    {
        // Testing isActionStart first means no ray is cast during a running action, so Offer
        // cannot replace the colliders, camera view and ropes that action still has to restore.
        if (isActionStart || !PhysicsWorld.Raycast(FeetPosition(), Transform.Forward, out var hit, forwardCollisionDistance, layerMask))
        {
            NothingAhead();
            return;
        }
        var obstacle = hit.Collider.GetComponent<Obstacle>();
        if (obstacle == null)
        {
            ReportBareCollider(hit.Collider);
            NothingAhead();
            return;
        }
        // A yaw set in whole degrees comes back from the rotations a few millionths off; at a thousandth of a
        // degree an obstacle set at exactly 10 degrees is not offered.
        var angle = MathF.Round(Rotations.SignedAngle(hit.Transform.Forward, Transform.Forward, Rotations.Up), 3);
        // Both limits are exclusive: 9.999 degrees is offered, 10 and -10 are not. The two
        // forwards must agree, so an obstacle approached from its far side, near 180 degrees, is
        // refused.
        if (angle > -OfferAngle && angle < OfferAngle)
        {
            _facingAway = false;
            Offer(obstacle);
            // Raised on every physics step the obstacle stays in reach, so listeners must bear
            // repeats.
            OnRaycastEnter.Invoke();
            return;
        }
        // The flag limits the log to the first step of facing away; the events below repeat each
        // step.
        if (!_facingAway)
            Logger.Log(this, "Exit");
        _facingAway = true;
        OnRaycastExit.Invoke();
        OnClimbingExit.Invoke();
        OnCrawlingExit.Invoke();
    }

    private Vector3 FeetPosition()
    {
        // The capsule's centre less half its height gives its bottom: with the soldier at height
        // 0, a centre at 0.9 and a height of 1.8, the ray starts at 0. OnStart must have found the
        // capsule.
        var capsule = m_CharacterController!;
        return Transform.Position + capsule.Center - Rotations.Up * (capsule.Height * 0.5f);
    }

    /// <summary>
    /// Clearing isAction is what makes the action key do nothing in the open; the other obstacle
    /// fields keep their last values.
    /// </summary>
    private void NothingAhead()
    {
        _facingAway = false;
        isAction = false;
        OnRaycastExit.Invoke();
    }

    private void ReportBareCollider(Collider collider)
    {
        // Only the latest collider is remembered, so standing before one logs a single error,
        // while going from one to another and back logs again.
        if (ReferenceEquals(_reportedBareCollider, collider))
            return;
        _reportedBareCollider = collider;
        Log.Error($"'{collider.Object.Name}' is on an obstacle layer but carries no Obstacle; the soldier ignores it.");
    }

    /// <summary>
    /// Each optional reference or number is taken only if its flag is set and is otherwise reset to
    /// null or 0, so nothing leaks from the previous obstacle. isSwim and isBalance are left alone,
    /// as the trigger volumes set them.
    /// </summary>
    private void Offer(Obstacle obstacle)
    {
        actionId = obstacle.actionId;
        animationId = obstacle.animationId;
        isAction = true;
        target = obstacle.isTarget ? obstacle.target : null;
        isCollider = obstacle.isColliders;
        boxColliders = obstacle.isColliders ? obstacle.boxColliders : null;
        isCameraView = obstacle.isCameraView;
        cameraView = obstacle.isCameraView ? obstacle.cameraView : null;
        isLadderClimb = obstacle.isLadderClimbing;
        climbId = obstacle.isLadderClimbing ? obstacle.climbId : 0f;
        climbTarget = obstacle.isLadderClimbing ? obstacle.climbTarget : null;
        isStartingPoint = obstacle.isStartingPoint;
        startingPoint = obstacle.isStartingPoint ? obstacle.startingPoint : null;
        isJoystick = obstacle.isJoystick;
        isCrawlingDown = obstacle.isCrawl;
        crawl_Id = obstacle.isCrawl ? obstacle.crawl_Id : 0f;
        crawlTarget = obstacle.isCrawl ? obstacle.crawl_Target : null;
        isSwingByRope = obstacle.isRope;
        handRope = obstacle.isRope ? obstacle.handRope : null;
        actualRope = obstacle.isRope ? obstacle.rope : null;
        ropeJumpPos = obstacle.isRope ? obstacle.rope_Target : null;
    }
}
