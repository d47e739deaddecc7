using System.Numerics;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed world (+Z forward) meets the drawing library's right-handed one:
/// every position and direction is mirrored in Z, which also turns each triangle's winding around, and matrices
/// cross in the library's own memory layout (column vectors, so ours are transposed).
/// </summary>
internal static class WorldConversion
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Directions mirror just like points.</summary>
    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// A model matrix for the library from a local-to-world matrix in System.Numerics' row-vector layout, for
    /// vertices that were themselves converted with <see cref="Point"/>.
    /// </summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(MirrorZ * localToWorld * MirrorZ);

    /// <summary>
    /// Writes a triangle list as the library wants it: shared, mirrored corner positions and 16-bit corner indices,
    /// with each triangle's second and third corner swapped so that the front stays the front after the mirror.
    /// Returns the number of distinct corners written to <paramref name="outPositions"/> (three floats each).
    /// </summary>
    /// <remarks>The list may hold at most 65535 corners, the most 16-bit indices can name.</remarks>
    public static int IndexedTriangles(ReadOnlySpan<Vector3> vertices, Span<float> outPositions, Span<ushort> outIndices)
    {
        if (vertices.Length > ushort.MaxValue)
            throw new ArgumentException($"{vertices.Length} corners is more than one mesh can index.", nameof(vertices));
        var seen = new Dictionary<Vector3, ushort>(vertices.Length);
        var count = 0;
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            outIndices[i] = Corner(vertices[i], seen, outPositions, ref count);
            outIndices[i + 1] = Corner(vertices[i + 2], seen, outPositions, ref count);
            outIndices[i + 2] = Corner(vertices[i + 1], seen, outPositions, ref count);
        }
        return count;
    }

    private static ushort Corner(Vector3 v, Dictionary<Vector3, ushort> seen, Span<float> outPositions, ref int count)
    {
        if (!seen.TryGetValue(v, out var index))
        {
            index = (ushort)count++;
            seen[v] = index;
            Write(outPositions, index, Point(v));
        }
        return index;
    }

    private static void Write(Span<float> to, int vertex, Vector3 v)
    {
        to[vertex * 3] = v.X;
        to[vertex * 3 + 1] = v.Y;
        to[vertex * 3 + 2] = v.Z;
    }
}
