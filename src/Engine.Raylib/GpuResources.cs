using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Rendering;
using Mesh = SandhollowDrillCamp.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlMesh = Raylib_cs.Mesh;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>Engine meshes and textures uploaded once and kept until the window closes; owns every upload it made.</summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<Mesh, RlMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ProceduralTexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> _usedMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<ProceduralTexture> _usedTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _unusedMeshes = [];
    private readonly List<ProceduralTexture> _unusedTextures = [];

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    public RlMesh MeshOf(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh.Vertices);
            _meshes[mesh] = gpu;
        }
        return gpu;
    }

    public Texture2D TextureOf(ProceduralTexture texture)
    {
        if (_textures.TryGetValue(texture, out var gpu))
            return gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new RlImage { Data = pixels, Width = texture.Size, Height = texture.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Rl.LoadTextureFromImage(image);
        }
        Rl.GenTextureMipmaps(ref gpu);
        Rl.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Rl.SetTextureWrap(gpu, TextureWrap.Repeat);
        _textures[texture] = gpu;
        return gpu;
    }

    /// <summary>
    /// Uploads a triangle list in engine space (at most 65535 corners) as shared corners; the shaders work out flat
    /// normals per pixel, so no corner needs one of its own. The caller owns the result and unloads it.
    /// </summary>
    public static RlMesh Upload(ReadOnlySpan<Vector3> vertices)
    {
        var positions = new float[vertices.Length * 3];
        var indices = new ushort[vertices.Length];
        var count = WorldConversion.IndexedTriangles(vertices, positions, indices);
        var mesh = new RlMesh(count, vertices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        positions.AsSpan(0, count * 3).CopyTo(mesh.VerticesAs<float>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Unloads every upload no renderer that is switched on uses any more (after a scene change, the old scene's
    /// meshes and textures); one that is needed again later is uploaded again.
    /// </summary>
    public void Prune()
    {
        _usedMeshes.Clear();
        _usedTextures.Clear();
        var renderers = DrawList.Renderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].Mesh is { } mesh)
                _usedMeshes.Add(mesh);
            if (renderers[i].Material?.Texture is { } texture)
                _usedTextures.Add(texture);
        }
        foreach (var mesh in _meshes.Keys)
        {
            if (!_usedMeshes.Contains(mesh))
                _unusedMeshes.Add(mesh);
        }
        foreach (var texture in _textures.Keys)
        {
            if (!_usedTextures.Contains(texture))
                _unusedTextures.Add(texture);
        }
        foreach (var mesh in _unusedMeshes)
        {
            Rl.UnloadMesh(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        foreach (var texture in _unusedTextures)
        {
            Rl.UnloadTexture(_textures[texture]);
            _textures.Remove(texture);
        }
        _unusedMeshes.Clear();
        _unusedTextures.Clear();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
            Rl.UnloadMesh(mesh);
        foreach (var texture in _textures.Values)
            Rl.UnloadTexture(texture);
        _meshes.Clear();
        _textures.Clear();
    }
}
