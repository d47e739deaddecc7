using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// What an obstacle asks of the soldier: the animation identifiers of its action and where to stand, look and what
/// to switch off while it is performed. Carried by every collider the forward detection can see and by every
/// "Water" and "Balance" trigger. Its object's forward axis must point the way the soldier approaches.
/// </summary>
public sealed class Obstacle : Component
{
    public float actionId;
    public float animationId;
    public bool isJoystick;
    public bool isSwim;
    public bool isBalance;
    public bool isLadderClimbing;
    public float climbId;
    public Transform? climbTarget;
    public bool isCameraView;
    public SceneObject? cameraView;
    public bool isColliders;
    public BoxCollider[] boxColliders = [];
    public bool isTarget;
    public Transform? target;
    public bool isStartingPoint;
    public Transform? startingPoint;
    public bool isCrawl;
    public float crawl_Id;
    public Transform? crawl_Target;
    public bool isRope;
    public SceneObject? handRope;
    public SceneObject? rope;
    public Transform? rope_Target;
}
