/*
 * Checks the geometry that the mesh builders return: winding, normals, bounds and index handling.
 * Make turns a shape name into a mesh, so that a single theory can walk the closed shapes triangle
 * by triangle. Two facts cover what that walk cannot: the open plane with the exact box bounds,
 * and raw triangles passed in with their indices.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => ["box", "cylinder", "cone", "sphere", "capsule"];

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.Box(2, 1, 3),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 8),
        "cone" => Mesh.Cone(0.5f, 1f, 8),
        "sphere" => Mesh.Sphere(1f, 10, 6),
        _ => Mesh.Capsule(0.4f, 1.8f, 10, 3),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outwards_with_unit_normals_and_no_slivers(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        // Three vertices in a row form one triangle, so i / 3 is the triangle's number in the
        // failure messages.
        for (var i = 0; i < mesh.Vertices.Length; i += 3)
        {
            var a = mesh.Vertices[i];
            var b = mesh.Vertices[i + 1];
            var c = mesh.Vertices[i + 2];
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-6f, $"{shape}: triangle {i / 3} is degenerate");
            // The sign test below relies on convex shapes built around the origin: there the
            // centroid itself points outwards, and an outward normal has a positive dot product
            // with it.
            var centroid = (a + b + c) / 3f;
            var n = mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 3);
            Assert.True(Vector3.Dot(n, centroid) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Plane_faces_up_and_box_bounds_are_its_size()
    {
        var plane = Mesh.Plane(4, 2, cells: 3);
        // 3 x 3 cells with two triangles in each give 18.
        Assert.Equal(18, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var box = Mesh.Box(2, 1, 3);
        Assert.Equal(new Vector3(-1, -0.5f, -1.5f), box.BoundsMin);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), box.BoundsMax);
    }

    [Fact]
    public void FromTriangles_uses_the_clockwise_front_rule_and_rejects_bad_indices()
    {
        // Seen from -Z (the default camera looks along +Z), a -> b -> c goes clockwise.
        var mesh = Mesh.FromTriangles([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], [0, 1, 2]);
        // The normal is the cross product of b - a and c - a: (0,1,0) x (1,0,0) = (0,0,-1), which
        // faces the viewer at -Z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.FromTriangles([Vector3.Zero], [0, 0, 1]));
        // Two indices do not make a whole triangle. Assert.Throws wants the exact exception type,
        // so the out-of-range exception expected above would not pass here.
        Assert.Throws<ArgumentException>(() => Mesh.FromTriangles([Vector3.Zero], [0, 0]));
    }
}
