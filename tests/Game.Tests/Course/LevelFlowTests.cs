/*
 * Checks that a level's objective panel holds game time at scale zero until OK is clicked, and
 * that the countdown then runs.
 */
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Game.Tests.Course;

public class LevelFlowTests
{
    [Fact]
    public void TheObjectiveShowsWithTheClockFrozenUntilOk()
    {
        var run = new CourseRun(level: 4, levelTime: 90f);

        Assert.True(run.Shows("LevelDescriptionPanel"));
        Assert.False(run.Shows("GamePlayPanel"));
        Assert.Equal("01 : 29", run.Timer);
        Assert.Equal("4", run.Runner.TextOf("LevelIdText"));
        Assert.Equal(0f, GameTime.TimeScale);
        run.Runner.StepSeconds(3f);
        Assert.Equal("01 : 29", run.Timer);

        run.Click("OkButton");
        // Two seconds turn 01 : 29 into 01 : 27; the three stepped before OK were not counted.
        run.Runner.StepSeconds(2.05f);

        Assert.False(run.Shows("LevelDescriptionPanel"));
        Assert.True(run.Shows("GamePlayPanel"));
        Assert.Equal("01 : 27", run.Timer);
    }
}
