using System.Numerics;
using System.Runtime.CompilerServices;
using SandhollowDrillCamp.Engine.Rendering;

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
        var renderers = DrawList.Renderers;
        for (var i = 0; i < renderers.Length; i++)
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
            GroupOf(r.Mesh, r.Material).Add(Tinted(model, r.Material.Color));
        }
        _casterSignature = casters;
    }

    /// <summary>The instance matrix with the colour in its bottom row, where the instanced shader looks for it.</summary>
    private static Matrix4x4 Tinted(Matrix4x4 model, Color color)
    {
        model.M41 = color.R;
        model.M42 = color.G;
        model.M43 = color.B;
        model.M44 = color.A;
        return model;
    }

    /// <summary>The matrix and colour of an instance made by <see cref="Tinted"/>.</summary>
    private static (Matrix4x4 Model, Color Color) Untinted(Matrix4x4 model)
    {
        var color = new Color(model.M41, model.M42, model.M43, model.M44);
        model.M41 = 0f;
        model.M42 = 0f;
        model.M43 = 0f;
        model.M44 = 1f;
        return (model, color);
    }

    /// <summary>
    /// The group of a mesh and everything of a material but its colour (texture, its scale, lighting), so that one shape
    /// in many colours is one draw.
    /// </summary>
    private DrawGroup GroupOf(Mesh mesh, Material material)
    {
        var key = new GroupKey(mesh, material.Texture, material.TextureScale, material.Unlit);
        if (_groupIndex.TryGetValue(key, out var group))
            return group;
        group = new DrawGroup(mesh, material);
        _groupIndex[key] = group;
        _groups.Add(group);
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

    private readonly record struct GroupKey(Mesh Mesh, ProceduralTexture? Texture, float TextureScale, bool Unlit);

    private readonly record struct Transparent(MeshRenderer Renderer, float DistanceSquared);

    /// <summary>Renderers sharing a mesh (and for the lit pass a look but for its colour) this frame: one instanced draw.</summary>
    private sealed class DrawGroup(Mesh mesh, Material? material)
    {
        public Mesh Mesh { get; } = mesh;

        /// <summary>The first material of the look, for its texture and lighting; null in the depth pass, where only the shape counts.</summary>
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
