using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;
using SandhollowDrillCamp.Engine.Hosting;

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

    private static State S => EngineState.Current.Physics;

    /// <summary>Acceleration of every body that uses gravity, in metres per second squared.</summary>
    public static Vector3 Gravity
    {
        get => S.Gravity;
        set
        {
            PhysicsCheck.Finite(nameof(Gravity), value);
            S.Gravity = value;
            WakeAll();
        }
    }

    /// <summary>Frame phase 3: advances the simulation by one fixed step and sends contact notifications.</summary>
    internal static void Step(float deltaTime)
    {
        HoldJoints();
        PushPoses(deltaTime);
        S.World.Step(deltaTime, multiThread: false);
        PullPoses();
        SendContacts();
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
        for (var i = 0; i < S.Bodies.Count; i++)
            S.Bodies[i].WakeUp();
    }

    /// <summary>One run's simulation: the physics library's world, what is registered in it, and the contacts under way.</summary>
    internal sealed class State : IDisposable
    {
        internal readonly World World = CreateWorld();
        internal Vector3 Gravity = DefaultGravity;
        internal int StaticsSeenMoves;
        internal readonly Dictionary<ulong, Collider> ShapeOwners = [];
        /// <summary>Colliders without a rigid body whose own body jumps where game code puts it.</summary>
        internal readonly List<Collider> OwnStatics = [];
        /// <summary>Colliders without a rigid body whose own body travels by velocity (character capsules).</summary>
        internal readonly List<Collider> OwnKinematics = [];
        internal readonly List<Collider> Triggers = [];
        internal readonly List<Rigidbody> Bodies = [];
        internal readonly List<HingeJoint> Joints = [];
        internal readonly List<Collider> Riders = [];
        /// <summary>Registered colliders that can set off trigger volumes.</summary>
        internal readonly List<Collider> Movers = [];

        // Sized up front so that the first contacts of a scene, often made long after it loaded, allocate nothing.
        internal readonly Dictionary<long, ContactPair> Pairs = new(ExpectedPairs);
        internal readonly Stack<ContactPair> PairPool = NewPool();
        internal readonly List<(ContactPair Pair, ContactPhase Phase)> Events = new(ExpectedPairs);
        internal readonly List<ContactPair> Ended = new(ExpectedPairs);
        internal readonly List<ContactPair> Unseen = new(ExpectedPairs);
        internal readonly HashSet<long> Ignored = [];
        internal int Stamp;
        internal MoverShape[] MoverShapes = new MoverShape[ExpectedPairs];
        internal int MoverShapeCount;
        internal float WidestMover;
        internal bool MoversChanged = true;

        /// <summary>
        /// The last collider id handed out. Ids order each contact pair's two colliders, so they start again with
        /// every run for a run to repeat exactly.
        /// </summary>
        internal int LastColliderId;

        public void Dispose() => World.Dispose();

        private static Stack<ContactPair> NewPool()
        {
            var pool = new Stack<ContactPair>(ExpectedPairs);
            for (var i = 0; i < ExpectedPairs / 4; i++)
                pool.Push(new ContactPair());
            return pool;
        }
    }
}
