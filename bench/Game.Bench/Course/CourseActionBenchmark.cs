using Controller;
using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Bots;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Bench.Course;

/// <summary>
/// A frame of the busiest course level (level 20, eleven obstacles) with the soldier half-way through an obstacle
/// action: climbing the ladder with the stick held forward, played by the course's bot.
/// </summary>
public sealed class CourseActionBenchmark : IFrameBenchmark
{
    private const int Level = 20;

    private HeadlessRunner? _runner;
    private ActionHandler? _soldier;

    public string Name => "course.action";

    public int WarmupSteps => 60;

    // The climb up the rungs lasts a little over three seconds; the warm-up takes the first (with its one log line
    // as the climb locks turning) and these frames the rest, before the top.
    public int MeasuredSteps => 120;

    public double? TargetNanosecondsPerItem => 1_000_000;

    public double? TargetBytesPerStep => 0;

    public void Setup()
    {
        _runner = new HeadlessRunner();
        Preferences.SetInt(PrefKeys.CurrentLevel, Level);
        GameController.LevelTime = LevelDataContainer.Shipped.CourseLevel(Level).TimeLimit;
        GameScenes.Register();
        _runner.LoadScene(GameScenes.ForTesting);
        _soldier = SceneObject.FindObjectOfType<ActionHandler>(includeInactive: true)!;
        _soldier.Object.AddComponent<CourseAutopilot>();
        if (!_runner.StepUntil(() => _soldier.isActionStart && _soldier.isLadderClimb, 60 * 120))
            throw new InvalidOperationException("The bot never reached the ladder of level 20.");
    }

    public void Step() => _runner!.Step();

    public void Cleanup()
    {
        if (_soldier is not { isActionStart: true } || _soldier.GetComponent<Animator>()!.GetFloat("ClimbId") != 0f)
            throw new InvalidOperationException("The soldier left the rungs during the measured frames.");
    }
}
