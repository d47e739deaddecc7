using System.Numerics;
using System.Runtime.CompilerServices;

namespace SandhollowDrillCamp.Engine.Raylib;

internal sealed partial class Renderer
{
    private readonly Dictionary<GroupKey, DrawGroup> _groupIndex = [];
    private readonly List<DrawGroup> _groups = [];
    private readonly Dictionary<Mesh, DrawGroup> _shadowGroupIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawGroup> _shadowGroups = [];
    private Transparent[] _transparent = new Transparent[16];
    private int _transparentCount;

    /// <summary>
    /// Sorts this frame's moving renderers into instance groups: those in view by mesh and material for the lit pass,
    /// shadow casters in the shadow square by mesh alone for the depth pass. Lists the see-through ones far to near.
    /// </summary>
    private void Gather(Camera camera, in CullVolume view, bool shadows)
    {
        for (var i = 0; i < _groups.Count; i++)
            _groups[i].Count = 0;
        for (var i = 0; i < _shadowGroups.Count; i++)
            _shadowGroups[i].Count = 0;
        _transparentCount = 0;
        long casters = 17;
        _casterRects.Clear();
        var eye = camera.Transform.Position;
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null || StaticBatches.Takes(r))
                continue;
            var world = r.Transform.LocalToWorld;
            var (centre, extents) = CullVolume.BoundsOf(r.Mesh, world);
            var seen = view.Touches(centre, extents);
            var casts = shadows && r.CastShadows && !r.Material.IsTransparent && _shadowSquare.Touches(centre, extents);
            if (!seen && !casts)
                continue;
            var model = WorldConversion.Model(world);
            if (casts)
            {
                ShadowGroupOf(r.Mesh).Add(model);
                casters = (casters * 31 + r.Transform.Version + 1) * 31 + RuntimeHelpers.GetHashCode(r.Mesh);
                var across = new Vector2(Vector3.Dot(_sunRight, centre), Vector3.Dot(_sunUp, centre));
                var reach = new Vector2(Vector3.Dot(Vector3.Abs(_sunRight), extents), Vector3.Dot(Vector3.Abs(_sunUp), extents));
                _casterRects.Add(across - reach, across + reach);
            }
            if (!seen)
                continue;
            if (r.Material.IsTransparent)
            {
                AddTransparent(r, Vector3.DistanceSquared(eye, r.Transform.Position));
                continue;
            }
            GroupOf(r.Mesh, r.Material).Add(model);
        }
        _casterSignature = casters;
    }

    private DrawGroup GroupOf(Mesh mesh, Material material)
    {
        var key = new GroupKey(mesh, material);
        if (_groupIndex.TryGetValue(key, out var group))
            return group;
        group = new DrawGroup(mesh, material);
        _groupIndex[key] = group;
        // Next to the others of its material, so that a run of one material sets its uniforms once.
        var at = _groups.Count;
        for (var i = _groups.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_groups[i].Material, material))
            {
                at = i + 1;
                break;
            }
        }
        _groups.Insert(at, group);
        return group;
    }

    private DrawGroup ShadowGroupOf(Mesh mesh)
    {
        if (_shadowGroupIndex.TryGetValue(mesh, out var group))
            return group;
        group = new DrawGroup(mesh, null);
        _shadowGroupIndex[mesh] = group;
        _shadowGroups.Add(group);
        return group;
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

    private readonly record struct GroupKey(Mesh Mesh, Material Material);

    private readonly record struct Transparent(MeshRenderer Renderer, float DistanceSquared);

    /// <summary>Renderers sharing a mesh (and for the lit pass a material) this frame: one instanced draw.</summary>
    private sealed class DrawGroup(Mesh mesh, Material? material)
    {
        public Mesh Mesh { get; } = mesh;

        /// <summary>The look, for the lit pass; null in the depth pass, where only the shape counts.</summary>
        public Material Material { get; } = material!;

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
