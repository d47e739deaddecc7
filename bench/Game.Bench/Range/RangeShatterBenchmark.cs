using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Bench.Range;

/// <summary>
/// Frames of the range's last level with more than a hundred glass fragments in flight: every bottle in reach is
/// broken at once just before the measured frames, which then follow the shards down.
/// </summary>
public sealed class RangeShatterBenchmark : IFrameBenchmark
{
    private HeadlessRunner? _runner;
    private int _shards;

    public string Name => "range.shatter";

    public int WarmupSteps => 2;

    // The first second of flight; after it most of the glass lies still.
    public int MeasuredSteps => 60;

    public double? TargetNanosecondsPerItem => 800_000;

    public void Setup()
    {
        _runner = RangeBench.Open(10);
        _runner.Step(120);
        var broken = 0;
        foreach (var bottle in SceneObject.FindObjectsOfType<BreakableBottle>())
        {
            if (broken == 14)
                break;
            bottle.triggerBreak();
            broken++;
        }
        _runner.Step();
        _shards = 0;
        foreach (var body in SceneObject.FindObjectsOfType<Rigidbody>())
        {
            if (body.Object.CompareTag("BreakableThings"))
                _shards++;
        }
        if (_shards < 100)
            throw new InvalidOperationException($"Only {_shards} fragments are in flight.");
    }

    public void Step() => _runner!.Step();
}
