/*
 * Builds the shared physics layout directly on Jitter2 as a baseline for the engine's own physics
 * step. The constructor adds the static boxes, the trigger boxes, the dynamic bodies and a
 * kinematic walker; each Step then wakes the bodies, steers the walker and advances the world by
 * 0.02 s. The owner must dispose it to release the world.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static SandhollowDrillCamp.Bench.Physics.PhysicsBenchLayout;

namespace SandhollowDrillCamp.Bench.Physics;

/// <summary>The benchmark's bodies in a bare Jitter2 world: what stepping them costs with nothing of ours on top.</summary>
internal sealed class BareJitterWorld : IDisposable
{
    private readonly World _world = new();
    private readonly List<RigidBody> _dynamic = [];
    private readonly RigidBody _walker;
    private int _step;

    public BareJitterWorld()
    {
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _world.SolveMode = SolveMode.Deterministic;
        var triggers = new HashSet<RigidBodyShape>(ReferenceEqualityComparer.Instance);
        // The filter holds this same set, so trigger shapes added further down are recognised too.
        _world.BroadPhaseFilter = new SkipTriggers(triggers);
        for (var i = 0; i < TilesX * TilesZ; i++)
            AddStatic(new BoxShape(J(TileSize)), TilePosition(i));
        for (var i = 0; i < Pillars; i++)
            AddStatic(new BoxShape(J(PillarSize)), PillarPosition(i));
        for (var i = 0; i < Triggers; i++)
            triggers.Add(AddStatic(new BoxShape(J(TriggerSize)), TriggerPosition(i)));
        for (var i = 0; i < Dynamic; i++)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new BoxShape(J(CrateSize)) : new SphereShape(BallRadius));
            body.Position = J(BodyPosition(i));
            body.SetMassInertia(1f);
            // The damping an engine rigid body gets from its default drag (none) and angular drag (0.05 per second).
            body.Damping = (0f, 1f - MathF.Exp(-0.05f * 0.02f));
            _dynamic.Add(body);
        }
        _walker = _world.CreateRigidBody();
        // The shape takes the length of its straight part without the round ends: 1.8 - 2 * 0.3 =
        // 1.2.
        _walker.AddShape(new CapsuleShape(CapsuleRadius, CapsuleHeight - 2f * CapsuleRadius));
        _walker.MotionType = MotionType.Kinematic;
        // WalkerPosition gives the feet, while the body's position is its centre, so it is raised
        // by half the height, 0.9.
        _walker.Position = J(WalkerPosition(0) + new Vector3(0f, CapsuleHeight / 2f, 0f));
    }

    /// <summary>One fixed step: bodies kept awake, the walker driven along its circle by velocity.</summary>
    public void Step()
    {
        for (var i = 0; i < _dynamic.Count; i++)
            _dynamic[i].SetActivationState(true);
        _step++;
        var target = J(WalkerPosition(_step) + new Vector3(0f, CapsuleHeight / 2f, 0f));
        // The velocity that covers the remaining distance in exactly one step. Taking it from the
        // actual position stops drift from building up; at about 0.06 per step it comes to roughly
        // 3 units per second.
        _walker.Velocity = (target - _walker.Position) * (1f / 0.02f);
        _walker.SetActivationState(true);
        _world.Step(0.02f, multiThread: false);
    }

    public void Dispose() => _world.Dispose();

    private RigidBodyShape AddStatic(RigidBodyShape shape, Vector3 position)
    {
        var body = _world.CreateRigidBody();
        // Preserve skips recomputing mass and inertia from the shape, which a static body does not
        // use.
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = J(position);
        body.MotionType = MotionType.Static;
        return shape;
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private sealed class SkipTriggers(HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
    {
        /// <summary>
        /// False drops the pair before any contact is computed, so bodies pass through triggers,
        /// which still take their place in the broad phase.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is RigidBodyShape a && triggers.Contains(a)) && !(proxyB is RigidBodyShape b && triggers.Contains(b));
    }
}
