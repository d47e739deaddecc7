using QelKit;
using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Game.Tests.Content.Course;

public class SeededRunTests
{
    /// <summary>A level walked to its complete panel after the run is seeded: its digest and its random time bonus.</summary>
    private static (string Digest, int Bonus) Play(int seed)
    {
        QelTools.SeedRun(seed);
        var run = new CourseRun(level: 3, emptyRows: true);
        run.Click("OkButton");
        run.Runner.Input.SetAxis("Vertical", 1f);
        Assert.True(run.Runner.StepUntil(() => run.Shows("RateUsPanel"), 900));
        run.Runner.Input.SetAxis("Vertical", 0f);
        run.Click("Star5Button");
        run.Click("RateButton");
        run.Runner.StepSeconds(4.5f);
        Assert.True(run.Shows("LevelCompletePanel"));
        var digest = new StateDigest();
        digest.AddPoses();
        digest.AddStoredValues();
        return (digest.ToString(), int.Parse(run.Runner.TextOf("TimeRewardTxt")!));
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_end_state_and_other_seeds_other_draws()
    {
        var first = Play(11);
        var again = Play(11);
        Assert.Equal(first, again);

        // The bonus is drawn from the run seed: over a few other seeds it does not stay the same.
        var bonuses = new HashSet<int> { first.Bonus };
        for (var seed = 12; seed < 16; seed++)
            bonuses.Add(Play(seed).Bonus);
        Assert.True(bonuses.Count > 1, $"every seed drew the bonus {first.Bonus}");
    }
}
