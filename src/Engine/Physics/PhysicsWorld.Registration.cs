/*
 * Puts colliders, rigid bodies and hinge joints into the Jitter world and takes them out again. A
 * collider either rides on the nearest rigid body at or above its transform, or gets a body of its
 * own, static or kinematic; Attach makes that choice real and Detach undoes it. Whenever the
 * choice or the shapes may change, the collider is detached and attached again, so the lists in S,
 * the shape owners and the collider's own fields change together. Joints are held only once their
 * bodies exist, and HoldJoints tries the waiting ones again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using SandhollowDrillCamp.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SandhollowDrillCamp.Engine.Physics;

// Colliders, rigid bodies and joints joining and leaving the simulation.
public static partial class PhysicsWorld
{
    internal static void Add(Collider collider)
    {
        if (collider.IsRegistered)
            return;
        if (collider.IsTrigger)
            S.Triggers.Add(collider);
        Attach(collider, FindRigidbody(collider.Transform));
    }

    /// <summary>
    /// Unlike Rebuild, this also ends the collider's contacts, because it is leaving for good.
    /// </summary>
    internal static void Remove(Collider collider)
    {
        if (!collider.IsRegistered)
            return;
        Detach(collider);
        S.Triggers.Remove(collider);
        EndContacts(collider);
    }

    /// <summary>Builds the collider's shapes again (size, centre, trigger flag or scale changed); contacts carry on.</summary>
    internal static void Rebuild(Collider collider)
    {
        Detach(collider);
        // The trigger flag may have changed since the last build, so the old entry goes whatever
        // the flag says now.
        S.Triggers.Remove(collider);
        if (collider.IsTrigger)
            S.Triggers.Add(collider);
        Attach(collider, FindRigidbody(collider.Transform));
    }

    /// <summary>
    /// The body has its pose before Reattach runs, because Attach works out each shape's place
    /// relative to this transform and adds it to this body.
    /// </summary>
    internal static void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null)
            return;
        var transform = rigidbody.Transform;
        var body = S.World.CreateRigidBody();
        body.Position = transform.Position.ToJ();
        body.Orientation = transform.Rotation.ToJ();
        rigidbody.Configure(body);
        rigidbody.SeenVersion = transform.Version;
        S.Bodies.Add(rigidbody);
        // Colliders below it that were static, or rode on a body further up, now ride on this one: only its own tree is
        // looked through, so adding a body costs the same in a scene of any size.
        Reattach(transform, rigidbody);
    }

    /// <summary>
    /// Walks the whole subtree, but a collider below a nested rigid body stays there, since
    /// FindRigidbody meets that one first.
    /// </summary>
    private static void Reattach(Transform transform, Rigidbody rigidbody)
    {
        var components = transform.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsRegistered: true } collider && collider.Attached != rigidbody && FindRigidbody(collider.Transform) == rigidbody)
            {
                Detach(collider);
                Attach(collider, rigidbody);
            }
        }
        for (var i = 0; i < transform.ChildCount; i++)
            Reattach(transform.GetChild(i), rigidbody);
    }

    internal static void Remove(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null)
            return;
        S.Bodies.Remove(rigidbody);
        // Joints lose their constraint but stay in S.Joints, so HoldJoints can hold them again
        // once their bodies exist.
        for (var i = 0; i < S.Joints.Count; i++)
        {
            var constraint = S.Joints[i].Constraint;
            if (constraint != null && (constraint.Body1 == body || constraint.Body2 == body))
                Release(S.Joints[i]);
        }
        // Works on a copy because Detach takes each collider out of rigidbody.Colliders, which
        // would shift that list under the loop.
        S.Riders.Clear();
        S.Riders.AddRange(rigidbody.Colliders);
        for (var i = 0; i < S.Riders.Count; i++)
            Detach(S.Riders[i]);
        rigidbody.Release();
        S.World.Remove(body);
        // Comes after Release, so the search passes this rigid body and finds one further up, or
        // null, which gives the collider its own body.
        for (var i = 0; i < S.Riders.Count; i++)
            Attach(S.Riders[i], FindRigidbody(S.Riders[i].Transform));
        S.Riders.Clear();
    }

    internal static void Add(HingeJoint joint)
    {
        S.Joints.Add(joint);
        Hold(joint);
    }

    internal static void Remove(HingeJoint joint)
    {
        S.Joints.Remove(joint);
        Release(joint);
    }

    internal static Collider? OwnerOf(RigidBodyShape shape) => OwnerOf(shape.RigidBody, shape.ShapeId);

    /// <summary>The collider a shape of <paramref name="body"/> belongs to. Most bodies carry one collider, whose
    /// body tag answers without the dictionary.</summary>
    private static Collider? OwnerOf(JRigidBody? body, ulong shapeId) => body?.Tag switch
    {
        Collider own => own,
        Rigidbody { Colliders: [var only] } => only,
        _ => S.ShapeOwners.GetValueOrDefault(shapeId),
    };

    /// <summary>
    /// Starts at the transform itself and walks up. A Rigidbody component whose Body is null is
    /// passed over.
    /// </summary>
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
            // The offset between the two world positions is turned into the host's axes. With the
            // host at (10,0,0) turned 90 degrees about Y and the collider at (10,0,-2), the offset
            // (0,0,-2) becomes (2,0,0).
            var inverse = Quaternion.Inverse(host.Rotation);
            frame = new ShapeFrame(
                Vector3.Transform(transform.Position - host.Position, inverse),
                Quaternion.Normalize(inverse * collider.OwnBodyRotation),
                scale);
            rigidbody.Colliders.Add(collider);
        }
        else
        {
            body = S.World.CreateRigidBody();
            // Lets OwnerOf answer from the tag alone for a body that carries one collider of its
            // own.
            body.Tag = collider;
            body.Position = transform.Position.ToJ();
            body.Orientation = collider.OwnBodyRotation.ToJ();
            frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale);
            if (collider.OwnBodyIsKinematic)
            {
                Enlist(S.OwnKinematics, collider);
            }
            else
            {
                Enlist(S.OwnStatics, collider);
                transform.CountsMoves = true;
            }
        }
        collider.Body = body;
        collider.Attached = rigidbody;
        if (collider.IsMover)
        {
            S.Movers.Add(collider);
            S.MoversChanged = true;
        }
        collider.BuildShapes(collider.Shapes, frame);
        for (var i = 0; i < collider.Shapes.Count; i++)
        {
            var shape = collider.Shapes[i];
            // Preserve leaves the mass alone while shapes are added one by one; a rigid body's
            // mass is set once below, when all are on.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            S.ShapeOwners[shape.ShapeId] = collider;
        }
        if (rigidbody != null)
        {
            body.SetMassInertia(rigidbody.Mass);
            body.SetActivationState(true);
        }
        else
            body.MotionType = collider.OwnBodyIsKinematic ? MotionType.Kinematic : MotionType.Static;
        // PushOwnBodies compares against these two: a newer version moves the body, a different
        // scale rebuilds the shapes.
        collider.SeenVersion = transform.Version;
        collider.BuiltScale = scale;
    }

    /// <summary>
    /// Needs a registered collider, as Body must not be null. The shape list is cleared only after
    /// the owner entries and body shapes have been removed through it.
    /// </summary>
    private static void Detach(Collider collider)
    {
        var body = collider.Body!;
        for (var i = 0; i < collider.Shapes.Count; i++)
            S.ShapeOwners.Remove(collider.Shapes[i].ShapeId);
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
            // Must come before the body is removed, since the neighbours are found through its
            // contacts.
            WakeTouching(body);
            S.World.Remove(body);
            Dismiss(collider.OwnBodyIsKinematic ? S.OwnKinematics : S.OwnStatics, collider);
        }
        if (S.Movers.Remove(collider))
            S.MoversChanged = true;
        collider.Shapes.Clear();
        collider.Body = null;
        collider.Attached = null;
    }

    /// <summary>Joins a list of own bodies, remembering its slot so that leaving is one swap, not a search.</summary>
    private static void Enlist(List<Collider> list, Collider collider)
    {
        collider.OwnIndex = list.Count;
        list.Add(collider);
    }

    /// <summary>
    /// The last entry fills the gap, so order is not kept: dismissing A from [A, B, C] leaves [C,
    /// B] with C's index now 0. The -1 is written last because the collider may itself be the last
    /// entry.
    /// </summary>
    private static void Dismiss(List<Collider> list, Collider collider)
    {
        var at = collider.OwnIndex;
        if (at < 0 || at >= list.Count || list[at] != collider)
            return;
        var last = list[^1];
        list[at] = last;
        last.OwnIndex = at;
        list.RemoveAt(list.Count - 1);
        collider.OwnIndex = -1;
    }

    private static void Hold(HingeJoint joint)
    {
        var rigidbody = joint.GetComponent<Rigidbody>();
        var other = joint.ConnectedBody;
        // Without both bodies the joint stays unheld, with Constraint null. No connected body at
        // all is fine: the joint then hangs on the world's null body.
        if (rigidbody?.Body == null || (other != null && other.Body == null))
            return;
        var transform = joint.Transform;
        var anchor = transform.TransformPoint(joint.Anchor).ToJ();
        var axis = Vector3.Normalize(transform.TransformDirection(joint.Axis)).ToJ();
        // Jitter counts the turn the other way round from our rotations about the same axis.
        var limits = joint.UseLimits
            ? new AngularLimit(JAngle.FromDegree(-MathF.Max(joint.MinAngle, joint.MaxAngle)), JAngle.FromDegree(-MathF.Min(joint.MinAngle, joint.MaxAngle)))
            : AngularLimit.Full;
        // Negating the angles swaps the ends of the range: a joint limited to -30..90 gets Jitter
        // limits of -90..30.
        joint.Constraint = new Jitter2.Dynamics.Constraints.HingeJoint(S.World, rigidbody.Body, other?.Body ?? S.World.NullBody, anchor, axis, limits, JointDrive.None);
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
        // Wake skips static bodies, so a joint tied to the world wakes only its moving side.
        Wake(constraint.Body2);
    }
}
