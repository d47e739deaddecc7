using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>
/// The physics simulation and its queries. It steps once per fixed step, single-threaded and solving contacts in a
/// fixed order so that a run repeats exactly, then sends trigger and collision notifications: enter once, stay every
/// step, exit once, to the behaviours of both objects. A collider switched off or destroyed gets its exits at the
/// next step and nothing after.
/// </summary>
/// <remarks>Queries see a static collider where game code has just moved it; a moved kinematic body or character
/// capsule takes its new place during the next step.</remarks>
public static partial class PhysicsWorld
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>A kinematic body or capsule moved further than this in one step jumps instead of sweeping its path.</summary>
    private const float TeleportDistance = 2f;

    private static readonly Dictionary<ulong, Collider> ShapeOwners = [];
    /// <summary>Colliders without a rigid body whose own body jumps where game code puts it.</summary>
    private static readonly List<Collider> OwnStatics = [];
    /// <summary>Colliders without a rigid body whose own body travels by velocity (character capsules).</summary>
    private static readonly List<Collider> OwnKinematics = [];
    private static readonly List<Collider> Triggers = [];
    private static readonly List<Rigidbody> Bodies = [];
    private static readonly List<HingeJoint> Joints = [];
    private static readonly List<Collider> Riders = [];
    /// <summary>Registered colliders that can set off trigger volumes.</summary>
    private static readonly List<Collider> Movers = [];
    private static World _world = CreateWorld();
    private static Vector3 _gravity = DefaultGravity;
    private static int _staticsSeenMoves;

    /// <summary>Acceleration of every body that uses gravity, in metres per second squared.</summary>
    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            PhysicsCheck.Finite(nameof(Gravity), value);
            _gravity = value;
            WakeAll();
        }
    }

    /// <summary>Frame phase 3: advances the simulation by one fixed step and sends contact notifications.</summary>
    internal static void Step(float deltaTime)
    {
        HoldJoints();
        PushPoses(deltaTime);
        _world.Step(deltaTime, multiThread: false);
        PullPoses();
        SendContacts();
    }

    internal static void Reset()
    {
        _world.Dispose();
        ShapeOwners.Clear();
        foreach (var c in OwnStatics)
            c.OwnIndex = -1;
        foreach (var c in OwnKinematics)
            c.OwnIndex = -1;
        OwnStatics.Clear();
        OwnKinematics.Clear();
        Triggers.Clear();
        Bodies.Clear();
        Joints.Clear();
        Movers.Clear();
        ResetContacts();
        _gravity = DefaultGravity;
        _world = CreateWorld();
    }

    // Jitter's regular solver orders contacts differently in every process, even on one thread: bodies that start
    // out touching (a broken bottle's shards) took a different course in each run of the same seed.
    private static World CreateWorld() => new()
    {
        Gravity = JVector.Zero,
        SolveMode = SolveMode.Deterministic,
        BroadPhaseFilter = new ContactFilter(),
    };

    // A body asleep under the old gravity must feel the new one.
    private static void WakeAll()
    {
        for (var i = 0; i < Bodies.Count; i++)
            Bodies[i].WakeUp();
    }
}
