using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SandhollowDrillCamp.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SandhollowDrillCamp.Engine.Physics;

// Poses between the simulation and the transforms, before and after each step.
public static partial class PhysicsWorld
{
    private static void HoldJoints()
    {
        for (var i = 0; i < S.Joints.Count; i++)
        {
            if (S.Joints[i].Constraint == null)
                Hold(S.Joints[i]);
        }
    }

    /// <summary>Hands what game code moved to the simulation: static bodies jump, kinematic ones travel there.</summary>
    private static void PushPoses(float dt)
    {
        SyncStatics();
        PushOwnBodies(S.OwnKinematics, dt);
        var fall = (S.Gravity * dt).ToJ();
        for (var i = 0; i < S.Bodies.Count; i++)
        {
            var rigidbody = S.Bodies[i];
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

    /// <summary>Lets queries see static colliders where game code has just put them. Only when one of their
    /// transforms changed since the last look does it go through them all.</summary>
    internal static void SyncStatics()
    {
        if (Transform.CountedMoves == S.StaticsSeenMoves)
            return;
        S.StaticsSeenMoves = Transform.CountedMoves;
        PushOwnBodies(S.OwnStatics, 0f);
    }

    /// <summary>Brings the bodies of colliders without a rigid body to where game code put them: static ones jump,
    /// kinematic ones travel there during the step.</summary>
    private static void PushOwnBodies(List<Collider> colliders, float dt)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var kinematic = collider.OwnBodyIsKinematic;
            var transform = collider.Transform;
            var body = collider.Body!;
            if (transform.Version == collider.SeenVersion)
            {
                if (kinematic)
                    Halt(body);
                continue;
            }
            // A new scale needs new shapes; a new parent with a rigid body means riding on it.
            if (collider.ShapeScale != collider.BuiltScale || FindRigidbody(transform) != null)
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
        for (var i = 0; i < S.Bodies.Count; i++)
        {
            var rigidbody = S.Bodies[i];
            var body = rigidbody.Body!;
            if (rigidbody.IsKinematic || !body.IsActive)
                continue;
            var transform = rigidbody.Transform;
            transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            rigidbody.SeenVersion = transform.Version;
        }
    }
}
