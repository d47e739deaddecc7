/*
 * Measures the engine's per-frame cost of dispatching to behaviours: Setup fills a headless scene
 * with objects that each carry one Ticker, and each Step advances the runner by one frame, whose
 * time is divided by Items.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Bench.Engine;

/// <summary>A frame of 10,000 objects, each with one behaviour that has a per-frame step.</summary>
public sealed class BehaviourFrameBenchmark : IFrameBenchmark
{
    private const int Count = 10_000;
    private HeadlessRunner? _runner;

    public string Name => "frame.behaviours";

    public int Items => Count;

    public double? TargetNanosecondsPerItem => 50;

    public double? TargetBytesPerStep => 0;

    public void Setup()
    {
        _runner = new HeadlessRunner();
        for (var i = 0; i < Count; i++)
            new SceneObject($"ticker {i}").AddComponent<Ticker>();
    }

    public void Step() => _runner!.Step();

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Empty on purpose, so the measured time is the call itself and not work done inside it.
        /// </summary>
        protected override void OnUpdate()
        {
        }
    }
}
