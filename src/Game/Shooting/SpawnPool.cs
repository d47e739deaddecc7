using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// Copies of templates made while the scene loads and handed out in turn, so that a break, a blast or a wave costs
/// no allocation: <see cref="Take"/> places the next copy (the oldest once all are out) at the given spot, back in the
/// template's pose, and switches it on. Hand-outs of a template nobody prepared make one copy on the spot, with a
/// warning.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    [NonSerialized] private readonly Dictionary<SceneObject, Ring> _rings = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies handed out so far, of every template.</summary>
    public int Taken { get; private set; }

    /// <summary>Copies of <paramref name="template"/> made so far.</summary>
    public int CountOf(SceneObject template) => _rings.TryGetValue(template, out var ring) ? ring.Items.Count : 0;

    /// <summary>Makes sure at least <paramref name="count"/> copies of <paramref name="template"/> exist.</summary>
    public void Prepare(SceneObject template, int count)
    {
        if (!_rings.TryGetValue(template, out var ring))
            _rings[template] = ring = new Ring();
        while (ring.Items.Count < count)
        {
            var copy = SceneObject.Instantiate(template, Transform);
            copy.SetActive(false);
            ring.Items.Add(copy);
        }
    }

    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!_rings.TryGetValue(template, out var ring) || ring.Items.Count == 0)
        {
            Log.Warn($"Spawn pool: '{template.Name}' was not prepared; making a copy now.");
            Prepare(template, 1);
            ring = _rings[template];
        }
        Taken++;
        var item = ring.Items[ring.Next];
        ring.Next = (ring.Next + 1) % ring.Items.Count;
        item.SetActive(false);
        item.Transform.SetParent(parent ?? Transform, worldPositionStays: false);
        RestorePose(template.Transform, item.Transform);
        item.Transform.SetPositionAndRotation(position, rotation);
        item.SetActive(true);
        return item;
    }

    /// <summary>Puts every part of <paramref name="copy"/> back where the template has it, where the trees still match.</summary>
    private static void RestorePose(Transform template, Transform copy)
    {
        copy.LocalScale = template.LocalScale;
        var count = Math.Min(template.ChildCount, copy.ChildCount);
        for (var i = 0; i < count; i++)
        {
            var from = template.GetChild(i);
            var to = copy.GetChild(i);
            to.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
            to.Object.SetActive(from.Object.ActiveSelf);
            RestorePose(from, to);
        }
    }

    private sealed class Ring
    {
        public readonly List<SceneObject> Items = [];
        public int Next;
    }
}
