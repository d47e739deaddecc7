/*
 * Guards two properties of the physics step as a whole: a scene that has settled into its routine
 * allocates no managed memory, and the same scene built twice ends in identical positions. The
 * first test runs a warm-up, then measures the allocations of the current thread over 100 more
 * frames. The second compares final positions without any tolerance.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class SteadyStepTests
{
    [Fact]
    public void Steady_steps_with_contacts_triggers_and_a_walking_capsule_allocate_nothing()
    {
        var runner = Runner();
        Floor();
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var counter = zone.Object.AddComponent<ContactCounter>();
        for (var i = 0; i < 5; i++)
            Ball($"Ball{i}", new Vector3(i - 2f, 0.5f, 0f)).Object.AddComponent<ContactCounter>();
        var walker = Walker(new Vector3(0f, 0.01f, -2f));
        // Both lists get their capacity here and are reused in each frame, so that growing them
        // does not count as an allocation of the queries.
        var hits = new List<RaycastHit>(8);
        var overlaps = new List<Collider>(8);
        void Frame(int i)
        {
            walker.Move(new Vector3(MathF.Sin(i * 0.1f) * 0.02f, -0.05f, 0f));
            _ = PhysicsWorld.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
            PhysicsWorld.RaycastAll(new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, hits);
            PhysicsWorld.OverlapSphere(Vector3.Zero, 1f, overlaps);
            runner.PhysicsStep();
        }
        // The warm-up lets buffers that grow on demand reach their size before measuring starts.
        // The measured loop continues the same index, so the walker's sine path has no jump.
        for (var i = 0; i < 200; i++)
            Frame(i);
        var staysBefore = counter.Stays;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 200; i < 300; i++)
            Frame(i);
        // Taken before the asserts and the message text, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The zone holds five balls and the walker, so 100 steps must give 600 stays. This proves
        // that the contacts were really reported while memory was measured.
        Assert.Equal(100 * 6, counter.Stays - staysBefore);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 100 steps");
    }

    [Fact]
    public void Same_scene_run_twice_ends_in_exactly_the_same_place()
    {
        static Vector3[] Run()
        {
            var runner = Runner();
            Floor();
            var bodies = new List<Rigidbody>();
            // Integer division and remainder place the balls in a 3 by 4 grid with gaps of 0.3,
            // each 0.9 higher than the last, so they collide as they land and any difference in
            // solving order can show.
            for (var i = 0; i < 12; i++)
                bodies.Add(Ball($"Ball{i}", new Vector3(i % 3 * 0.3f, 1f + i * 0.9f, i / 3 * 0.3f)));
            runner.PhysicsStep(150);
            return [.. bodies.Select(b => b.Transform.Position)];
        }

        Assert.Equal(Run(), Run());
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Stays { get; private set; }

        protected internal override void OnTriggerStay(Collider other) => Stays++;

        protected internal override void OnCollisionStay(Collision collision) => Stays++;
    }
}
