using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>
/// A static surface of triangles. Each triangle (a, b, c) is one-sided: it blocks and is hit from the side that
/// cross(b − a, c − a) points to. Lists filled in place are read when the collider goes live; once it is live,
/// change the triangles through <see cref="SetTriangles"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Vertices in the object's local space.</summary>
    public List<Vector3> Vertices { get; private set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public List<int> Indices { get; private set; } = [];

    /// <summary>Replaces the triangles; every index must name a vertex and the count must be a multiple of 3.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (Problem(vertices, indices) is { } problem)
            throw new ArgumentException(problem, nameof(indices));
        Vertices = [.. vertices];
        Indices = [.. indices];
        ShapeChanged();
    }

    /// <summary>What is wrong with these triangles, or null.</summary>
    private string? Problem(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0)
            return $"Indices of '{this}' must come in threes, not {indices.Count}.";
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                return $"Vertex {i} of '{this}' must be finite, not {v}.";
        }
        for (var i = 0; i < indices.Count; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Count)
                return $"Index {indices[i]} of '{this}' names no vertex (there are {vertices.Count}).";
        }
        return null;
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapeFrame frame)
    {
        // Lists filled in place were never checked; going live is no moment to throw, so say so and stay empty.
        if (Problem(Vertices, Indices) is { } problem)
        {
            Log.Error(problem);
            return;
        }
        // Degenerate triangles (zero area) carry no surface; leave them out rather than fail on them.
        var points = new JVector[Vertices.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = frame.Point(Vertices[i] + Center).ToJ();
        var soup = new List<JTriangle>(Indices.Count / 3);
        for (var i = 0; i + 2 < Indices.Count; i += 3)
        {
            var a = points[Indices[i]];
            var b = points[Indices[i + 1]];
            var c = points[Indices[i + 2]];
            if (JVector.Cross(b - a, c - a).LengthSquared() > 1e-12f)
                soup.Add(new JTriangle(a, b, c));
        }
        if (soup.Count == 0)
            return;
        var mesh = new TriangleMesh(soup.ToArray());
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
            shapes.Add(triangle);
    }
}
