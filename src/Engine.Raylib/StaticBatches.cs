using System.Numerics;
using System.Runtime.InteropServices;
using SandhollowDrillCamp.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Scenery marked static, merged into one mesh per material, shadow setting and square of ground, so hundreds of
/// objects cost a few draw calls and the squares out of sight are skipped whole. A batch is merged again only when one
/// of its own members comes, goes, changes its mesh or material, or moves after all; the engine lists those changes,
/// so a still scene costs nothing to keep up to date.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Triangle corners per merged mesh: as many as 16-bit indices can name.</summary>
    private const int ChunkVertices = ushort.MaxValue;

    /// <summary>
    /// Metres along a side of the ground square one batch covers: large, as a draw call costs the software renderer
    /// more than the triangles it clips away, yet what lies in another part of the world is skipped whole.
    /// </summary>
    internal const float CellSize = 512f;

    private readonly List<Batch> _batches = [];
    private readonly Dictionary<BatchKey, Batch> _byKey = [];
    private readonly Dictionary<MeshRenderer, Batch> _memberOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<Vector3> _vertices = [];
    private int _epoch = -1;

    public StaticBatches() => DrawList.TracksStatics = true;

    /// <summary>Batches sorted by material, so that runs of one material set its uniforms once.</summary>
    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Grows whenever a batch is merged again, so that whatever was drawn from the old meshes knows to draw again.</summary>
    public int Generation { get; private set; }

    /// <summary>Brings the merged meshes up to date with the static renderers that are switched on.</summary>
    public void Update()
    {
        var changes = DrawList.TakeStaticChanges();
        if (_epoch != DrawList.Epoch)
            Restart();
        else
        {
            foreach (var r in changes)
                Place(r);
        }
        var rebuilt = false;
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (!batch.Dirty)
                continue;
            rebuilt = true;
            if (batch.Members.Count == 0)
            {
                Unload(batch);
                _byKey.Remove(batch.Key);
                _batches.RemoveAt(i);
                continue;
            }
            Merge(batch);
        }
        if (rebuilt)
            Generation++;
    }

    /// <summary>Whether this renderer is drawn by a merged mesh rather than on its own.</summary>
    public static bool Takes(MeshRenderer r) => r.IsStatic && r.Mesh != null && r.Material is { IsTransparent: false };

    /// <summary>A new world: every old batch goes, and every static renderer switched on now is placed afresh.</summary>
    private void Restart()
    {
        _epoch = DrawList.Epoch;
        foreach (var batch in _batches)
            Unload(batch);
        _batches.Clear();
        _byKey.Clear();
        _memberOf.Clear();
        foreach (var r in DrawList.Renderers)
            Place(r);
    }

    /// <summary>Takes the renderer out of the batch it was in, and into the one it belongs in now, if any.</summary>
    private void Place(MeshRenderer r)
    {
        if (_memberOf.Remove(r, out var old))
        {
            old.Members.Remove(r);
            old.Dirty = true;
        }
        if (!DrawList.Contains(r) || !Takes(r))
            return;
        var centre = Vector3.Transform((r.Mesh!.BoundsMin + r.Mesh.BoundsMax) * 0.5f, r.Transform.LocalToWorld);
        // Squares centred on the origin, where scenes are built around, so no seam runs down the middle of one.
        var key = new BatchKey(r.Material!, r.CastShadows, (int)MathF.Round(centre.X / CellSize), (int)MathF.Round(centre.Z / CellSize));
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            _byKey[key] = batch;
            InsertByMaterial(batch);
        }
        batch.Members.Add(r);
        batch.Dirty = true;
        _memberOf[r] = batch;
    }

    private void InsertByMaterial(Batch batch)
    {
        var at = _batches.Count;
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_batches[i].Material, batch.Material))
            {
                at = i + 1;
                break;
            }
        }
        _batches.Insert(at, batch);
    }

    private void Merge(Batch batch)
    {
        Unload(batch);
        batch.Dirty = false;
        _vertices.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in batch.Members)
        {
            var mesh = r.Mesh!;
            if (_vertices.Count + mesh.Vertices.Length > ChunkVertices)
                Flush(batch);
            var world = r.Transform.LocalToWorld;
            var v = mesh.Vertices;
            for (var i = 0; i < v.Length; i++)
            {
                var p = Vector3.Transform(v[i], world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                _vertices.Add(p);
            }
        }
        Flush(batch);
        batch.Centre = (min + max) * 0.5f;
        batch.Extents = (max - min) * 0.5f;
    }

    private void Flush(Batch batch)
    {
        if (_vertices.Count == 0)
            return;
        batch.Meshes.Add(GpuResources.Upload(CollectionsMarshal.AsSpan(_vertices)));
        _vertices.Clear();
    }

    private static void Unload(Batch batch)
    {
        foreach (var mesh in batch.Meshes)
            Rl.UnloadMesh(mesh);
        batch.Meshes.Clear();
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
            Unload(batch);
        _batches.Clear();
        DrawList.TracksStatics = false;
    }

    internal readonly record struct BatchKey(Material Material, bool CastShadows, int CellX, int CellZ);

    internal sealed class Batch
    {
        public Batch(BatchKey key) => Key = key;

        public BatchKey Key { get; }

        public Material Material => Key.Material;

        public bool CastShadows => Key.CastShadows;

        public List<MeshRenderer> Members { get; } = [];

        public List<RlMesh> Meshes { get; } = [];

        /// <summary>World-space bounds of everything merged, for culling.</summary>
        public Vector3 Centre { get; set; }

        public Vector3 Extents { get; set; }

        public bool Dirty { get; set; }
    }
}
