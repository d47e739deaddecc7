using System.Numerics;
using Controller;
using Qel_Logger;
using QelKit;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// The soldier's locomotion: the stick becomes animation parameters (the animations move the soldier), the soldier
/// turns toward the camera-relative stick direction, and the crouch, jump, falling and victory states are kept here.
/// </summary>
public sealed partial class MovementInput : Behaviour, IAnimatorIk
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
}
