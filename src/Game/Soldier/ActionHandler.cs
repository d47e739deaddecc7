using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Soldier;
using Logger = Qel_Logger.Logger;

namespace Controller;

/// <summary>
/// The soldier's obstacle actions. Every physics step it looks a short way ahead of the feet for an
/// <see cref="Obstacle"/>; the action button then hands that obstacle's identifiers to the animator, whose action
/// states carry the soldier over, under, up or across and end the action when they are left. Trigger volumes along
/// the course add wading, balancing, climb and crawl phases, mud, medals and the two deadly hazards.
/// </summary>
public sealed class ActionHandler : Behaviour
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

    private void ForwardCollisionDetection()
    {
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
        if (angle > -OfferAngle && angle < OfferAngle)
        {
            _facingAway = false;
            Offer(obstacle);
            OnRaycastEnter.Invoke();
            return;
        }
        if (!_facingAway)
            Logger.Log(this, "Exit");
        _facingAway = true;
        OnRaycastExit.Invoke();
        OnClimbingExit.Invoke();
        OnCrawlingExit.Invoke();
    }

    private Vector3 FeetPosition()
    {
        var capsule = m_CharacterController!;
        return Transform.Position + capsule.Center - Rotations.Up * (capsule.Height * 0.5f);
    }

    private void NothingAhead()
    {
        _facingAway = false;
        isAction = false;
        OnRaycastExit.Invoke();
    }

    private void ReportBareCollider(Collider collider)
    {
        if (ReferenceEquals(_reportedBareCollider, collider))
            return;
        _reportedBareCollider = collider;
        Log.Error($"'{collider.Object.Name}' is on an obstacle layer but carries no Obstacle; the soldier ignores it.");
    }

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

    /// <summary>The action button (or a "Water" / "Balance" trigger): performs the last obstacle offered.</summary>
    public void ActionPerform(bool action)
    {
        if (!action)
            return;
        if (isJoystick)
            OnJoyStickOff.Invoke();
        if (isCameraView)
            _delayedStart = CoroutineStatic.AfterWait(this, _startAction ??= Action, CameraViewDelay);
        else
            Action();
        if (isCollider)
            DisableCollider();
    }

    private void Action()
    {
        _transformObj = QelTools.GetTransformValues(Transform);
        if (isStartingPoint && startingPoint != null)
            Transform.Rotation = startingPoint.Rotation;
        if (!isSwim && !isBalance)
            isActionStart = true;
        m_Animator!.SetFloat("ActionId", actionId);
        m_Animator.SetFloat("AnimationId", animationId);
        if (isLadderClimb)
        {
            PlaceAt(climbTarget);
            m_Animator.SetFloat("ClimbId", climbId);
        }
        if (isCrawlingDown)
        {
            PlaceAt(crawlTarget);
            m_Animator.SetFloat("Crawl_Id", crawl_Id);
        }
        if (isSwingByRope)
        {
            PlaceAt(ropeJumpPos);
            m_Animator.SetFloat("Crawl_Id", crawl_Id);
        }
        OnActionStart.Invoke();
    }

    private void PlaceAt(Transform? place)
    {
        if (place != null)
            Transform.SetPositionAndRotation(place.Position, place.Rotation);
    }

    /// <summary>Ends the running action: from the animator when it leaves an action state, and off a balance beam.</summary>
    public void ActionEnd()
    {
        Logger.Log(this, "EndClimbing");
        stopRot = false;
        isLadderClimb = false;
        isAction = false;
        isActionStart = false;
        if (isCollider)
            EnableCollider();
        m_Animator?.SetFloat("ActionId", 0f);
        if (isCameraView)
            cameraView?.SetActive(false);
        OnActionEnd.Invoke();
        if (isJoystick)
            OnJoyStickOn.Invoke();
        isCameraView = false;
        isJoystick = false;
        isSwim = false;
        isBalance = false;
        isStartingPoint = false;
        isSwingByRope = false;
        stopRot = false;
        isLadderClimb = false;
        isCrawlingDown = false;
        isCollider = false;
    }

    public void DisableCollider()
    {
        SetCollidersEnabled(false);
        if (isCameraView)
            cameraView?.SetActive(true);
    }

    public void EnableCollider() => SetCollidersEnabled(true);

    private void SetCollidersEnabled(bool enabled)
    {
        if (boxColliders == null)
            return;
        for (var i = 0; i < boxColliders.Length; i++)
            boxColliders[i].Enabled = enabled;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Object.Tag;
        switch (tag)
        {
            case "lowHead":
                OnCrouchStart.Invoke();
                break;
            case "Jump":
                OnJumpStart.Invoke();
                break;
            case "dismount":
                ChangeClimbId(1);
                break;
            case "dismountJump":
                ChangeClimbId(6);
                break;
            case "ClimbUpToCrouch":
                ChangeClimbId(7);
                break;
            case "Water":
                StartWading(other);
                break;
            case "Balance":
                StartBalancing(other);
                break;
            case "UnCrawl":
                ChangeCrawlId(1);
                break;
            case "Spike":
                GameController.Instance.playerFollowTarget?.Transform.SetParent(null, true);
                HazardDeath();
                break;
        }
        if (tag == "BoxingBag")
        {
            Logger.Log(this, "Collision with Boxing Bag");
            HazardDeath();
        }
        if (tag == "mud")
        {
            Logger.Log(this, "Mud Trigger");
            OnMudEnter.Invoke();
        }
        if (tag == "medal" && other.Object.ActiveSelf)
        {
            // Gone at once, so a second touch before the end of the frame cannot count it again.
            other.Object.SetActive(false);
            SceneObject.Destroy(other.Object);
            OnMedalCollect.Invoke();
        }
    }

    private void StartWading(Collider water)
    {
        var obstacle = water.GetComponent<Obstacle>();
        if (obstacle == null)
        {
            ReportBareCollider(water);
            return;
        }
        actionId = obstacle.actionId;
        animationId = obstacle.animationId;
        isSwim = obstacle.isSwim;
        ActionPerform(true);
    }

    private void StartBalancing(Collider beam)
    {
        var obstacle = beam.GetComponent<Obstacle>();
        if (obstacle == null)
        {
            ReportBareCollider(beam);
            return;
        }
        actionId = obstacle.actionId;
        animationId = obstacle.animationId;
        isBalance = obstacle.isBalance;
        ActionPerform(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var tag = other.Object.Tag;
        switch (tag)
        {
            case "lowHead":
                OnCrouchEnd.Invoke();
                break;
            case "Jump":
                OnJumpEnd.Invoke();
                break;
            case "Water":
                isSwim = false;
                break;
            case "Balance":
                isBalance = false;
                ActionEnd();
                break;
        }
        if (tag == "mud")
            OnMudExit.Invoke();
    }

    private void HazardDeath()
    {
        // Two hazards touched in one step, or one touched again, still make one death and one revive offer.
        if (isLevelFail)
            return;
        if (m_CharacterController != null)
            m_CharacterController.Enabled = false;
        isLevelFail = true;
        if (playerDamage != null)
        {
            playerDamage.health = 0f;
            if (playerDamage.healthSlider != null)
                playerDamage.healthSlider.FillAmount = 0f;
        }
        InstantiateRagDoll();
        CoroutineStatic.AfterWait(this, OfferRevive, HazardReviveDelay);
    }

    private void OfferRevive()
    {
        GameTime.TimeScale = 0f;
        GameController.Instance.videoADHandler!.CallWatchVideoAd(ReviveTitle, ReviveMessage, RevivedByVideo, DeclinedRevive);
    }

    private void RevivedByVideo()
    {
        GameTime.TimeScale = 1f;
        GameController.Instance.NoteContinue();
        OnRevive();
    }

    private void DeclinedRevive()
    {
        GameTime.TimeScale = 1f;
        OnDie.Invoke();
    }

    /// <summary>Spawns the ragdoll where the soldier stands and hides the soldier's own body.</summary>
    public void InstantiateRagDoll()
    {
        if (ragDoll != null)
        {
            currentRagdoll = SceneObject.Instantiate(ragDoll, Transform.Position, Transform.Rotation);
            currentRagdoll.SetActive(true);
            if (m_CharacterController != null)
            {
                var colliders = currentRagdoll.GetComponentsInChildren<Collider>(includeInactive: true);
                for (var i = 0; i < colliders.Count; i++)
                    PhysicsWorld.IgnoreCollision(colliders[i], m_CharacterController);
            }
        }
        playerBody?.SetActive(false);
    }

    /// <summary>Brings the soldier back at the revive point: the level start or the start of the last action.</summary>
    public void OnRevive()
    {
        var game = GameController.Instance;
        if (game.playerFollowTarget != null)
        {
            var follow = game.playerFollowTarget.Transform;
            follow.SetParent(Transform, false);
            if (game.followPos != null)
                follow.SetLocalPositionAndRotation(game.followPos.LocalPosition, game.followPos.LocalRotation);
        }
        QelTools.SetTransformValues(Transform, _transformObj);
        SceneObject.Destroy(currentRagdoll);
        currentRagdoll = null;
        playerBody?.SetActive(true);
        isLevelFail = false;
        playerDamage?.HealthReset();
        if (m_CharacterController != null)
            m_CharacterController.Enabled = true;
    }

    /// <summary>Fails the level because the soldier's health is lost.</summary>
    public void LevelFailed() => CoroutineHandler.AfterWait(static () =>
    {
        GameController.levelFailedNote = HealthLostNote;
        GameController.Instance.ShowLevelFailed();
    }, 0f);

    public void ClimbStart()
    {
        Logger.Log(this, "StartClimbing");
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

    public void AssignTargetPos()
    {
        if (target != null)
            Transform.Position = new Vector3(target.Position.X, target.Position.Y, Transform.Position.Z);
    }

    public void ChangeClimbId(int id)
    {
        Logger.Log(this, "Change Climb Id Call");
        m_Animator?.SetFloat("ClimbId", id);
    }

    public void ChangeCrawlId(int id) => m_Animator?.SetFloat("Crawl_Id", id);

    public void SplashLeft() => splashLeft?.Burst(SplashParticles);

    public void SplashRight() => splashRight?.Burst(SplashParticles);

    public void MedalCollect() => medalCollectParticles?.Burst(MedalParticles);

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
        CoroutineStatic.AfterWait(this, EnableActualRope, RopeShowDelay);
    }

    public void EnableActualRope() => actualRope?.SetActive(true);

    public void AddForce(float force)
    {
        Logger.Log(this, "Force:" + force);
        Push(Rotations.Up * force);
    }

    public void AddForceForward(float force) => Push(-Rotations.Right * force);

    // A second body on the soldier would fight the first, so an existing one takes the push.
    private void Push(Vector3 impulse)
    {
        var body = GetComponent<Rigidbody>() ?? Object.AddComponent<Rigidbody>();
        body.AddForce(impulse, ForceMode.Impulse);
    }

    public void DestroyRigidBody() => SceneObject.Destroy(GetComponent<Rigidbody>());

    /// <summary>Kept for the action clips that still call it.</summary>
    public void ScaleCollider()
    {
    }
}
