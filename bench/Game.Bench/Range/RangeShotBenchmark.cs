using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Bench.Range;

/// <summary>The ray query of one rifle shot, from the view across the range's last level with every prop out.</summary>
public sealed class RangeShotBenchmark : IFrameBenchmark
{
    private const int Shots = 500;
    private HeadlessRunner? _runner;
    private Vector3 _eye;
    private readonly Vector3[] _directions = new Vector3[Shots];
    private int _mask;

    public string Name => "range.shot";

    public int Items => Shots;

    public int WarmupSteps => 20;

    public int MeasuredSteps => 200;

    public double? TargetNanosecondsPerItem => 20_000;

    public double? TargetBytesPerStep => 0;

    public void Setup()
    {
        _runner = RangeBench.Open(10);
        _runner.Step(900);
        var camera = Camera.Main!.Transform;
        _eye = camera.Position;
        _mask = SceneObject.FindObjectOfType<FpsRifle>()!.shotMask;
        var random = new Random(5);
        // A fan over the targets, as a player sweeping the range would shoot.
        for (var i = 0; i < Shots; i++)
        {
            var yaw = (float)(random.NextDouble() * 70.0 - 35.0);
            var pitch = (float)(random.NextDouble() * 30.0 - 5.0);
            _directions[i] = Vector3.Transform(Rotations.Forward, Rotations.Euler(-pitch, yaw, 0f));
        }
    }

    public void Step()
    {
        for (var i = 0; i < Shots; i++)
            _ = PhysicsWorld.Raycast(_eye, _directions[i], out _, 300f, _mask);
    }
}
