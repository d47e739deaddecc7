using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Bench.Range;

/// <summary>
/// A frame of the range's last level with everything moving: drums bobbing, boxes opening, turntables, tyres and
/// rollers turning, parachutes drifting down and a drone flying, the player turning the view, with no break.
/// </summary>
public sealed class RangeLevelBenchmark : IFrameBenchmark
{
    private HeadlessRunner? _runner;

    public string Name => "range.level10";

    // Past the first drone (twelve seconds in) and a few parachute waves.
    public int WarmupSteps => 900;

    public int MeasuredSteps => 1500;

    public double? TargetNanosecondsPerItem => 800_000;

    // Spawn frames (a wave, a drone) allocate their copies' first start; a scene test holds every other frame to 0.
    public double? TargetBytesPerStep => null;

    public void Setup()
    {
        _runner = RangeBench.Open(10);
        _runner.Input.SetAxis("Mouse X", 0.3f);
    }

    public void Step() => _runner!.Step();

    public void Cleanup()
    {
        if (SceneObject.FindObjectsOfType<Drone>().Count == 0 || SceneObject.FindObjectsOfType<Parachute>().Count == 0)
            throw new InvalidOperationException("No drone or parachute was out during the measured frames.");
    }
}
