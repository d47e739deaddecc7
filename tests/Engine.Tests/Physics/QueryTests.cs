/*
 * Checks the ray, sphere-cast and overlap queries of PhysicsWorld against colliders placed so that
 * each expected distance can be worked out by hand. Every test creates its runner before any scene
 * object, because the queries read the world that the runner sets up. Most tests then call Row for
 * a line of four colliders along +Z and query at once, without a physics step. The test of a
 * collider under a moving parent is the one that steps, and it does so before the moves.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A layer number, not a mask: it has to be shifted into a bit (1 &lt;&lt; 8) before it can be
    /// passed as a query mask.
    /// </summary>
    private const int Walls = 8;

    /// <summary>Along +Z from the origin: a trigger at 2, a box on layer 8 at 4, a sphere at 6, a box at 8.</summary>
    private static void Row()
    {
        // Each shape reaches 0.5 from its centre, so the front surfaces lie at z = 1.5, 3.5, 5.5
        // and 7.5. The distances expected below depend on these numbers, so moving or resizing a
        // shape breaks several tests.
        Box("Zone", new Vector3(0f, 0f, 2f), new Vector3(1f), trigger: true);
        Box("Wall", new Vector3(0f, 0f, 4f), new Vector3(1f)).Object.Layer = Walls;
        var ball = SceneObject.Create("Ball", new Vector3(0f, 0f, 6f));
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        Box("Back", new Vector3(0f, 0f, 8f), new Vector3(1f));
    }

    /// <summary>
    /// Columns are layer mask, whether triggers count, maximum distance and the expected name, with
    /// null for a miss. A mask of -1 has every bit set and 0 has none. With a limit of 3 the ray
    /// finds nothing, because the trigger at 1.5 is skipped and the wall begins at 3.5.
    /// </summary>
    public static TheoryData<int, bool, float, string?> Rays => new()
    {
        { -1, false, float.PositiveInfinity, "Wall" },
        { -1, true, float.PositiveInfinity, "Zone" },
        { ~(1 << Walls), false, float.PositiveInfinity, "Ball" },
        { 1 << Walls, true, float.PositiveInfinity, "Wall" },
        { -1, false, 3f, null },
        { 0, true, float.PositiveInfinity, null },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_finds_the_closest_collider_the_mask_and_trigger_flag_allow(int mask, bool triggers, float maxDistance, string? expected)
    {
        _ = new HeadlessRunner();
        Row();

        // The direction has length 2 on purpose: distances must come back in world units, 3.5 for
        // the wall, and not in multiples of the direction, which would give 1.75.
        var found = PhysicsWorld.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected != null, found);
        // After a miss there is no collider to look at, so the checks on the hit stop here.
        if (expected == null)
            return;
        Assert.Equal(expected, hit.Collider.Name);
        var front = hit.Collider.Transform.Position.Z - 0.5f;
        Assert.Equal(front, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, front), hit.Point, new Vector3Tolerance(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_clears_old_results()
    {
        _ = new HeadlessRunner();
        Row();
        // The list starts with a stale entry, which would show up as a fourth result if the query
        // appended without clearing.
        var results = new List<RaycastHit> { default };

        // Starting at z = -1 adds 1 to every distance, giving 2.5, 4.5 and 6.5. The back box would
        // be 8.5 away, beyond the limit of 7.5.
        var count = PhysicsWorld.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.UnitZ, results, maxDistance: 7.5f, hitTriggers: true);

        Assert.Equal(3, count);
        Assert.Equal(["Zone", "Wall", "Ball"], results.Select(h => h.Collider.Name));
        Assert.Equal([2.5f, 4.5f, 6.5f], results.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void SphereCast_stops_where_the_sphere_touches_and_reports_the_surface()
    {
        _ = new HeadlessRunner();
        Row();

        // The distance is how far the centre travels, not how far away the surface is: the wall's
        // face is at 3.5 and the radius is 0.5, so the sphere stops after 3. The trigger in front
        // is passed because triggers are not asked for.
        Assert.True(PhysicsWorld.SphereCast(new Vector3(0.3f, 0f, 0f), 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(3f, hit.Distance, 2);
        Assert.Equal(new Vector3(0.3f, 0f, 3.5f), hit.Point, new Vector3Tolerance(1e-2f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Tolerance(1e-2f));

        // Passing 0.3 beside the wall's edge, the sphere meets the edge, not the face.
        Assert.True(PhysicsWorld.SphereCast(new Vector3(0.8f, 0f, 0f), 0.5f, Vector3.UnitZ, out var edge));
        // The edge at x = 0.5 is 0.3 to the side of the centre's path, so contact comes sqrt(0.5²
        // - 0.3²) = 0.4 before z = 3.5, at 3.1. The normal runs from the edge to the centre: (0.3,
        // 0, -0.4) / 0.5.
        Assert.Equal(3.1f, edge.Distance, 2);
        Assert.Equal(new Vector3(0.6f, 0f, -0.8f), edge.Normal, new Vector3Tolerance(1e-2f));

        // At x = 2 the path runs 1.5 from the sides of the shapes, well outside the radius. The
        // next cast starts inside the wall, which counts as a hit at distance 0.
        Assert.False(PhysicsWorld.SphereCast(new Vector3(2f, 0f, 0f), 0.5f, Vector3.UnitZ, out _));
        Assert.True(PhysicsWorld.SphereCast(new Vector3(0f, 0f, 4f), 0.2f, Vector3.UnitX, out var inside));
        Assert.Equal(0f, inside.Distance);
    }

    /// <summary>
    /// The sphere at z = 5 with radius 0.7 covers 4.3 to 5.7, so it reaches the wall's back at 4.5
    /// and the ball's front at 5.5. The last case is 0.4 off the corner on each axis, about 0.69
    /// away and beyond its radius of 0.65, although the bounding boxes of the two shapes do
    /// overlap.
    /// </summary>
    [Fact]
    public void OverlapSphere_lists_each_touching_collider_once_honouring_mask_and_triggers()
    {
        _ = new HeadlessRunner();
        Row();
        var results = new List<Collider>();

        Assert.Equal(2, PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 5f), 0.7f, results));
        // Names are sorted first, so the test does not depend on the order in which overlaps are
        // listed.
        Assert.Equal(["Ball", "Wall"], results.Select(c => c.Name).Order());
        Assert.Equal(1, PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 5f), 0.7f, results, layerMask: ~(1 << Walls)));
        Assert.Equal(0, PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 2f), 0.2f, results));
        Assert.Equal(1, PhysicsWorld.OverlapSphere(new Vector3(0f, 0f, 2f), 0.2f, results, hitTriggers: true));
        // Corner of the wall at (0.5, 0.5, 3.5): a sphere just off it does not touch.
        Assert.Equal(0, PhysicsWorld.OverlapSphere(new Vector3(0.9f, 0.9f, 3.1f), 0.65f, results));
    }

    [Fact]
    public void Queries_see_mesh_triangles_from_their_front_and_colliders_at_once_after_their_object_moved()
    {
        _ = new HeadlessRunner();
        var ground = new SceneObject("Ground");
        var mesh = ground.AddComponent<MeshCollider>();
        // Two triangles form a 10 by 10 square at y = 0. Their winding makes the cross product of
        // the edges point to +Y, so the front faces up; reversing the indices would swap the hit
        // and the miss below.
        mesh.SetTriangles([new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f)], [0, 1, 2, 0, 2, 3]);

        Assert.True(PhysicsWorld.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Tolerance(1e-3f));
        Assert.False(PhysicsWorld.Raycast(new Vector3(1f, -3f, 2f), Vector3.UnitY, out _));
        var results = new List<RaycastHit>();
        Assert.Equal(1, PhysicsWorld.RaycastAll(new Vector3(0.1f, 3f, 2f), -Vector3.UnitY, results));

        // No step runs between this move and the next ray, so the query itself has to pick up the
        // new height: 3 - 1 = 2.
        ground.Transform.Position = new Vector3(0f, 1f, 0f);
        Assert.True(PhysicsWorld.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, out hit));
        Assert.Equal(2f, hit.Distance, 3);
    }

    [Fact]
    public void Queries_follow_a_static_collider_each_time_its_parent_moves()
    {
        var runner = Runner();
        var stand = new SceneObject("Stand");
        var post = Box("Post", new Vector3(0f, 0f, 4f), new Vector3(1f));
        post.Transform.SetParent(stand.Transform, worldPositionStays: true);
        // The step lets physics take in the post at its first place, so the moves below test an
        // update and not a first registration.
        runner.PhysicsStep();

        // Two moves are needed to catch a collider that follows its parent the first time and then
        // stays behind. The front face starts at 3.5, so the expected distances are 4.5 and 5.5.
        for (var shift = 1; shift <= 2; shift++)
        {
            stand.Transform.Position = new Vector3(0f, 0f, shift);
            Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
            Assert.Equal(3.5f + shift, hit.Distance, 3);
        }
    }

    [Fact]
    public void Bad_query_input_is_refused_and_empty_input_finds_nothing()
    {
        _ = new HeadlessRunner();
        Row();
        var nan = new Vector3(float.NaN, 0f, 0f);

        // Assert.Throws accepts the exact type alone, so a derived exception such as
        // ArgumentOutOfRangeException would fail here. A direction of zero length is not refused
        // but reported as a miss.
        Assert.Throws<ArgumentException>(() => PhysicsWorld.Raycast(nan, Vector3.UnitZ, out _));
        Assert.Throws<ArgumentException>(() => PhysicsWorld.SphereCast(Vector3.Zero, -1f, Vector3.UnitZ, out _));
        Assert.Throws<ArgumentException>(() => PhysicsWorld.OverlapSphere(Vector3.Zero, float.NaN, []));
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }
}
