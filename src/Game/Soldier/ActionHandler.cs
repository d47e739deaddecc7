using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;

namespace Controller;

/// <summary>
/// The soldier's obstacle actions. Every physics step it looks a short way ahead of the feet for an
/// <see cref="Obstacle"/>; the action button then hands that obstacle's identifiers to the animator, whose action
/// states carry the soldier over, under, up or across and end the action when they are left. Trigger volumes along
/// the course add wading, balancing, climb and crawl phases, mud, medals and the two deadly hazards.
/// </summary>
public sealed partial class ActionHandler : Behaviour
{
    public const float OfferAngle = 10f;
    public const float CameraViewDelay = 2f;
    public const float HazardReviveDelay = 1f;
    public const float RopeShowDelay = 0.5f;
    public const string ReviveTitle = "REVIVE";
    public const string ReviveMessage = "WATCH VIDEO AD TO REVIVE SOLDIER";
    public const string HealthLostNote = "SOLDIER HEALTH HAS BEEN LOST \n TRY AGAIN!";

    private const int SplashParticles = 24;
    private const int MedalParticles = 40;

    public Camera? camRig;
    public SceneObject? cmFreeLookCamera;
    public ParticleEmitter? splashLeft;
    public ParticleEmitter? splashRight;
    public ParticleEmitter? medalCollectParticles;
    public PlayerDamage? playerDamage;
    public SceneObject? ragDoll;
    public SceneObject? playerBody;
    public SceneObject? currentRagdoll;
    public float forwardCollisionDistance = 1.5f;
    public LayerMask layerMask;

    public EventList OnRaycastEnter = new();
    public EventList OnRaycastExit = new();
    public EventList OnClimbingEnter = new();
    public EventList OnClimbingExit = new();
    public EventList OnCrawlingEnter = new();
    public EventList OnCrawlingExit = new();
    public EventList OnJumpOverHurdleEnter = new();
    public EventList OnJumpOverHurdleExit = new();
    public EventList OnCrouchStart = new();
    public EventList OnCrouchEnd = new();
    public EventList OnJumpStart = new();
    public EventList OnJumpEnd = new();
    public EventList OnActionStart = new();
    public EventList OnActionEnd = new();
    public EventList OnMudEnter = new();
    public EventList OnMudExit = new();
    public EventList OnMedalCollect = new();
    public EventList OnJoyStickOn = new();
    public EventList OnJoyStickOff = new();
    public EventList OnDie = new();

    public Transform? target;
    public float actionId;
    public float animationId;
    public float climbId;
    public float crawl_Id;
    public bool stopRot;
    public bool isLadderClimb;
    public bool isCrawlingDown;
    public bool isCollider;
    public Transform? climbTarget;
    public Transform? crawlTarget;
    public bool isSwingByRope;
    public SceneObject? handRope;
    public SceneObject? actualRope;
    public Transform? ropeJumpPos;
    public bool isCameraView;
    public SceneObject? cameraView;
    public BoxCollider[]? boxColliders;
    public bool isStartingPoint;
    public Transform? startingPoint;
    public bool isJoystick;
    public bool isAction;
    public bool isActionStart;
    public bool isLevelFail;
    public bool isSwim;
    public bool isBalance;

    [NonSerialized] public Animator? m_Animator;
    [NonSerialized] public CharacterCapsule? m_CharacterController;
    [NonSerialized] public TransformObj _transformObj = new();

    [NonSerialized] private Routine? _delayedStart;
    [NonSerialized] private Action? _startAction;
    [NonSerialized] private bool _facingAway;
    [NonSerialized] private Collider? _reportedBareCollider;
    [NonSerialized] private MovementInput? _movement;

    protected override void OnStart()
    {
        m_Animator = GetComponent<Animator>();
        m_CharacterController = GetComponent<CharacterCapsule>();
        _movement = GetComponent<MovementInput>();
        _transformObj = QelTools.GetTransformValues(Transform);
    }

    protected override void OnPhysicsStep()
    {
        KeepUpright();
        // A press while an action runs, while its camera view is still holding it, or while the soldier lies dead
        // would restart the action on the spot and move the revive point there.
        var players = _movement?.TakeActionPress() ?? true;
        var pressed = Input.GetKeyDown(Key.Tab) && players && !isActionStart && !isLevelFail && _delayedStart is not { IsRunning: true };
        ForwardCollisionDetection();
        // The key is always within reach on a keyboard: a press with no obstacle offered would start the last
        // obstacle's action in the open, or, before the first, leave an action under way that never ends.
        ActionPerform(pressed && isAction);
    }

    private void KeepUpright()
    {
        var euler = Transform.EulerAngles;
        if (euler.X != 0f || euler.Z != 0f)
            Transform.EulerAngles = new Vector3(0f, euler.Y, 0f);
    }
}
