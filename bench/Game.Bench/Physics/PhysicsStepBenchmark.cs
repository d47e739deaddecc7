using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using static SandhollowDrillCamp.Bench.Physics.PhysicsBenchLayout;

namespace SandhollowDrillCamp.Bench.Physics;

/// <summary>
/// One engine frame holding exactly one physics step, for the world of <see cref="PhysicsBenchLayout"/> with every
/// body awake. At the end it measures bare Jitter2 stepping the same bodies and prints the ratio of the medians.
/// </summary>
public sealed class PhysicsStepBenchmark : IFrameBenchmark
{
    private const double TargetRatio = 1.1;
    // Many pairs, as the ratio of two medians taken on a busy machine needs them.
    private const int SideBySideSteps = 6000;
    private HeadlessRunner? _runner;

    public string Name => "physics.step";

    public double? TargetNanosecondsPerItem => 400_000;

    public double? TargetBytesPerStep => 0;

    /// <summary>Whether the side-by-side ratio to bare Jitter2 held, so that a miss fails the run's exit code.</summary>
    public bool OwnTargetsMet { get; private set; } = true;

    // Long enough for the tiered JIT to finish with the physics code before anything is measured.
    public int WarmupSteps => 3000;

    public void Setup()
    {
        _runner = new HeadlessRunner(GameTime.FixedDeltaTime);
        for (var i = 0; i < TilesX * TilesZ; i++)
            Box($"tile {i}", TilePosition(i), TileSize, trigger: false);
        for (var i = 0; i < Pillars; i++)
            Box($"pillar {i}", PillarPosition(i), PillarSize, trigger: false);
        for (var i = 0; i < Triggers; i++)
            Box($"zone {i}", TriggerPosition(i), TriggerSize, trigger: true).Object.AddComponent<ZoneCounter>();
        var bodies = new SceneObject("bodies").AddComponent<Waker>();
        for (var i = 0; i < Dynamic; i++)
        {
            var obj = SceneObject.Create($"body {i}", BodyPosition(i));
            if (i % 2 == 0)
                obj.AddComponent<BoxCollider>().Size = CrateSize;
            else
                obj.AddComponent<SphereCollider>().Radius = BallRadius;
            bodies.Bodies.Add(obj.AddComponent<Rigidbody>());
        }
        var walker = SceneObject.Create("walker", WalkerPosition(0) + new Vector3(0f, 0.01f, 0f));
        var capsule = walker.AddComponent<CharacterCapsule>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        walker.AddComponent<Walker>();
    }

    public void Step() => _runner!.Step();

    /// <summary>Measures both side by side, a step of each in turn (taking turns at going first), so that load on
    /// the machine and the cache left by the other fall on both alike.</summary>
    public void Cleanup()
    {
        var benchmark = (IFrameBenchmark)this;
        using var bare = new BareJitterWorld();
        for (var i = 0; i < benchmark.WarmupSteps; i++)
            bare.Step();
        var ours = new List<long>(SideBySideSteps);
        var jitter = new List<long>(SideBySideSteps);
        for (var i = 0; i < SideBySideSteps; i++)
        {
            if (i % 2 == 0)
            {
                ours.Add(TimeOurs());
                jitter.Add(TimeBare(bare));
            }
            else
            {
                jitter.Add(TimeBare(bare));
                ours.Add(TimeOurs());
            }
        }
        var ratio = Median(ours) / Median(jitter);
        OwnTargetsMet = ratio <= TargetRatio;
        var toMicroseconds = 1e6 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics.step vs bare Jitter2, side by side: {Median(ours) * toMicroseconds:0.0} us / {Median(jitter) * toMicroseconds:0.0} us = ratio {ratio:0.00} (target <= {TargetRatio}) {(ratio <= TargetRatio ? "ok" : "MISSED")}"));
    }

    private long TimeOurs()
    {
        var start = Stopwatch.GetTimestamp();
        _runner!.Step();
        return Stopwatch.GetTimestamp() - start;
    }

    private static long TimeBare(BareJitterWorld bare)
    {
        var start = Stopwatch.GetTimestamp();
        bare.Step();
        return Stopwatch.GetTimestamp() - start;
    }

    private static double Median(List<long> ticks)
    {
        ticks.Sort();
        return ticks[ticks.Count / 2];
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var box = SceneObject.Create(name, position).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>Keeps every body awake, as the bare world does.</summary>
    private sealed class Waker : Behaviour
    {
        public List<Rigidbody> Bodies { get; } = [];

        protected override void OnPhysicsStep()
        {
            for (var i = 0; i < Bodies.Count; i++)
                Bodies[i].WakeUp();
        }
    }

    /// <summary>Walks the capsule round its circle, with a little gravity, through the capsule's slide.</summary>
    private sealed class Walker : Behaviour
    {
        private int _step;

        protected override void OnPhysicsStep()
        {
            _step++;
            var delta = WalkerPosition(_step) - WalkerPosition(_step - 1);
            GetComponent<CharacterCapsule>()!.Move(new Vector3(delta.X, -0.02f, delta.Z));
        }
    }

    private sealed class ZoneCounter : Behaviour
    {
        public int Contacts { get; private set; }

        protected override void OnTriggerStay(Collider other) => Contacts++;
    }
}
