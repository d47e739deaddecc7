using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace SandhollowDrillCamp.Engine.Physics;

public static partial class PhysicsWorld
{
    private static readonly DynamicTree.RayCastFilterPre RayFilter = proxy => Accepts(proxy);
    private static readonly DynamicTree.SweepCastFilterPre SweepFilter = proxy => Accepts(proxy);
    // Leaves whose bounds the swept capsule never reaches (the floor under a walking capsule) skip the costly sweep.
    private static readonly DynamicTree.SweepCastFilterPre CapsuleSweepFilter = proxy =>
        proxy is RigidBodyShape shape && !Apart(_sweepBounds, shape.WorldBoundingBox) && Accepts(proxy) && !SolvedDrop(shape);
    private static readonly DynamicTree.SweepCastFilterPost CapsuleHitFilter = result => Vector3.Dot(result.Normal.ToNumerics(), _sweepDirection) > 1e-4f;
    // Scratch of the query under way, set at its start and read only within it (one thread): it belongs to no run.
    private static readonly List<IDynamicTreeProxy> TreeHits = new(64);
    private static int _queryMask;
    private static bool _queryTriggers;
    private static CharacterCapsule? _sweeper;
    private static Vector3 _sweepDirection;
    private static JBoundingBox _sweepBounds;
    private static Vector3 _sweepCentre;
    private static float _sweepRadius, _sweepHalfStraight, _dropDistance;
    private static Vector3 _dropNormal;
    private static bool _dropping;

