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
    /// Writes a triangle list as the library wants it: mirrored positions and normals, with the second and third
    /// corner swapped so the front stays the front after the mirror.
    /// </summary>
    public static void Triangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, Span<float> outVertices, Span<float> outNormals)
    {
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            Write(outVertices, i, Point(vertices[i]));
            Write(outVertices, i + 1, Point(vertices[i + 2]));
            Write(outVertices, i + 2, Point(vertices[i + 1]));
            Write(outNormals, i, Direction(normals[i]));
            Write(outNormals, i + 1, Direction(normals[i + 2]));
            Write(outNormals, i + 2, Direction(normals[i + 1]));
        }
    }

    private static void Write(Span<float> to, int vertex, Vector3 v)
    {
        to[vertex * 3] = v.X;
        to[vertex * 3 + 1] = v.Y;
        to[vertex * 3 + 2] = v.Z;
    }
}
