using System.Collections;
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier;

public sealed partial class MovementInput
{
    void IAnimatorIk.OnAnimatorIk(int layerIndex)
    {
        if (!enableFeetIk || anim == null)
            return;
        MovePelvisHeight();
        anim.SetIKPositionWeight(IkGoal.RightFoot, 1f);
        if (useProIkFeature)
            anim.SetIKRotationWeight(IkGoal.RightFoot, anim.GetFloat(rightFootAnimVariableName));
        MoveFeetToIkPoint(IkGoal.RightFoot, rightFootIkPosition, rightFootIkRotation, ref lastRightFootPositionY);
        anim.SetIKPositionWeight(IkGoal.LeftFoot, 1f);
        if (useProIkFeature)
            anim.SetIKRotationWeight(IkGoal.LeftFoot, anim.GetFloat(leftFootAnimVariableName));
        MoveFeetToIkPoint(IkGoal.LeftFoot, leftFootIkPosition, leftFootIkRotation, ref lastLeftFootPositionY);
    }

    /// <summary>Switches foot placement off (animation events, scene event lists; a jump does the same).</summary>
    public void DisableIk()
    {
        enableFeetIk = false;
        useProIkFeature = false;
        _feetOffForJump = false;
    }

    /// <summary>
    /// A target for animation events; it changes nothing after its pause: what <see cref="DisableIk"/> switched off
    /// stays off, and a jump's switch-off ends by itself once the soldier is back in locomotion.
    /// </summary>
    public void EnableIk() => StartRoutine(EnableIkRoutine());

    private static IEnumerator EnableIkRoutine()
    {
        yield return new WaitSeconds(0f);
    }

    // A jump's switch-off lasts until the soldier is down and back in plain locomotion; otherwise every jump would
    // leave the feet floating over steps for the rest of the level.
    private void ResumeFeetAfterJump()
    {
        if (!_feetOffForJump || isJump || anim == null || anim.IsInTransition(0) || anim.GetCurrentAnimatorStateInfo(0).FullPathHash != LocomotionState)
            return;
        _feetOffForJump = false;
        enableFeetIk = true;
        useProIkFeature = _proIkBeforeJump;
        // The stored pelvis height is from before the jump; the first pass records a fresh one instead of easing from it.
        lastPelvisPositionY = 0f;
    }

    private void PrepareFeetTargets()
    {
        if (!enableFeetIk || anim == null)
            return;
        var rootHeight = Transform.Position.Y;
        rightFootPosition = RayStart(HumanBone.RightFoot, rootHeight);
        leftFootPosition = RayStart(HumanBone.LeftFoot, rootHeight);
        FeetPositionSolver(rightFootPosition, ref rightFootIkPosition, ref rightFootIkRotation);
        FeetPositionSolver(leftFootPosition, ref leftFootIkPosition, ref leftFootIkRotation);
    }

    private Vector3 RayStart(HumanBone foot, float rootHeight)
    {
        var position = anim!.GetBoneTransform(foot)?.Position ?? Transform.Position;
        position.Y = rootHeight + heightFromGroundRaycast;
        return position;
    }

    private void FeetPositionSolver(Vector3 rayStart, ref Vector3 ikPosition, ref Quaternion ikRotation)
    {
        var length = raycastDownDistance + heightFromGroundRaycast;
        if (showSolverDebug)
            DebugDraw.Line(rayStart, rayStart - Rotations.Up * length, SolverDebugColor);
        if (PhysicsWorld.Raycast(rayStart, -Rotations.Up, out var hit, length, environmentLayer))
        {
            ikPosition = rayStart with { Y = hit.Point.Y + pelvisOffset };
            ikRotation = Rotations.FromToRotation(Rotations.Up, hit.Normal) * Transform.Rotation;
            return;
        }
        ikPosition = Vector3.Zero;
    }

    private void MovePelvisHeight()
    {
        var animator = anim!;
        if (IsZero(rightFootIkPosition) || IsZero(leftFootIkPosition) || lastPelvisPositionY == 0f)
        {
            lastPelvisPositionY = animator.BodyPosition.Y;
            return;
        }
        var rootHeight = Transform.Position.Y;
        var offset = MathF.Min(leftFootIkPosition.Y - rootHeight, rightFootIkPosition.Y - rootHeight);
        var body = animator.BodyPosition + Rotations.Up * offset;
        body.Y = MathUtil.Lerp(lastPelvisPositionY, body.Y, pelvisUpAndDownSpeed);
        animator.BodyPosition = body;
        lastPelvisPositionY = animator.BodyPosition.Y;
    }

    private void MoveFeetToIkPoint(IkGoal foot, Vector3 groundTarget, Quaternion groundRotation, ref float lastFootPositionY)
    {
        var animator = anim!;
        var target = animator.GetIKPosition(foot);
        if (!IsZero(groundTarget))
        {
            var local = Transform.InverseTransformPoint(target);
            var ground = Transform.InverseTransformPoint(groundTarget);
            lastFootPositionY = MathUtil.Lerp(lastFootPositionY, ground.Y, feetToIkPositionSpeed);
            local.Y += lastFootPositionY;
            target = Transform.TransformPoint(local);
            animator.SetIKRotation(foot, groundRotation);
        }
        animator.SetIKPosition(foot, target);
    }

    // The zero vector stands for "no ground under this foot".
    private static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;
}