    /// <summary>The closest collider along a ray. The normal faces back along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask, hitTriggers))
            return false;
        var tree = S.World.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(origin.ToJ(), direction.ToJ(), RayFilter, null, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, RayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider)
            return false;
        hit = new RaycastHit(collider, origin + direction * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, one hit each; clears and fills <paramref name="results"/>.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask, hitTriggers))
            return 0;
        var jOrigin = origin.ToJ();
        var jDirection = direction.ToJ();
        TreeHits.Clear();
        var sink = new TreeSink();
        S.World.DynamicTree.Query(ref sink, jOrigin, jDirection);
        for (var i = 0; i < TreeHits.Count; i++)
        {
            if (!Accepts(TreeHits[i]) || TreeHits[i] is not RigidBodyShape shape)
                continue;
            if (!shape.RayCast(jOrigin, jDirection, out var normal, out var lambda) || lambda > maxDistance)
                continue;
            var hit = new RaycastHit(OwnerOf(shape)!, origin + direction * lambda, normal.ToNumerics(), lambda);
            InsertNearest(results, hit);
        }
        TreeHits.Clear();
        return results.Count;
    }

    /// <summary>
    /// The first collider a sphere meets moving from <paramref name="origin"/> along <paramref name="direction"/>.
    /// The normal is the surface's, facing the sphere; a sphere that starts touching something hits it at distance 0.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
    {
        hit = default;
        CheckRadius(radius);
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask, hitTriggers))
            return false;
        var position = origin.ToJ();
        var jDirection = direction.ToJ();
        var tree = S.World.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.SweepCastSphere(radius, position, jDirection, SweepFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        else
            found = tree.SweepCastSphere(radius, position, jDirection, maxDistance, SweepFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider)
            return false;
        // Jitter's sweep normal points from the moving sphere toward what it hit.
        var surface = normal.LengthSquared() > 1e-12f ? -Vector3.Normalize(normal.ToNumerics()) : -direction;
        hit = new RaycastHit(collider, pointB.ToNumerics(), surface, lambda);
        return true;
    }

    /// <summary>Every collider touching a sphere, each once; clears and fills <paramref name="results"/>.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsCheck.Finite(nameof(center), center);
        CheckRadius(radius);
        results.Clear();
        SyncStatics();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _sweeper = null;
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        TreeHits.Clear();
        var sink = new TreeSink();
        S.World.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        for (var i = 0; i < TreeHits.Count; i++)
        {
            if (!Accepts(TreeHits[i]) || TreeHits[i] is not RigidBodyShape shape)
                continue;
            var collider = OwnerOf(shape)!;
            if (results.Contains(collider))
                continue;
            ref var data = ref shape.RigidBody.Data;
            var relative = data.Position - center.ToJ();
            if (NarrowPhase.Overlap(sphere, shape, data.Orientation, relative))
                results.Add(collider);
        }
        TreeHits.Clear();
        return results.Count;
    }

    /// <summary>Sweeps a character capsule's shape against what it collides with; the normal faces the capsule.</summary>
    internal static bool SweepCapsule(CharacterCapsule self, float radius, float halfStraight, Vector3 centre, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        _sweeper = self;
        _sweepDirection = direction;
        var extent = new Vector3(radius, radius + halfStraight, radius);
        var end = centre + direction * maxDistance;
        _sweepBounds = new JBoundingBox(Vector3.Min(centre, end).ToJ() - extent.ToJ(), Vector3.Max(centre, end).ToJ() + extent.ToJ());
        _sweepCentre = centre;
        _sweepRadius = radius;
        _sweepHalfStraight = halfStraight;
        _dropping = direction == -Vector3.UnitY;
        _dropDistance = maxDistance;
        _dropNormal = Vector3.Zero;
        var orientation = JQuaternion.Identity;
        var found = S.World.DynamicTree.SweepCastCapsule(radius, halfStraight, orientation, centre.ToJ(), direction.ToJ(), maxDistance,
            CapsuleSweepFilter, CapsuleHitFilter, out _, out _, out _, out var hitNormal, out distance);
        _sweeper = null;
        _dropping = false;
        if (_dropNormal != Vector3.Zero && (!found || _dropDistance < distance))
        {
            distance = _dropDistance;
            normal = _dropNormal;
            return true;
        }
        normal = found ? -Vector3.Normalize(hitNormal.ToNumerics()) : Vector3.Zero;
        return found;
    }

    /// <summary>Takes a straight drop onto an unturned box out of the general sweep, keeping the nearest landing.</summary>
    private static bool SolvedDrop(RigidBodyShape shape)
    {
        if (!_dropping || !CapsuleDrop.TrySolve(shape, _sweepCentre, _sweepRadius, _sweepHalfStraight, out var distance, out var normal))
            return false;
        // As the general sweep's filter does: a touch the capsule is not moving into is no hit.
        if (distance <= _dropDistance && normal.Y > 1e-4f)
        {
            _dropDistance = distance;
            _dropNormal = normal;
        }
        return true;
    }

    /// <summary>A ray against what a character capsule walks on; the normal faces back along the ray.</summary>
    internal static bool RaycastForCapsule(CharacterCapsule self, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 normal)
    {
        _sweeper = self;
        var found = S.World.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, RayFilter, null, out _, out var hitNormal, out _);
        _sweeper = null;
        normal = hitNormal.ToNumerics();
        return found;
    }

    /// <summary>Pushes a character capsule's centre out of whatever it overlaps or all but touches. Returns how
    /// much of that push was upward (1 for level ground underfoot, 0 for nothing or only walls).</summary>
    internal static float Depenetrate(CharacterCapsule self, float radius, float halfStraight, ref Vector3 centre)
    {
        var support = 0f;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfStraight);
        var near = SupportPrimitives.CreateCapsule(radius + CharacterCapsule.Skin * 0.5f, halfStraight);
        var reach = new Vector3(radius, radius + halfStraight, radius) + new Vector3(CharacterCapsule.Skin);
        var nearReach = new Vector3(radius, radius + halfStraight, radius) + new Vector3(CharacterCapsule.Skin * 0.5f);
        for (var pass = 0; pass < 3; pass++)
        {
            var box = new JBoundingBox((centre - reach).ToJ(), (centre + reach).ToJ());
            var nearBounds = new JBoundingBox((centre - nearReach).ToJ(), (centre + nearReach).ToJ());
            TreeHits.Clear();
            var sink = new TreeSink();
            S.World.DynamicTree.Query(ref sink, in box);
            var moved = false;
            for (var i = 0; i < TreeHits.Count; i++)
            {
                if (TreeHits[i] is not RigidBodyShape shape || OwnerOf(shape) is not { } other || !BlocksCapsule(self, other))
                    continue;
                if (Apart(nearBounds, shape.WorldBoundingBox))
                    continue;
                ref var data = ref shape.RigidBody.Data;
                // Closer than the skin counts too: a sweep that starts touching finds no normal to slide along.
                // The plain overlap test is cheap and rules out most neighbours, the floor below included.
                if (!NarrowPhase.Overlap(near, shape, JQuaternion.Identity, data.Orientation, centre.ToJ(), data.Position))
                    continue;
                if (NarrowPhase.Collision(capsule, shape, JQuaternion.Identity, data.Orientation, centre.ToJ(), data.Position,
                        out _, out _, out var normal, out var penetration) && penetration > -CharacterCapsule.Skin * 0.5f)
                {
                    // The normal points from the capsule into the other shape.
                    centre -= normal.ToNumerics() * (penetration + CharacterCapsule.Skin);
                    support = MathF.Max(support, -normal.Y);
                    moved = true;
                }
            }
            TreeHits.Clear();
            if (!moved)
                break;
        }
        return support;
    }

    private static bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider)
            return false;
        if (_sweeper != null)
            return BlocksCapsule(_sweeper, collider);
        return (_queryMask & (1 << collider.Object.Layer)) != 0 && (_queryTriggers || !collider.IsTrigger);
    }

    /// <summary>What a character capsule walks into: solid colliders that are not part of its own object.</summary>
    private static bool BlocksCapsule(CharacterCapsule self, Collider other) =>
        !other.IsTrigger && other.Body != self.Body && !other.Transform.IsChildOf(self.Transform) && !GetIgnoreCollision(self, other);

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        PhysicsCheck.Finite(nameof(origin), origin);
        PhysicsCheck.Finite(nameof(direction), direction);
        if (float.IsNaN(maxDistance))
            throw new ArgumentException("maxDistance must be a number, not NaN.", nameof(maxDistance));
        var length = direction.Length();
        if (length < 1e-12f || maxDistance < 0f)
            return false;
        direction /= length;
        SyncStatics();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _sweeper = null;
        return true;
    }

    private static void CheckRadius(float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentException($"radius must be above 0, not {radius}.", nameof(radius));
    }

    /// <summary>Keeps <paramref name="results"/> sorted by distance with one hit per collider (a mesh has many triangles).</summary>
    private static void InsertNearest(List<RaycastHit> results, RaycastHit hit)
    {
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].Collider != hit.Collider)
                continue;
            if (results[i].Distance <= hit.Distance)
                return;
            results.RemoveAt(i);
            break;
        }
        var at = results.Count;
        while (at > 0 && results[at - 1].Distance > hit.Distance)
            at--;
        results.Insert(at, hit);
    }

    /// <summary>Collects tree query results into <see cref="TreeHits"/> without allocating.</summary>
    private struct TreeSink : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => TreeHits.Add(item);
    }
}
