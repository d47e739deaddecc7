/*
 * Turns stick and key input into animator parameters, facing and capsule shape, and tracks ground
 * contact and jumps. InputMagnitude, Crouch and Run run each frame, after OnUpdate has settled
 * whether input counts as steered. CheckGroundStatus and then Jump run each physics step, in that
 * order, because Jump relies on the ground flag just written. Both sides share the crouch and jump
 * flags, which are mirrored into the animator.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Soldier;

public sealed partial class MovementInput
{
    private void InputMagnitude()
    {
        var actions = m_ActionHandler;
        if (_steered && (actions is not { isAction: true } || actions.isLadderClimb))
        {
            InputX = TouchInput.GetAxis("Horizontal");
            InputZ = TouchInput.GetAxis("Vertical");
        }
        else
        {
            InputX = 0f;
            InputZ = 0f;
        }
        // On a ladder the climb advances only while the stick is pushed forward.
        if (actions is { stopRot: true })
            anim!.Speed = InputZ > 0f ? 1f : 0f;
        var dt = GameTime.DeltaTime;
        anim!.SetFloat("InputZ", InputZ + InputX, VerticalAnimTime, dt);
        anim.SetFloat("InputX", InputX, HorizontalAnimSmoothTime, dt);
        // This is the squared stick length, so the threshold compares with a square: at 0.1, a
        // push of 0.3 gives 0.09 and does not turn the soldier, while 0.4 gives 0.16 and does.
        Speed = InputX * InputX + InputZ * InputZ;
        if (Speed > allowPlayerRotation)
        {
            anim.SetFloat("InputMagnitude", Speed);
            PlayerMoveAndRotation();
        }
        else if (Speed < allowPlayerRotation)
        {
            anim.SetFloat("InputMagnitude", Speed);
        }
    }

    private void PlayerMoveAndRotation()
    {
        var actions = m_ActionHandler;
        // An action other than a ladder climb, or a failed level, zeroes the stick, so the
        // direction below is zero and the facing is kept.
        if (actions is { isAction: true, isLadderClimb: false } || actions is { isLevelFail: true })
        {
            InputX = 0f;
            InputZ = 0f;
        }
        else
        {
            InputX = TouchInput.GetAxis("Horizontal");
            InputZ = TouchInput.GetAxis("Vertical");
        }
        var forward = Flat(cam!.Transform.Forward);
        var right = Flat(cam.Transform.Right);
        desiredMoveDirection = forward * InputZ + right * InputX;
        // A zero direction has no facing to turn to; the soldier keeps its own.
        if (blockRotationPlayer || actions is { stopRot: true } || desiredMoveDirection.LengthSquared() < 1e-8f)
            return;
        var fraction = desiredRotationSpeed * SpeedMultiplier * RotationFactor;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(desiredMoveDirection, Rotations.Up), fraction);
    }

    private void Crouch()
    {
        var capsule = m_CharacterController!;
        // Restores the standing shape every frame outside a crouch, so code that ends a crouch
        // need only clear the flag.
        if (!isCrouch)
            Shape(capsule, capsuleHeight, capsuleCenter);
        if (!_steered || !TouchInput.GetKeyDown(Key.C))
            return;
        if (isCrouch)
        {
            isCrouch = false;
            CrouchAnmator = false;
            return;
        }
        isCrouch = true;
        // Halving both height and centre keeps a capsule based at the root on the ground: height
        // 1.8 with centre 0.9 becomes 0.9 with 0.45, and the bottom stays at 0.
        Shape(capsule, capsuleHeight * 0.5f, new Vector3(0f, capsuleCenter.Y * 0.5f, 0f));
        CrouchAnmator = true;
        OnCrouchStart.Invoke();
    }

    private void Run()
    {
        if (!_steered || !TouchInput.GetKeyDown(Key.LeftShift))
            return;
        isCrouch = false;
        CrouchAnmator = false;
    }

    private void CheckGroundStatus()
    {
        // The ray starts 0.1 above the root, so a distance of 0.1 means ground exactly at root
        // height. With no hit within 10, every flag keeps its last value.
        if (!PhysicsWorld.Raycast(Transform.Position + Rotations.Up * 0.1f, -Rotations.Up, out var hit, 10f, DefaultRaycastLayers))
            return;
        var d = hit.Distance;
        anim!.SetBool("IsFalling", d > 1f && m_ActionHandler is not { isActionStart: true });
        // Requires the flag to be down, so on level ground it alternates between true and false
        // from step to step; landing clears the jump state on a true step.
        if (!m_IsGrounded && d <= m_GroundCheckDistance)
        {
            m_IsGrounded = true;
            isJump = false;
            JumpAnimator = false;
        }
        else
        {
            m_IsGrounded = false;
        }
    }

    private void Jump()
    {
        var fresh = TouchInput.GetKeyDown(Key.Space) && !_jumpPressedUnsteered;
        _jumpPressedUnsteered = false;
        var pressed = fresh || _jumpHeldOver;
        _jumpHeldOver = false;
        if (!pressed)
            return;
        // A press while crouched is used up by standing up; jumping takes another press.
        if (isCrouch)
        {
            isCrouch = false;
            CrouchAnmator = false;
            return;
        }
        if (!m_IsGrounded)
        {
            // On the ground the flag is set only every other step; carry a fresh press over one step so no tap is lost.
            _jumpHeldOver = fresh;
            return;
        }
        // Both values must be read before DisableIk, which clears them. If an earlier jump still
        // holds the feet off, the setting saved then is kept, not the one already switched off.
        var wasOn = enableFeetIk || _feetOffForJump;
        var pro = _feetOffForJump ? _proIkBeforeJump : useProIkFeature;
        DisableIk();
        // Only a switch-off by a jump comes back by itself; one asked for by DisableIk stays.
        _feetOffForJump = wasOn;
        _proIkBeforeJump = pro;
        isJump = true;
        JumpAnimator = true;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        // A camera looking straight up or down has no horizontal part, and normalising a zero
        // vector would yield NaN.
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    // Reshaping the capsule rebuilds its collision shape, so only a real change is written.
    private static void Shape(CharacterCapsule capsule, float height, Vector3 center)
    {
        if (capsule.Height != height)
            capsule.Height = height;
        if (capsule.Center != center)
            capsule.Center = center;
    }
}
