using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SandhollowDrillCamp.Engine;

/// <summary>
/// The physics simulation and its queries. It steps once per fixed step, single-threaded so that a run repeats
/// exactly, then sends trigger and collision notifications.
/// </summary>
public static partial class PhysicsWorld
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>A kinematic body or capsule moved further than this in one step jumps instead of sweeping its path.</summary>
    private const float TeleportDistance = 2f;

    private static readonly Dictionary<ulong, Collider> ShapeOwners = [];
    private static readonly List<Collider> Colliders = [];
    private static readonly List<Collider> OwnBodies = [];
    private static readonly List<Collider> Triggers = [];
    private static readonly List<Rigidbody> Bodies = [];
    private static readonly List<HingeJoint> Joints = [];
    private static readonly List<Collider> Riders = [];
    /// <summary>Registered colliders that can set off trigger volumes.</summary>
    private static readonly List<Collider> Movers = [];
    private static World _world = CreateWorld();
    private static Vector3 _gravity = DefaultGravity;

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
        Colliders.Clear();
        OwnBodies.Clear();
        Triggers.Clear();
        Bodies.Clear();
        Joints.Clear();
        Movers.Clear();
        ResetContacts();
        _gravity = DefaultGravity;
        _world = CreateWorld();
    }

    private static World CreateWorld() => new()
    {
        Gravity = JVector.Zero,
        BroadPhaseFilter = new ContactFilter(),
    };

    // A body asleep under the old gravity must feel the new one.
    private static void WakeAll()
    {
        for (var i = 0; i < Bodies.Count; i++)
            Bodies[i].WakeUp();
    }

    // ---- Registration -------------------------------------------------------------------------------------------

    internal static void Add(Collider collider)
    {
        if (collider.IsRegistered)
            return;
        Colliders.Add(collider);
        if (collider.IsTrigger)
            Triggers.Add(collider);
        Attach(collider, FindRigidbody(collider.Transform));
    }

    internal static void Remove(Collider collider)
    {
        if (!collider.IsRegistered)
            return;
        Detach(collider);
        Colliders.Remove(collider);
        Triggers.Remove(collider);
        EndContacts(collider);
    }

    /// <summary>Builds the collider's shapes again (size, centre, trigger flag or scale changed); contacts carry on.</summary>
    internal static void Rebuild(Collider collider)
    {
        Detach(collider);
        Triggers.Remove(collider);
        if (collider.IsTrigger)
            Triggers.Add(collider);
        Attach(collider, FindRigidbody(collider.Transform));
    }

    internal static void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null)
            return;
        var transform = rigidbody.Transform;
        var body = _world.CreateRigidBody();
        body.Position = transform.Position.ToJ();
        body.Orientation = transform.Rotation.ToJ();
        rigidbody.Configure(body);
        rigidbody.SeenVersion = transform.Version;
        Bodies.Add(rigidbody);
        // Colliders below it that were static, or rode on a body further up, now ride on this one.
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (collider.Attached != rigidbody && collider.Transform.IsChildOf(transform) && FindRigidbody(collider.Transform) == rigidbody)
            {
                Detach(collider);
                Attach(collider, rigidbody);
            }
        }
    }

    internal static void Remove(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null)
            return;
        Bodies.Remove(rigidbody);
        for (var i = 0; i < Joints.Count; i++)
        {
            var constraint = Joints[i].Constraint;
            if (constraint != null && (constraint.Body1 == body || constraint.Body2 == body))
                Release(Joints[i]);
        }
        Riders.Clear();
        Riders.AddRange(rigidbody.Colliders);
        for (var i = 0; i < Riders.Count; i++)
            Detach(Riders[i]);
        rigidbody.Release();
        _world.Remove(body);
        for (var i = 0; i < Riders.Count; i++)
            Attach(Riders[i], FindRigidbody(Riders[i].Transform));
        Riders.Clear();
    }

    internal static void Add(HingeJoint joint)
    {
        Joints.Add(joint);
        Hold(joint);
    }

    internal static void Remove(HingeJoint joint)
    {
        Joints.Remove(joint);
        Release(joint);
    }

    internal static Collider? OwnerOf(RigidBodyShape shape) => ShapeOwners.GetValueOrDefault(shape.ShapeId);

    private static Rigidbody? FindRigidbody(Transform? transform)
    {
        for (; transform != null; transform = transform.Parent)
        {
            var rigidbody = transform.Object.GetComponent<Rigidbody>();
            if (rigidbody is { Body: not null })
                return rigidbody;
        }
        return null;
    }

    private static void Attach(Collider collider, Rigidbody? rigidbody)
    {
        var transform = collider.Transform;
        var scale = collider.ShapeScale;
        JRigidBody body;
        ShapeFrame frame;
        if (rigidbody != null)
        {
            body = rigidbody.Body!;
            var host = rigidbody.Transform;
            var inverse = Quaternion.Inverse(host.Rotation);
            frame = new ShapeFrame(
                Vector3.Transform(transform.Position - host.Position, inverse),
                Quaternion.Normalize(inverse * collider.OwnBodyRotation),
                scale);
            rigidbody.Colliders.Add(collider);
        }
        else
        {
            body = _world.CreateRigidBody();
            body.Tag = collider;
            body.Position = transform.Position.ToJ();
            body.Orientation = collider.OwnBodyRotation.ToJ();
            frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale);
            OwnBodies.Add(collider);
        }
        collider.Body = body;
        collider.Attached = rigidbody;
        if (collider.IsMover)
            Movers.Add(collider);
        collider.BuildShapes(collider.Shapes, frame);
        for (var i = 0; i < collider.Shapes.Count; i++)
        {
            var shape = collider.Shapes[i];
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            ShapeOwners[shape.ShapeId] = collider;
        }
        if (rigidbody != null)
            body.SetMassInertia(rigidbody.Mass);
        else
            body.MotionType = collider.OwnBodyIsKinematic ? MotionType.Kinematic : MotionType.Static;
        collider.SeenVersion = transform.Version;
        collider.BuiltScale = scale;
    }

    private static void Detach(Collider collider)
    {
        var body = collider.Body!;
        for (var i = 0; i < collider.Shapes.Count; i++)
            ShapeOwners.Remove(collider.Shapes[i].ShapeId);
        if (collider.Attached is { } rigidbody)
        {
            for (var i = 0; i < collider.Shapes.Count; i++)
                body.RemoveShape(collider.Shapes[i], MassInertiaUpdateMode.Preserve);
            rigidbody.Colliders.Remove(collider);
            body.SetMassInertia(rigidbody.Mass);
            body.SetActivationState(true);
        }
        else
        {
            WakeTouching(body);
            _world.Remove(body);
            OwnBodies.Remove(collider);
        }
        Movers.Remove(collider);
        collider.Shapes.Clear();
        collider.Body = null;
        collider.Attached = null;
    }

    private static void Hold(HingeJoint joint)
    {
        var rigidbody = joint.GetComponent<Rigidbody>();
        var other = joint.ConnectedBody;
        if (rigidbody?.Body == null || (other != null && other.Body == null))
            return;
        var transform = joint.Transform;
        var anchor = transform.TransformPoint(joint.Anchor).ToJ();
        var axis = Vector3.Normalize(transform.TransformDirection(joint.Axis)).ToJ();
        joint.Constraint = new Jitter2.Dynamics.Constraints.HingeJoint(_world, rigidbody.Body, other?.Body ?? _world.NullBody, anchor, axis);
    }

    private static void Release(HingeJoint joint)
    {
        var constraint = joint.Constraint;
        joint.Constraint = null;
        if (constraint == null)
            return;
        if (constraint.BallSocket.IsValid)
            constraint.Remove();
        // What the joint held may have gone to sleep hanging; it must fall now.
        Wake(constraint.Body1);
        Wake(constraint.Body2);
    }

    // ---- Stepping -----------------------------------------------------------------------------------------------

    private static void HoldJoints()
    {
        for (var i = 0; i < Joints.Count; i++)
        {
            if (Joints[i].Constraint == null)
                Hold(Joints[i]);
        }
    }

    /// <summary>Hands what game code moved to the simulation: static bodies jump, kinematic ones travel there.</summary>
    private static void PushPoses(float dt)
    {
        PushOwnBodies(dt, stepping: true);
        var fall = (_gravity * dt).ToJ();
        for (var i = 0; i < Bodies.Count; i++)
        {
            var rigidbody = Bodies[i];
            var transform = rigidbody.Transform;
            var body = rigidbody.Body!;
            var moved = transform.Version != rigidbody.SeenVersion;
            rigidbody.SeenVersion = transform.Version;
            if (rigidbody.IsKinematic)
            {
                if (moved)
                    Drive(body, transform.Position, transform.Rotation, dt);
                else
                    Halt(body);
            }
            else
            {
                if (moved)
                {
                    body.Position = transform.Position.ToJ();
                    body.Orientation = transform.Rotation.ToJ();
                    body.SetActivationState(true);
                }
                // Gravity is ours rather than Jitter's, which shows it in the velocity one step late.
                if (rigidbody.UseGravity && body.IsActive)
                    body.Data.Velocity += fall;
            }
            rigidbody.PreStepVelocity = body.Velocity.ToNumerics();
        }
    }

    /// <summary>
    /// Brings the bodies of colliders without a rigid body to where game code put them. Between steps (for a query)
    /// only static ones move; kinematic ones travel during the step.
    /// </summary>
    private static void PushOwnBodies(float dt, bool stepping)
    {
        for (var i = 0; i < OwnBodies.Count; i++)
        {
            var collider = OwnBodies[i];
            var kinematic = collider.OwnBodyIsKinematic;
            if (kinematic && !stepping)
                continue;
            var transform = collider.Transform;
            var body = collider.Body!;
            if (transform.Version == collider.SeenVersion)
            {
                if (kinematic)
                    Halt(body);
                continue;
            }
            if (collider.ShapeScale != collider.BuiltScale)
            {
                // Rebuilding places the new shapes at the new pose; the list shifts, so look at this index again.
                Rebuild(collider);
                i--;
                continue;
            }
            collider.SeenVersion = transform.Version;
            if (kinematic)
            {
                Drive(body, transform.Position, collider.OwnBodyRotation, dt);
            }
            else
            {
                body.Position = transform.Position.ToJ();
                body.Orientation = collider.OwnBodyRotation.ToJ();
                WakeTouching(body);
            }
        }
    }

    /// <summary>Lets queries see static colliders where game code has just put them.</summary>
    internal static void SyncStatics() => PushOwnBodies(0f, stepping: false);

    /// <summary>Gives a kinematic body the velocity that brings it to the target pose in one step, so it pushes
    /// and carries what it meets; a long way is a jump.</summary>
    private static void Drive(JRigidBody body, Vector3 position, Quaternion rotation, float dt)
    {
        var offset = position - body.Position.ToNumerics();
        if (offset.Length() > TeleportDistance)
        {
            body.Position = position.ToJ();
            body.Velocity = JVector.Zero;
        }
        else
        {
            body.Velocity = (offset / dt).ToJ();
        }
        var turn = rotation * Quaternion.Inverse(body.Orientation.ToNumerics());
        if (turn.W < 0f)
            turn = -turn;
        var half = MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var sin = MathF.Sin(half);
        body.AngularVelocity = sin > 1e-6f
            ? (new Vector3(turn.X, turn.Y, turn.Z) / sin * (2f * half / dt)).ToJ()
            : JVector.Zero;
        body.SetActivationState(true);
    }

    /// <summary>Wakes the bodies resting on one that moves or goes, so they do not hang in the air asleep.</summary>
    private static void WakeTouching(JRigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            Wake(arbiter.Body1);
            Wake(arbiter.Body2);
        }
    }

    private static void Wake(JRigidBody body)
    {
        if (body.MotionType != MotionType.Static)
            body.SetActivationState(true);
    }

    private static void Halt(JRigidBody body)
    {
        if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>Writes where the simulation moved dynamic bodies back to their transforms.</summary>
    private static void PullPoses()
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            var rigidbody = Bodies[i];
            var body = rigidbody.Body!;
            if (rigidbody.IsKinematic || !body.IsActive)
                continue;
            var transform = rigidbody.Transform;
            transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            rigidbody.SeenVersion = transform.Version;
        }
    }
}
