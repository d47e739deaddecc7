using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Scenery marked static, merged into one large mesh per material (and shadow setting), so hundreds of objects cost a
/// few draw calls. Rebuilt when a static renderer comes or goes, changes its mesh or material, or moves after all.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Triangle corners per merged mesh: as many as 16-bit indices can name.</summary>
    private const int ChunkVertices = ushort.MaxValue;

    private readonly List<Batch> _batches = [];
    private readonly List<Member> _members = [];
    private readonly List<Vector3> _vertices = [];
    private int _version = -1;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Grows with every rebuild, so that whatever was drawn from the old meshes knows to draw again.</summary>
    public int Generation { get; private set; }

    /// <summary>Brings the merged meshes up to date with the static renderers that are switched on.</summary>
    public void Update()
    {
        if (_version == RenderWorld.StaticVersion && !AnyMemberChanged())
            return;
        _version = RenderWorld.StaticVersion;
        Generation++;
        Rebuild();
    }

    private bool AnyMemberChanged()
    {
        for (var i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            var r = m.Renderer;
            if (r.Transform.Version != m.Version || !ReferenceEquals(r.Mesh, m.Mesh) || !ReferenceEquals(r.Material, m.Material) || r.CastShadows != m.CastShadows)
                return true;
        }
        return false;
    }

    /// <summary>Whether this renderer is drawn by a merged mesh rather than on its own.</summary>
    public static bool Takes(MeshRenderer r) => r.IsStatic && r.Mesh != null && r.Material is { IsTransparent: false };

    private void Rebuild()
    {
        Unload();
        _members.Clear();
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (Takes(r))
                _members.Add(new Member(r, r.Mesh!, r.Material!, r.CastShadows, 0));
        }
        var keys = new List<(Material Material, bool Cast)>();
        for (var i = 0; i < _members.Count; i++)
        {
            var key = (_members[i].Material, _members[i].CastShadows);
            if (!keys.Contains(key))
                keys.Add(key);
        }
        foreach (var key in keys)
        {
            var batch = new Batch(key.Material, key.Cast);
            _vertices.Clear();
            for (var i = 0; i < _members.Count; i++)
            {
                var m = _members[i];
                if (!ReferenceEquals(m.Material, key.Material) || m.CastShadows != key.Cast)
                    continue;
                var world = m.Renderer.Transform.LocalToWorld;
                _members[i] = m with { Version = m.Renderer.Transform.Version };
                if (_vertices.Count + m.Mesh.Vertices.Length > ChunkVertices)
                    Flush(batch);
                AppendWorld(m.Mesh, world);
            }
            Flush(batch);
            _batches.Add(batch);
        }
    }

    private void AppendWorld(Mesh mesh, Matrix4x4 world)
    {
        var v = mesh.Vertices;
        for (var i = 0; i < v.Length; i++)
            _vertices.Add(Vector3.Transform(v[i], world));
    }

    private void Flush(Batch batch)
    {
        if (_vertices.Count == 0)
            return;
        batch.Meshes.Add(GpuResources.Upload(CollectionsMarshal.AsSpan(_vertices)));
        _vertices.Clear();
    }

    private void Unload()
    {
        foreach (var batch in _batches)
        {
            foreach (var mesh in batch.Meshes)
                Rl.UnloadMesh(mesh);
        }
        _batches.Clear();
    }

    public void Dispose() => Unload();

    internal sealed class Batch(Material material, bool castShadows)
    {
        public Material Material { get; } = material;

        public bool CastShadows { get; } = castShadows;

        public List<RlMesh> Meshes { get; } = [];
    }

    private readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, Material Material, bool CastShadows, int Version);
}
