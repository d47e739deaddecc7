using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Bench.Course;

/// <summary>
/// A frame of the obstacle course with the soldier running down the track under a held stick: level flow, clock,
/// locomotion, animation, physics and the interface, as a player plays level 1.
/// </summary>
public sealed class CourseRunBenchmark : IFrameBenchmark
{
    private HeadlessRunner? _runner;
    private MovementInput? _soldier;

    public string Name => "course.run";

    public int WarmupSteps => 60;

    // The soldier reaches level 1's water about 250 frames after OK; the measured frames end before it, on the
    // steady run (wading in starts an action, measured by the action benchmarks).
    public int MeasuredSteps => 170;

    public double? TargetNanosecondsPerItem => 1_000_000;

    public double? TargetBytesPerStep => 0;

    public void Setup()
    {
        _runner = new HeadlessRunner();
        Preferences.SetInt(PrefKeys.CurrentLevel, 1);
        GameController.LevelTime = LevelDataContainer.Shipped.CourseLevel(1).TimeLimit;
        GameScenes.Register();
        _runner.LoadScene(GameScenes.ForTesting);
        _runner.Step();
        _runner.Click("OkButton");
        _soldier = SceneObject.FindObjectOfType<MovementInput>();
        _runner.Input.SetAxis("Vertical", 1f);
    }

    public void Step() => _runner!.Step();

    public void Cleanup()
    {
        if (_soldier is not { IsActiveAndEnabled: true } || _soldier.Speed < 1f)
            throw new InvalidOperationException("The soldier stopped running during the measured frames.");
    }
}
