/*
 * Checks that colliders sit where their transform, size, centre and parent body put them, as seen
 * by raycasts and by bodies at rest. The first test uses queries alone, with no physics step. The
 * others step a scene and then check both the resting heights and which Rigidbody a collider
 * reports, covering a child collider, a moving kinematic platform and a collider that is given a
 * body later.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class ColliderPlacementTests
{
    [Fact]
    public void Size_scale_and_centre_place_the_shape_where_queries_find_it()
    {
        // No physics step follows in this test, so each change to scale or centre has to reach the
        // next raycast without one.
        _ = new HeadlessRunner();
        var box = Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        box.Center = new Vector3(0f, 0f, 0.5f);

        // Scaled to 4 m deep and shifted 0.5 × 4 = 2 m forward: the near face is at 5 + 2 − 2 = 5.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(5f, hit.Distance, 3);
        // At scale 1 the centre shifts by only 0.5 m and the half depth is 0.5 m, so the near face
        // stays at 5 + 0.5 - 0.5 = 5. Clearing the centre then brings it to 4.5.
        box.Transform.LocalScale = Vector3.One;
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(5f, hit.Distance, 3);
        box.Center = Vector3.Zero;
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Colliders_on_children_of_a_body_ride_with_it_at_their_offset()
    {
        var runner = Runner();
        Floor();
        var cart = SceneObject.Create("Cart", new Vector3(0f, 3f, 0f));
        var body = cart.AddComponent<Rigidbody>();
        // The position is in world space: the wheel starts at height 2 under a cart at 3, an
        // offset of -1 that the resting heights below confirm.
        var wheel = SceneObject.Create("Wheel", new Vector3(0f, 2f, 0f), parent: cart.Transform);
        var sphere = wheel.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;

        runner.PhysicsStep(150);

        Assert.Same(body, sphere.AttachedRigidbody);
        // The wheel rests on the floor, so the cart sits a metre above it.
        Assert.Equal(0.5f, wheel.Transform.Position.Y, 0.1f);
        Assert.Equal(1.5f, cart.Transform.Position.Y, 0.1f);
        // The cart has no collider of its own, so the ray passes through it and meets the wheel.
        // The hit names the child's collider but the parent's body.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void Kinematic_platform_carries_a_crate_standing_on_it()
    {
        var runner = Runner();
        var platform = Box("Platform", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 4f));
        platform.Object.AddComponent<Rigidbody>().IsKinematic = true;
        // The platform's top is at 0.25, so a crate 1 m high rests with its centre at 0.75.
        var crate = Box("Crate", new Vector3(0f, 0.75f, 0f), Vector3.One);
        crate.Object.AddComponent<Rigidbody>();
        runner.PhysicsStep(10);

        for (var i = 0; i < 50; i++)
        {
            // 50 moves of 0.02 m make 1 m in all. Nothing moves the crate directly, so whatever it
            // gains along x comes from contact with the platform.
            platform.Transform.Position += new Vector3(0.02f, 0f, 0f);
            runner.PhysicsStep();
        }

        Assert.Equal(1f, platform.Transform.Position.X, 2);
        // Friction takes a moment to bring the crate up to the platform's speed.
        Assert.InRange(crate.Transform.Position.X, 0.6f, 1.05f);
        Assert.InRange(crate.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void Static_collider_put_under_a_body_rides_on_it()
    {
        var runner = Runner();
        Floor();
        var cart = Ball("Cart", new Vector3(0f, 3f, 0f));
        var load = Box("Load", new Vector3(5f, 3f, 0f), Vector3.One);
        // This step runs while the load still has no body, so the reparenting below has to turn an
        // existing static collider into part of the cart.
        runner.PhysicsStep();
        Assert.Null(load.AttachedRigidbody);

        // The world position is not kept, and the next line sets the offset, so the load sits 1 m
        // above the ball's centre and is the first thing a ray from above meets.
        load.Transform.SetParent(cart.Transform, worldPositionStays: false);
        load.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        runner.PhysicsStep(100);

        Assert.Same(cart, load.AttachedRigidbody);
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(load, hit.Collider);
        Assert.Same(cart, hit.Rigidbody);
        Assert.InRange(cart.Transform.Position.Y, 0.45f, 0.55f);
    }
}
