using System.Numerics;

namespace SandhollowDrillCamp.Engine.Raylib;

internal sealed partial class Renderer
{
    private readonly Dictionary<GroupKey, DrawGroup> _groupIndex = [];
    private readonly List<DrawGroup> _groups = [];
    private Transparent[] _transparent = new Transparent[16];
    private int _transparentCount;

    /// <summary>Sorts this frame's moving renderers into instance groups and lists the see-through ones far to near.</summary>
    private void Gather(Camera camera)
    {
        for (var i = 0; i < _groups.Count; i++)
            _groups[i].Count = 0;
        _transparentCount = 0;
        var eye = camera.Transform.Position;
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null || StaticBatches.Takes(r))
                continue;
            if (r.Material.IsTransparent)
            {
                AddTransparent(r, Vector3.DistanceSquared(eye, r.Transform.Position));
                continue;
            }
            var key = new GroupKey(r.Mesh, r.Material, r.CastShadows);
            if (!_groupIndex.TryGetValue(key, out var group))
            {
                group = new DrawGroup(r.Mesh, r.Material, r.CastShadows);
                _groupIndex[key] = group;
                _groups.Add(group);
            }
            group.Add(WorldConversion.Model(r.Transform.LocalToWorld));
        }
    }

    /// <summary>Insertion by distance: a handful of water and glass surfaces, and no sorting delegate to allocate.</summary>
    private void AddTransparent(MeshRenderer r, float distanceSquared)
    {
        if (_transparentCount == _transparent.Length)
            Array.Resize(ref _transparent, _transparent.Length * 2);
        var at = _transparentCount++;
        while (at > 0 && _transparent[at - 1].DistanceSquared < distanceSquared)
        {
            _transparent[at] = _transparent[at - 1];
            at--;
        }
        _transparent[at] = new Transparent(r, distanceSquared);
    }

    private readonly record struct GroupKey(Mesh Mesh, Material Material, bool CastShadows);

    private readonly record struct Transparent(MeshRenderer Renderer, float DistanceSquared);

    /// <summary>Renderers sharing a mesh and a material this frame: one instanced draw.</summary>
    private sealed class DrawGroup(Mesh mesh, Material material, bool castShadows)
    {
        public Mesh Mesh { get; } = mesh;

        public Material Material { get; } = material;

        public bool CastShadows { get; } = castShadows;

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[4];

        public int Count { get; set; }

        public void Add(Matrix4x4 model)
        {
            if (Count == Transforms.Length)
            {
                var grown = new Matrix4x4[Count * 2];
                Array.Copy(Transforms, grown, Count);
                Transforms = grown;
            }
            Transforms[Count++] = model;
        }
    }
}
