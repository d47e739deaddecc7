using System.Numerics;
using Controller;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// Chooses what the soldier looks at and moves the head rig's look target there each late step: the next obstacle
/// ahead on the course, the camera when he has stood still a while, straight ahead of his chest during an action.
/// The head turns smoothly, never further than <see cref="maxAngle"/> from where the chest faces; the target also
/// carries the chest's rotation, which the rig uses as the head's up. Runs before the rig in the late step.
/// </summary>
public sealed class HeadLook : Behaviour
{
    public Transform? head;
    public Transform? chest;

    /// <summary>The look-at constraint's target.</summary>
    public Transform? lookTarget;

    /// <summary>The parent of the level's obstacles, one child per obstacle.</summary>
    public Transform? obstacles;

    public ActionHandler? actionHandler;
    public float maxAngle = 60f;

    /// <summary>Obstacles further ahead than this are not looked at yet.</summary>
    public float range = 14f;

    public float idleSeconds = 1.5f;

    /// <summary>How quickly the look follows a new aim, per second.</summary>
    public float turnRate = 5f;

    private const float LookHeight = 0.9f;
    private Vector3 _look;
    private Vector3 _lastPosition;
    private float _still;

    protected override void OnStart()
    {
        _look = chest!.Forward;
        _lastPosition = Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        var dt = GameTime.DeltaTime;
        var moved = Transform.Position - _lastPosition;
        _lastPosition = Transform.Position;
        _still = moved.X * moved.X + moved.Z * moved.Z > 1e-6f ? 0f : _still + dt;

        var from = head!.Position;
        var facing = chest!.Forward;
        var wanted = facing;
        if (actionHandler is not { isAction: true })
        {
            if (_still >= idleSeconds && Camera.Main is { } camera)
                wanted = camera.Transform.Position - from;
            else if (NextObstacle(out var obstacle))
                wanted = obstacle - from;
        }
        wanted = Limit(facing, wanted);
        var blend = 1f - MathF.Exp(-turnRate * dt);
        var look = Vector3.Lerp(_look, wanted, blend);
        if (look.LengthSquared() > 1e-6f)
            _look = Vector3.Normalize(look);
        lookTarget!.SetPositionAndRotation(from + _look * 2f, chest.Rotation);
    }

    /// <summary>The nearest obstacle in front of the soldier within range, as the point to look at.</summary>
    private bool NextObstacle(out Vector3 point)
    {
        point = default;
        if (obstacles == null)
            return false;
        var at = Transform.Position;
        var forward = Transform.Forward with { Y = 0f };
        var best = range;
        for (var i = 0; i < obstacles.ChildCount; i++)
        {
            var child = obstacles.GetChild(i);
            if (!child.Object.ActiveSelf)
                continue;
            var to = child.Position - at;
            to.Y = 0f;
            var ahead = Vector3.Dot(to, forward);
            if (ahead <= 0.5f || ahead >= best)
                continue;
            best = ahead;
            point = child.Position + new Vector3(0f, LookHeight, 0f);
        }
        return best < range;
    }

    private Vector3 Limit(Vector3 facing, Vector3 wanted)
    {
        if (wanted.LengthSquared() < 1e-6f)
            return facing;
        wanted = Vector3.Normalize(wanted);
        var angle = Rotations.Angle(facing, wanted);
        if (angle <= maxAngle)
            return wanted;
        var turn = Quaternion.Slerp(Quaternion.Identity, Rotations.FromToRotation(facing, wanted), maxAngle / angle);
        return Vector3.Transform(facing, turn);
    }
}
