using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;

namespace QelKit;

public static partial class QelTools
{
    private static readonly List<Collider> Overlaps = [];

    /// <summary>
    /// True when a sphere at <paramref name="origin"/> touches a collider on <paramref name="layerMask"/> (trigger
    /// volumes not counted) and the parent of the first one found is tagged <paramref name="tag"/>. A first collider
    /// at the root of its scene has no parent to carry the tag.
    /// </summary>
    public static bool Sensor(Vector3 origin, float radius, LayerMask layerMask, string tag)
    {
        if (PhysicsWorld.OverlapSphere(origin, radius, Overlaps, layerMask) == 0)
            return false;
        var parent = Overlaps[0].Transform.Parent;
        Overlaps.Clear();
        return parent != null && parent.Object.CompareTag(tag);
    }

    public static bool Sensor(Transform from, float radius, LayerMask layerMask, string tag) => Sensor(from.Position, radius, layerMask, tag);
}
