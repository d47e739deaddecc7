using System.Numerics;

namespace SandhollowDrillCamp.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new ShapeBuilder();
        // Each face: corners seen from outside, anticlockwise.
        b.Quad(new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z));       // back (+Z)
        b.Quad(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z));   // front (-Z)
        b.Quad(new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z));       // right
        b.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z));   // left
        b.Quad(new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z));       // top
        b.Quad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z));   // bottom
        return b.Build("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A flat rectangle in the XZ plane facing up, centred on the origin, split into <paramref name="cells"/>² quads.</summary>
    public static Mesh Plane(float width, float depth, int cells = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var b = new ShapeBuilder();
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var x0 = width * ((float)i / cells - 0.5f);
                var x1 = width * ((float)(i + 1) / cells - 0.5f);
                var z0 = depth * ((float)j / cells - 0.5f);
                var z1 = depth * ((float)(j + 1) / cells - 0.5f);
                b.Quad(new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1));
            }
        }
        return b.Build("Plane");
    }

    /// <summary>An upright cylinder centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12) =>
        Lathe("Cylinder", [new(radius, -height / 2), new(radius, height / 2)], segments, capBottom: true, capTop: true);

    /// <summary>An upright cone with its base centred below the origin and its tip above.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12) =>
        Lathe("Cone", [new(radius, -height / 2), new(0f, height / 2)], segments, capBottom: true, capTop: false);

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings - MathF.PI / 2;
            profile[i] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        profile[0].X = profile[rings].X = 0f;
        return Lathe("Sphere", profile, segments, capBottom: false, capTop: false);
    }

    /// <summary>An upright capsule centred on the origin; <paramref name="height"/> includes both caps.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int capRings = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capRings, 1);
        var half = MathF.Max(height / 2 - radius, 0f);
        var profile = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(a), -half + radius * MathF.Sin(a)));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(a), half + radius * MathF.Sin(a)));
        }
        profile[0] = profile[0] with { X = 0f };
        profile[^1] = profile[^1] with { X = 0f };
        return Lathe("Capsule", profile, segments, capBottom: false, capTop: false);
    }

    /// <summary>Turns a profile of (radius, height) points, bottom to top, about the Y axis.</summary>
    private static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, int segments, bool capBottom, bool capTop)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new ShapeBuilder();
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            for (var i = 0; i + 1 < profile.Count; i++)
            {
                var p = profile[i];
                var q = profile[i + 1];
                var lo0 = Around(p, a0);
                var lo1 = Around(p, a1);
                var hi0 = Around(q, a0);
                var hi1 = Around(q, a1);
                // Seen from outside, angle grows to the left (from +X towards +Z), so clockwise is lo0, hi0, hi1, lo1.
                if (p.X > 0f)
                    b.Triangle(lo0, hi1, lo1);
                if (q.X > 0f)
                    b.Triangle(lo0, hi0, hi1);
            }
            if (capBottom)
            {
                var p = profile[0];
                b.Triangle(new Vector3(0, p.Y, 0), Around(p, a0), Around(p, a1));
            }
            if (capTop)
            {
                var p = profile[^1];
                b.Triangle(new Vector3(0, p.Y, 0), Around(p, a1), Around(p, a0));
            }
        }
        return b.Build(name);
    }

    private static Vector3 Around(Vector2 profile, float angle) =>
        new(profile.X * MathF.Cos(angle), profile.Y, profile.X * MathF.Sin(angle));

    private sealed class ShapeBuilder
    {
        private readonly List<Vector3> _vertices = [];

        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            _vertices.Add(a);
            _vertices.Add(b);
            _vertices.Add(c);
        }

        /// <summary>Corners a, b, c, d anticlockwise seen from the front (the triangles come out clockwise).</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(a, c, b);
            Triangle(a, d, c);
        }

        public Mesh Build(string name) => FromVertices([.. _vertices], name);
    }
}
