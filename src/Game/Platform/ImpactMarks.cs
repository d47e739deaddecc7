using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// Bullet holes and dust where shots land, from a fixed pool: the oldest mark is reused once all are out. Marks go
/// only on still scenery; the dust shows on everything.
/// </summary>
public sealed class ImpactMarks : Behaviour
{
    public SceneObject[] marks = [];
    public ParticleEmitter? dust;

    [NonSerialized] private int _next;

    /// <summary>Marks out now (at most the pool's size).</summary>
    public int Shown { get; private set; }

    public void Place(in RaycastHit hit)
    {
        if (dust != null)
        {
            dust.Transform.SetPositionAndRotation(hit.Point, Rotations.LookRotation(hit.Normal));
            dust.Burst(10);
        }
        // Only still scenery keeps a mark: one on a door, a turntable or a tyre would hang in the air once it moved.
        if (marks.Length == 0 || hit.Rigidbody != null || hit.Object.GetComponent<MeshRenderer>() is not { IsStatic: true })
            return;
        var mark = marks[_next];
        _next = (_next + 1) % marks.Length;
        Shown = Math.Min(Shown + 1, marks.Length);
        // Just off the surface, so it never flickers into it.
        mark.Transform.SetPositionAndRotation(hit.Point + hit.Normal * 0.004f, Rotations.LookRotation(-hit.Normal));
        mark.SetActive(true);
    }
}
