using System.Collections;
using System.Numerics;
using Controller;
using Qel_Logger;
using QelKit;
using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// The soldier's locomotion: the stick becomes animation parameters (the animations move the soldier), the soldier
/// turns toward the camera-relative stick direction, and the crouch, jump, falling and victory states are kept here.
/// </summary>
public sealed class MovementInput : Behaviour, IAnimatorIk
{
    /// <summary>Every layer but "Ignore Raycast", where the soldier's own capsule lies.</summary>
    public static readonly int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private static readonly Color SolverDebugColor = new(1f, 0.92f, 0.016f);
    private static readonly int LocomotionState = Animator.StringToHash("Base Layer.locomotion");

    public ActionHandler? m_ActionHandler;
    public CharacterCapsule? m_CharacterController;
    public Animator? m_Animator;
    public float InputX;
    public float InputZ;
    public Vector3 desiredMoveDirection;
    public bool blockRotationPlayer;
    public float desiredRotationSpeed = 0.1f;
    public Animator? anim;
    public float Speed;
    public float allowPlayerRotation = 0.1f;
    public Camera? cam;
    public bool isCrouch;
    public Vector3 rightFootPosition;
    public Vector3 leftFootPosition;
    public Vector3 leftFootIkPosition;
    public Vector3 rightFootIkPosition;
    public Quaternion leftFootIkRotation = Quaternion.Identity;
    public Quaternion rightFootIkRotation = Quaternion.Identity;
    public float lastPelvisPositionY;
    public float lastRightFootPositionY;
    public float lastLeftFootPositionY;
    public bool enableFeetIk = true;
    public float heightFromGroundRaycast = 1.14f;
    public float raycastDownDistance = 1.5f;
    public LayerMask environmentLayer;
    public float pelvisOffset;
    public float pelvisUpAndDownSpeed = 0.28f;
    public float feetToIkPositionSpeed = 0.28f;
    public string leftFootAnimVariableName = "LeftFootCurve";
    public string rightFootAnimVariableName = "RightFootCurve";
    public bool useProIkFeature;
    public bool showSolverDebug = true;
    public float RotationFactor;
    public float SpeedMultiplier;
    public float HorizontalAnimSmoothTime = 0.2f;
    public float VerticalAnimTime = 0.2f;
    public bool isJump;

    [NonSerialized] private bool _jumpHeldOver;
    [NonSerialized] private bool _feetOffForJump;
    [NonSerialized] private bool _proIkBeforeJump;
    public float m_GroundCheckDistance = 0.1f;
    public bool m_IsGrounded;
    public EventList OnCrouchStart = new();

    /// <summary>
    /// The on-screen gameplay controls. While they are hidden (briefing, pause, celebration, end panels) or the game is
    /// held, the player's stick and keys do not reach the soldier, as on a phone, where those controls are all his
    /// input; unset, only a held game stops them.
    /// </summary>
    public SceneObject? gameplayControls;

    // Steered this frame: the controls are up now and were last frame, so a key that closed a panel (Escape, or Space
    // on its focused button) is not taken as the soldier's too.
    [NonSerialized] private bool _steered;
    [NonSerialized] private bool _controlsWereUp = true;

    // Jump and action presses made while not steered, which the next physics step would still read.
    [NonSerialized] private bool _jumpPressedUnsteered;
    [NonSerialized] private bool _actionPressedUnsteered;
    public float capsuleHeight;
    public Vector3 capsuleCenter;

    public bool CrouchAnmator
    {
        get => anim!.GetBool("IsCrouching");
        set => anim!.SetBool("IsCrouching", value);
    }

    public bool JumpAnimator
    {
        get => anim!.GetBool("IsJumping");
        set => anim!.SetBool("IsJumping", value);
    }

    public float JumpVelocity
    {
        get => anim!.GetFloat("PlayerVelocity");
        set => anim!.SetFloat("PlayerVelocity", value);
    }

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        cam = Camera.Main;
        FreeLookRig.GetInputAxis = TouchInput.GetAxis;
        anim!.SetFloat("SpeedMultiplier", SpeedMultiplier);
        m_CharacterController = GetComponent<CharacterCapsule>();
        m_ActionHandler = GetComponent<ActionHandler>();
        m_Animator = GetComponent<Animator>();
        capsuleHeight = m_CharacterController!.Height;
        capsuleCenter = m_CharacterController.Center;
        Logger.Log(this, "capsule height" + capsuleHeight);
    }

    protected override void OnUpdate()
    {
        // A video offer holds the game over the controls: a key that answers it is not the soldier's either.
        var up = gameplayControls is not { ActiveInHierarchy: false } && GameTime.TimeScale > 0f;
        _steered = up && _controlsWereUp;
        _controlsWereUp = up;
        if (!_steered)
        {
            _jumpPressedUnsteered |= TouchInput.GetKeyDown(Key.Space);
            _actionPressedUnsteered |= TouchInput.GetKeyDown(Key.Tab);
        }
        InputMagnitude();
        Crouch();
        Run();
    }

    protected override void OnPhysicsStep()
    {
        CheckGroundStatus();
        Jump();
        ResumeFeetAfterJump();
        PrepareFeetTargets();
    }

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

    /// <summary>The victory animation: one the player chose in the store, else one of two kinds, at random.</summary>
    public void Excitement()
    {
        ChosenVictory.Apply(anim!);
        anim!.SetFloat("VictoryType", QelTools.Random.Next(2));
        anim.SetTrigger("IsVictory");
    }

    /// <summary>
    /// Whether an action key press this physics step reads is the player's, not one made under a panel; called once
    /// every physics step, it forgets such a press.
    /// </summary>
    public bool TakeActionPress()
    {
        var steered = !_actionPressedUnsteered;
        _actionPressedUnsteered = false;
        return steered;
    }

    public void CrouchEnd()
    {
        isCrouch = false;
        CrouchAnmator = false;
    }

    public void SetInput()
    {
        Logger.Log(this, "SetInput");
        InputX = 0f;
        InputZ = 0f;
    }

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
        if (!PhysicsWorld.Raycast(Transform.Position + Rotations.Up * 0.1f, -Rotations.Up, out var hit, 10f, DefaultRaycastLayers))
            return;
        var d = hit.Distance;
        anim!.SetBool("IsFalling", d > 1f && m_ActionHandler is not { isActionStart: true });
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
        var wasOn = enableFeetIk || _feetOffForJump;
        var pro = _feetOffForJump ? _proIkBeforeJump : useProIkFeature;
        DisableIk();
        // Only a switch-off by a jump comes back by itself; one asked for by DisableIk stays.
        _feetOffForJump = wasOn;
        _proIkBeforeJump = pro;
        isJump = true;
        JumpAnimator = true;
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

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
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
