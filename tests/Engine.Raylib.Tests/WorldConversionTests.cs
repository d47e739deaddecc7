/*
 * Checks how engine space is carried into the rendering library's space by negating z. Points,
 * directions and matrices are compared with hand-computed values, so a sign or row/column mix-up
 * shows up as a number. The mesh test then follows a box through deduplication and index building,
 * and derives face normals from the result to show that the winding survived the mirror.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Raylib.Tests;

public class WorldConversionTests
{
    [Fact]
    public void Points_and_directions_mirror_in_z_only()
    {
        Assert.Equal(new Vector3(1, 2, -3), WorldConversion.Point(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(0, 0, -1), WorldConversion.Direction(Rotations.Forward));
        Assert.Equal(Vector3.UnitX, WorldConversion.Direction(Rotations.Right));
    }

    [Fact]
    public void Model_matrix_in_library_layout_takes_converted_local_points_to_converted_world_points()
    {
        // The runner is created before the scene object and its value is discarded, so only the
        // effect of constructing it matters here.
        _ = new HeadlessRunner();
        var obj = SceneObject.Create("o", new Vector3(3, -1, 7), Rotations.Euler(20, 130, -15));
        obj.Transform.LocalScale = new Vector3(1, 2, 0.5f);
        var model = WorldConversion.Model(obj.Transform.LocalToWorld);
        // The library multiplies column vectors: translation sits in the last column, that is M14, M24, M34.
        Assert.Equal(new Vector3(3, -1, -7), new Vector3(model.M14, model.M24, model.M34));
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2f, 5f) })
        {
            // Both routes must meet: mirror the local point and then apply the model matrix, or
            // transform in engine space and then mirror. The uneven scale and three-axis rotation
            // expose a mirror applied on only one side.
            var p = WorldConversion.Point(local);
            var column = new Vector4(
                model.M11 * p.X + model.M12 * p.Y + model.M13 * p.Z + model.M14,
                model.M21 * p.X + model.M22 * p.Y + model.M23 * p.Z + model.M24,
                model.M31 * p.X + model.M32 * p.Y + model.M33 * p.Z + model.M34,
                1f);
            var expected = WorldConversion.Point(obj.Transform.TransformPoint(local));
            Assert.True(Vector3.Distance(expected, new Vector3(column.X, column.Y, column.Z)) < 1e-4f, $"{local}");
        }
    }

    [Fact]
    public void Triangles_share_corners_and_keep_their_front_after_the_mirror()
    {
        var box = Mesh.Box(1, 2, 3);
        // Sized for the worst case, in which no corner is shared. The returned 8 is the number of
        // distinct positions a box needs.
        var positions = new float[box.Vertices.Length * 3];
        var indices = new ushort[box.Vertices.Length];
        Assert.Equal(8, WorldConversion.IndexedTriangles(box.Vertices, positions, indices));
        Vector3 At(int corner) => new(positions[corner * 3], positions[corner * 3 + 1], positions[corner * 3 + 2]);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = At(indices[i]);
            var b = At(indices[i + 1]);
            var c = At(indices[i + 2]);
            // Right-handed, counter-clockwise front: the cross product of the converted corners is the converted normal.
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Distance(n, WorldConversion.Direction(box.Normals[i])) < 1e-5f);
        }
        // 65538 corners make 21846 whole triangles but exceed what a ushort can number.
        // Assert.Throws wants exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => WorldConversion.IndexedTriangles(new Vector3[ushort.MaxValue + 3], new float[3], new ushort[3]));
    }
}
