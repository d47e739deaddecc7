/*
 * Plays each course level from start to finish with CourseBot and requires a completion without a
 * death. Levels feeds the theory one number per course level, and the shipped level data gives the
 * time limit that both sets up the run and caps the bot's steps.
 */
using QelKit;
using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Game.Tests.Course;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier.Course;

public class CourseAutopilotTests
{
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
        run.Runner.StepSeconds(1.5f);
        run.Click("OkButton");
        var bot = new CourseBot(run.Runner);
        var deaths = 0;
        bot.Soldier.OnDie.Add(() => deaths++);

        // At 60 steps a second, a limit of 90 s would allow 5400 steps.
        var frames = (int)(limit * 60f);
        for (var i = 0; i < frames && !run.Shows("LevelCompleteAlert") && !run.Shows("RateUsPanel") && !run.Shows("WatchVideoPanel"); i++)
            bot.Step();
        // The rating panel can end the loop before the alert shows, so it is dismissed first.
        if (run.Shows("RateUsPanel"))
            run.Click("RateLaterButton");

        Assert.True(run.Shows("LevelCompleteAlert"), $"level {level}: the soldier stands at {bot.Soldier.Transform.Position}");
        Assert.False(bot.Soldier.isLevelFail);
        Assert.Equal(0, deaths);
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompletePanel"), 600));
        Assert.Equal(level + 1, Preferences.GetInt(PrefKeys.UnlockLevel));
    }
}
