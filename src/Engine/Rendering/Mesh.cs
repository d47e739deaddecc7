using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// A flat-shaded triangle mesh in the object's local space: three vertices per triangle, each with its face normal.
/// Front faces are wound clockwise seen from the front (the normal is cross(b - a, c - a)). A mesh does not change
/// once made, so the backend may upload it once and share it between renderers.
/// </summary>
public sealed partial class Mesh : ISharedAsset
{
    private Mesh(string name, Vector3[] vertices, Vector3[] normals)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }

    /// <summary>Vertex positions, three per triangle.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>One normal per vertex (the face normal of its triangle).</summary>
    public Vector3[] Normals { get; }

    public int TriangleCount => Vertices.Length / 3;

    /// <summary>Corner of the local bounding box with the smallest coordinates.</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>
    /// A mesh of triangles given as corner indices into <paramref name="positions"/>, three per triangle; faces are
    /// flat-shaded. Degenerate triangles are kept (they draw nothing) so indices stay meaningful.
    /// </summary>
    public static Mesh FromTriangles(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {indices.Count} indices is not a whole number of triangles.", nameof(indices));
        var vertices = new Vector3[indices.Count];
        for (var i = 0; i < indices.Count; i++)
        {
            var index = indices[i];
            if (index < 0 || index >= positions.Count)
                throw new ArgumentOutOfRangeException(nameof(indices), index, $"Mesh '{name}': index {index} at {i} is outside 0..{positions.Count - 1}.");
            var p = positions[index];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"Mesh '{name}': position {index} is not finite.", nameof(positions));
            vertices[i] = p;
        }
        return FromVertices(vertices, name);
    }

    /// <summary>A mesh of triangle corners already laid out three per triangle.</summary>
    internal static Mesh FromVertices(Vector3[] vertices, string name)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            var n = Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            normals[i] = normals[i + 1] = normals[i + 2] = n;
        }
        return new Mesh(name, vertices, normals);
    }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
