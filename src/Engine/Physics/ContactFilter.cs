using Jitter2.Collision;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>Keeps trigger volumes and ignored pairs out of the solver.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => PhysicsWorld.MayCollide(proxyA, proxyB);
}
