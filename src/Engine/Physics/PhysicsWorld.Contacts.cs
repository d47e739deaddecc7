using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SandhollowDrillCamp.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SandhollowDrillCamp.Engine.Physics;

public static partial class PhysicsWorld
{
    private const int ExpectedPairs = 256;
    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, restarts) contacts between two colliders: they pass through
    /// each other, and neither sets off the other as a trigger. A contact they already have ends at the next step.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
            return;
        var key = PairKey(a, b);
        if (ignore)
        {
            if (!S.Ignored.Add(key))
                return;
            a.IgnoreCount++;
            b.IgnoreCount++;
            DropArbiters(a, b);
        }
        else if (S.Ignored.Remove(key))
        {
            a.IgnoreCount--;
            b.IgnoreCount--;
        }
    }

    /// <summary>Whether <see cref="IgnoreCollision"/> keeps these two apart.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => a.IgnoreCount > 0 && b.IgnoreCount > 0 && S.Ignored.Contains(PairKey(a, b));

    internal static bool MayCollide(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB
            || OwnerOf(shapeA) is not { } a || OwnerOf(shapeB) is not { } b)
            return true;
        return !a.IsTrigger && !b.IsTrigger && !GetIgnoreCollision(a, b);
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // Jitter keeps a contact it has made even after the filter turns the pair away.
    private static void DropArbiters(Collider a, Collider b)
    {
        for (var i = 0; i < a.Shapes.Count; i++)
        {
            for (var j = 0; j < b.Shapes.Count; j++)
            {
                var idA = a.Shapes[i].ShapeId;
                var idB = b.Shapes[j].ShapeId;
                if (S.World.GetArbiter(idA, idB, out var arbiter) || S.World.GetArbiter(idB, idA, out arbiter))
                {
                    Wake(arbiter.Body1);
                    Wake(arbiter.Body2);
                    S.World.Remove(arbiter);
                }
            }
        }
    }

    /// <summary>Ends every contact of a collider leaving the simulation; the exits go out with the next step's notifications.</summary>
    private static void EndContacts(Collider collider)
    {
        foreach (var pair in S.Pairs.Values)
        {
            if (pair.A == collider || pair.B == collider)
                S.Unseen.Add(pair);
        }
        for (var i = 0; i < S.Unseen.Count; i++)
        {
            var pair = S.Unseen[i];
            S.Pairs.Remove(pair.Key);
            pair.Live = false;
            S.Ended.Add(pair);
        }
        S.Unseen.Clear();
    }

    private static void SendContacts()
    {
        S.Stamp++;
        S.Events.Clear();
        for (var i = 0; i < S.Ended.Count; i++)
            S.Events.Add((S.Ended[i], ContactPhase.Exit));
        S.Ended.Clear();
        for (var i = 0; i < S.Bodies.Count; i++)
            FindCollisions(S.Bodies[i].Body!);
        for (var i = 0; i < S.OwnKinematics.Count; i++)
            FindCollisions(S.OwnKinematics[i].Body!);
        FindTriggerContacts();
        foreach (var pair in S.Pairs.Values)
        {
            if (pair.Stamp != S.Stamp)
                S.Unseen.Add(pair);
        }
        for (var i = 0; i < S.Unseen.Count; i++)
        {
            S.Pairs.Remove(S.Unseen[i].Key);
            S.Unseen[i].Live = false;
            S.Events.Add((S.Unseen[i], ContactPhase.Exit));
        }
        S.Unseen.Clear();

        // Callbacks may switch colliders off; a pair ended that way gets its exit next step and nothing more now.
        for (var i = 0; i < S.Events.Count; i++)
        {
            var (pair, phase) = S.Events[i];
            if (phase == ContactPhase.Exit || pair.Live)
                Deliver(pair, phase);
        }
        for (var i = 0; i < S.Events.Count; i++)
        {
            if (S.Events[i].Phase == ContactPhase.Exit)
                Recycle(S.Events[i].Pair);
        }
        S.Events.Clear();
    }

    private static void FindCollisions(JRigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            if (OwnerOf(arbiter.Body1, data.Key.Key1) is not { } a || OwnerOf(arbiter.Body2, data.Key.Key2) is not { } b || a == b)
                continue;
            var pair = Touch(a, b, isTrigger: false);
            if (pair == null)
                continue;
            // Jitter's normal points from its first body to its second.
            var normal = data.Contact0.Normal.ToNumerics();
            if ((data.UsageMask & ContactData.MaskContact0) == 0)
                normal = FirstNormal(ref data);
            if (pair.A.Body != arbiter.Body1)
                normal = -normal;
            pair.ForA.Normal = -normal;
            pair.ForB.Normal = normal;
            var velocityA = VelocityBefore(pair.A);
            var velocityB = VelocityBefore(pair.B);
            pair.ForA.RelativeVelocity = velocityB - velocityA;
            pair.ForB.RelativeVelocity = velocityA - velocityB;
            pair.ForA.ClearPoints();
            pair.ForB.ClearPoints();
            var origin = arbiter.Body1.Position;
            AddPoint(pair, data.UsageMask, ContactData.MaskContact0, origin, data.Contact0.RelativePosition1);
            AddPoint(pair, data.UsageMask, ContactData.MaskContact1, origin, data.Contact1.RelativePosition1);
            AddPoint(pair, data.UsageMask, ContactData.MaskContact2, origin, data.Contact2.RelativePosition1);
            AddPoint(pair, data.UsageMask, ContactData.MaskContact3, origin, data.Contact3.RelativePosition1);
        }
    }

    private static Vector3 FirstNormal(ref ContactData data)
    {
        if ((data.UsageMask & ContactData.MaskContact1) != 0)
            return data.Contact1.Normal.ToNumerics();
        if ((data.UsageMask & ContactData.MaskContact2) != 0)
            return data.Contact2.Normal.ToNumerics();
        return data.Contact3.Normal.ToNumerics();
    }

    private static void AddPoint(ContactPair pair, uint mask, uint bit, JVector origin, JVector offset)
    {
        if ((mask & bit) == 0)
            return;
        var point = (origin + offset).ToNumerics();
        pair.ForA.AddPoint(point);
        pair.ForB.AddPoint(point);
    }

    private static Vector3 VelocityBefore(Collider collider) =>
        collider.Attached?.PreStepVelocity ?? (collider as CharacterCapsule)?.Velocity ?? Vector3.Zero;

    /// <summary>Our own trigger pass: Jitter only tests pairs with an awake dynamic body, which would miss a
    /// capsule walking into a static volume and drop a body that fell asleep inside one. At our sizes testing every
    /// volume against a flat list of the movers' bounds beats a tree query per volume.</summary>
    private static void FindTriggerContacts()
    {
        if (S.Triggers.Count == 0)
            return;
        GatherMoverShapes();
        for (var t = 0; t < S.Triggers.Count; t++)
        {
            var trigger = S.Triggers[t];
            var triggerBody = trigger.Body!;
            var severalShapes = trigger.Shapes.Count > 1;
            for (var s = 0; s < trigger.Shapes.Count; s++)
            {
                var triggerShape = trigger.Shapes[s];
                var box = triggerShape.WorldBoundingBox;
                // An unturned box is its own bounding box, so a shape whose bounds lie inside it surely overlaps.
                var boxIsExact = triggerShape is BoxShape && MathF.Abs(triggerBody.Orientation.W) > 0.999999f;
                // Only shapes starting less than the widest one before the box can reach into it.
                Collider? settled = null;
                for (var m = FirstFrom(box.Min.X - S.WidestMover); m < S.MoverShapeCount && S.MoverShapes[m].Bounds.Min.X <= box.Max.X; m++)
                {
                    ref var mover = ref S.MoverShapes[m];
                    if (Apart(box, mover.Bounds) || mover.Collider == settled || mover.Body == triggerBody)
                        continue;
                    var other = mover.Collider;
                    // Only a pair with several shapes can come up twice in one pass.
                    var seen = (severalShapes || mover.SeveralShapes)
                        && S.Pairs.TryGetValue(PairKey(trigger, other), out var known) && known.Stamp == S.Stamp;
                    if (seen || GetIgnoreCollision(trigger, other))
                    {
                        settled = other;
                        continue;
                    }
                    var shape = mover.Shape;
                    ref var a = ref triggerBody.Data;
                    ref var b = ref mover.Body.Data;
                    // A centred shape holds the middle of its bounds, so that point inside the box is an overlap too.
                    var overlaps = boxIsExact && (JBoundingBox.Contains(box, mover.Bounds)
                            || (mover.HoldsCentre && box.Contains(mover.Bounds.Center)))
                        || (ShapeOverlap.Test(triggerShape, shape)
                            ?? NarrowPhase.Overlap(triggerShape, shape, a.Orientation, b.Orientation, a.Position, b.Position));
                    if (overlaps)
                    {
                        Touch(trigger, other, isTrigger: true);
                        settled = other;
                    }
                }
            }
        }
    }

    /// <summary>Takes this step's bounds of every shape that can set off a trigger volume, in order of their left
    /// edges. The list is kept from step to step and built again only when movers come or go.</summary>
    private static void GatherMoverShapes()
    {
        if (S.MoversChanged)
        {
            S.MoversChanged = false;
            S.MoverShapeCount = 0;
            for (var i = 0; i < S.Movers.Count; i++)
            {
                var mover = S.Movers[i];
                if (mover.IsTrigger)
                    continue;
                var shapes = mover.Shapes;
                for (var s = 0; s < shapes.Count; s++)
                {
                    if (S.MoverShapeCount == S.MoverShapes.Length)
                        Array.Resize(ref S.MoverShapes, S.MoverShapes.Length * 2);
                    var shape = shapes[s];
                    S.MoverShapes[S.MoverShapeCount++] = new MoverShape(shape.WorldBoundingBox, shape, mover, mover.Body!, shapes.Count > 1, IsCentred(shape));
                }
            }
        }
        S.WidestMover = 0f;
        for (var i = 0; i < S.MoverShapeCount; i++)
        {
            var entry = S.MoverShapes[i] with { Bounds = S.MoverShapes[i].Shape.WorldBoundingBox };
            S.WidestMover = MathF.Max(S.WidestMover, entry.Bounds.Max.X - entry.Bounds.Min.X);
            // S.Movers shift little between steps, so keeping the order is nearly free.
            var at = i;
            for (; at > 0 && S.MoverShapes[at - 1].Bounds.Min.X > entry.Bounds.Min.X; at--)
                S.MoverShapes[at] = S.MoverShapes[at - 1];
            S.MoverShapes[at] = entry;
        }
    }

    /// <summary>The first gathered mover shape whose left edge is at or past <paramref name="x"/>.</summary>
    private static int FirstFrom(float x)
    {
        int low = 0, high = S.MoverShapeCount;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (S.MoverShapes[middle].Bounds.Min.X < x)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    // The pass's inner test, spelled out so that it stays inline.
    private static bool Apart(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || a.Min.X > b.Max.X || a.Max.Z < b.Min.Z || a.Min.Z > b.Max.Z || a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y;

    /// <summary>Whether a shape is symmetric about its centre, which then lies inside it.</summary>
    private static bool IsCentred(RigidBodyShape shape) =>
        (shape is TransformedShape placed ? placed.OriginalShape : shape) is BoxShape or SphereShape or CapsuleShape or CylinderShape;

    /// <summary>Marks a pair as touching in this pass, queuing its enter or stay; null when already seen.</summary>
    private static ContactPair? Touch(Collider a, Collider b, bool isTrigger)
    {
        var key = PairKey(a, b);
        if (S.Pairs.TryGetValue(key, out var pair))
        {
            if (pair.Stamp == S.Stamp)
                return null;
            pair.Stamp = S.Stamp;
            S.Events.Add((pair, ContactPhase.Stay));
            return pair;
        }
        pair = S.PairPool.Count > 0 ? S.PairPool.Pop() : new ContactPair();
        pair.Begin(a, b, key, isTrigger, S.Stamp);
        S.Pairs.Add(key, pair);
        S.Events.Add((pair, ContactPhase.Enter));
        return pair;
    }

    private static void Recycle(ContactPair pair)
    {
        pair.A = null!;
        pair.B = null!;
        pair.ForA.Collider = null!;
        pair.ForB.Collider = null!;
        S.PairPool.Push(pair);
    }

    private static void Deliver(ContactPair pair, ContactPhase phase)
    {
        if (pair.IsTrigger)
        {
            SendTrigger(pair.A, pair.B, phase);
            SendTrigger(pair.B, pair.A, phase);
        }
        else
        {
            SendCollision(pair.A, pair.ForA, phase);
            SendCollision(pair.B, pair.ForB, phase);
        }
    }

    private static void SendTrigger(Collider self, Collider other, ContactPhase phase)
    {
        SendTrigger(self.Object, other, phase);
        var host = self.Attached?.Object;
        if (host != null && host != self.Object)
            SendTrigger(host, other, phase);
    }

    private static void SendTrigger(SceneObject target, Collider other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                target.SendTriggerEnter(other);
                break;
            case ContactPhase.Stay:
                target.SendTriggerStay(other);
                break;
            default:
                target.SendTriggerExit(other);
                break;
        }
    }

    private static void SendCollision(Collider self, Collision collision, ContactPhase phase)
    {
        SendCollision(self.Object, collision, phase);
        var host = self.Attached?.Object;
        if (host != null && host != self.Object)
            SendCollision(host, collision, phase);
    }

    private static void SendCollision(SceneObject target, Collision collision, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                target.SendCollisionEnter(collision);
                break;
            case ContactPhase.Stay:
                target.SendCollisionStay(collision);
                break;
            default:
                target.SendCollisionExit(collision);
                break;
        }
    }

    /// <summary>A shape that can set off trigger volumes, with its bounds for this step.</summary>
    internal readonly record struct MoverShape(JBoundingBox Bounds, RigidBodyShape Shape, Collider Collider, JRigidBody Body, bool SeveralShapes, bool HoldsCentre);
}
