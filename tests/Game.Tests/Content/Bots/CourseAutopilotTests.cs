/*
 * Plays course levels headlessly with a CourseAutopilot attached to the soldier and checks how the
 * runs end. Each test builds a CourseRun before it looks the soldier up, because the run is what
 * sets up the scene, then adds the bot and steps frames until a panel or state appears. Step
 * budgets are frame counts written as seconds times 60. The tests on a single obstacle kind use
 * CourseRun.Row with a 300 second clock, far beyond their budgets, so that a time-out cannot pass
 * for the obstacle's effect.
 */
using Controller;
using SandhollowDrillCamp.Content.Bots;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Content.Bots;

public class CourseAutopilotTests
{
    /// <summary>
    /// Yields one case per level from 1 up to and including CourseLevels, so raising that number
    /// adds cases with no edit here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var level = 1; level <= LevelDataContainer.CourseLevels; level++)
            levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_finishes_every_level_within_its_time(int level)
    {
        var limit = LevelDataContainer.Load(LevelDataContainer.ShippedPath).CourseLevel(level).TimeLimit;
        var run = new CourseRun(level, limit);
        var soldier = Soldier();
        soldier.Object.AddComponent<CourseAutopilot>();
        var deaths = 0;
        // Subscribed before the first step, so a death anywhere in the run is counted.
        soldier.OnDie.Add(() => deaths++);

        // Waiting for either panel ends a lost run as soon as the offer opens. The budget is the
        // limit plus 8 seconds for briefing and celebration: a limit of 90 gives 98 * 60 = 5880
        // frames.
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompletePanel") || run.Shows("WatchVideoPanel"), (int)((limit + 8f) * 60f)),
            $"level {level}: the soldier stands at {soldier.Transform.Position}");

        Assert.True(run.Shows("LevelCompletePanel"), $"level {level}: the clock ran out at {soldier.Transform.Position}");
        Assert.Equal(0, deaths);
        Assert.Equal(level + 1, Preferences.GetInt(PrefKeys.UnlockLevel));
    }

    [Fact]
    public void A_whole_level_played_by_the_bot_logs_no_animation_warning()
    {
        var level = LevelDataContainer.CourseLevels;
        var run = new CourseRun(level, LevelDataContainer.Load(LevelDataContainer.ShippedPath).CourseLevel(level).TimeLimit);
        // Created after the run, so what the scene logs while it is being built comes before the
        // recording.
        using var log = new LogRecorder(LogLevel.Warn);
        Soldier().Object.AddComponent<CourseAutopilot>();

        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompletePanel"), 60 * 120));

        // The prefix matches lines that begin with Animator as well as Animation; warnings on
        // other subjects do not fail the test.
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("Animat", StringComparison.Ordinal));
    }

    [Fact]
    public void Spikes_kill_and_a_watched_video_revives_the_soldier_who_then_carries_on()
    {
        var run = new CourseRun(1, 300f, data: CourseRun.Row(ObstacleKind.Spikes));
        var soldier = Soldier();
        // Noted before the bot exists, since the revived soldier is compared with this exact spot.
        var start = soldier.Transform.Position;
        var bot = soldier.Object.AddComponent<CourseAutopilot>();
        // Careless makes the bot run into the spikes; it is switched off below so that the same
        // bot can finish the row.
        bot.careless = true;

        Assert.True(run.Runner.StepUntil(() => soldier.isLevelFail, 60 * 20));
        Assert.Equal(0f, SceneObject.Find("HealthFill")!.GetComponent<Image>()!.FillAmount);
        Assert.True(run.Runner.StepUntil(() => run.Shows("WatchVideoPanel"), 120));
        Assert.Equal("REVIVE", run.Runner.TextOf("WatchVideoTitle"));
        run.Click("WatchVideoButton");
        // Stops on the first frame without the offer, so the checks that follow see the revived
        // soldier before the bot has moved him on.
        Assert.True(run.Runner.StepUntil(() => !run.Shows("WatchVideoPanel"), 60 * 10));

        Assert.False(soldier.isLevelFail);
        Assert.Equal(start, soldier.Transform.Position);
        Assert.Equal(100f, soldier.playerDamage!.health);
        // The camera's follow target must hang on the soldier again and no ragdoll may remain, or
        // the camera would not travel with the revived soldier.
        Assert.Same(soldier.Transform, run.Game.playerFollowTarget!.Transform.Parent);
        Assert.Null(soldier.currentRagdoll);

        bot.careless = false;
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompletePanel"), 60 * 30));
    }

    [Fact]
    public void Medals_along_the_row_are_counted_on_screen_and_in_the_stored_total()
    {
        var run = new CourseRun(1, 300f, data: CourseRun.Row(ObstacleKind.Medals));
        Soldier().Object.AddComponent<CourseAutopilot>();

        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompleteAlert"), 60 * 30));

        var counter = SceneObject.FindObjectOfType<MedalCounter>(includeInactive: true)!;
        // One medal must show up alike in the counter's field, its text on screen and the stored
        // total.
        Assert.Equal(1, counter.medalCounter);
        Assert.Equal("1", counter.GetComponent<Text>()!.Content);
        Assert.Equal(1, Preferences.GetInt(MedalCounter.StoredTotalKey));
    }

    [Fact]
    public void Mud_slows_the_soldier_and_cakes_its_boots_until_it_is_out()
    {
        var run = new CourseRun(1, 300f, data: CourseRun.Row(ObstacleKind.Mud));
        var soldier = Soldier();
        soldier.Object.AddComponent<CourseAutopilot>();
        var animator = soldier.GetComponent<Animator>()!;
        var clods = soldier.GetComponent<MudReaction>()!.clods!;

        // The emitting clods mark the stretch in mud: the pace is read on the first frame they fly
        // and again on the first frame they stop.
        Assert.True(run.Runner.StepUntil(() => clods.Emitting, 60 * 20));
        Assert.Equal(MudReaction.MudPace, animator.GetFloat("SpeedMultiplier"), 3);
        Assert.True(run.Runner.StepUntil(() => !clods.Emitting, 60 * 20));
        Assert.Equal(1f, animator.GetFloat("SpeedMultiplier"), 3);
    }

    [Fact]
    public void Straying_into_the_barbed_wire_beside_the_low_wires_costs_health_on_the_bar()
    {
        var run = new CourseRun(1, 300f, data: CourseRun.Row(ObstacleKind.LowWires));
        var soldier = Soldier();
        soldier.Object.AddComponent<CourseAutopilot>().careless = true;

        Assert.True(run.Runner.StepUntil(() => soldier.playerDamage!.health < 100f, 60 * 20));

        // The wait ends on the first loss of health, so this is the cost of one contact: 100 - 20
        // = 80, and the bar shows 80 / 100 = 0.8.
        Assert.Equal(80f, soldier.playerDamage!.health);
        Assert.Equal(0.8f, SceneObject.Find("HealthFill")!.GetComponent<Image>()!.FillAmount, 3);
        Assert.False(soldier.isLevelFail);
    }

    /// <summary>
    /// Inactive objects are included so that the soldier is found even while he is switched off.
    /// </summary>
    private static ActionHandler Soldier() => SceneObject.FindObjectOfType<ActionHandler>(includeInactive: true)!;
}
