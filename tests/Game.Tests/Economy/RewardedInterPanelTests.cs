/*
 * Opens the ad notice in the showroom scene and checks its three-second countdown, its closing and
 * its reopening. Showroom registers the scenes, loads the right one and steps a frame; the tests
 * then click buttons, step time and read the text or the panel's visibility.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Game.Tests.Economy;

public class RewardedInterPanelTests
{
    private static HeadlessRunner Showroom()
    {
        var runner = new HeadlessRunner();
        GameScenes.Register();
        runner.LoadScene(GameScenes.Showroom);
        runner.Step();
        return runner;
    }

    /// <summary>
    /// A missing object and one switched off, by itself or through a parent, both count as not
    /// shown.
    /// </summary>
    private static bool Shows(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void The_notice_counts_three_two_one_in_game_time_then_closes_and_starts_from_three_again()
    {
        var runner = Showroom();
        runner.Click("AdNoticeButton");
        Assert.Equal("Ads Starting in 3 sec", runner.TextOf("RewardedInterText"));

        // With game time stopped, five stepped seconds must not move the count.
        GameTime.TimeScale = 0f;
        runner.StepSeconds(5f);
        Assert.Equal("Ads Starting in 3 sec", runner.TextOf("RewardedInterText"));
        GameTime.TimeScale = 1f;
        // The extra 0.05 puts this check and the following ones just past each whole second, not
        // on its edge.
        runner.StepSeconds(1.05f);
        Assert.Equal("Ads Starting in 2 sec", runner.TextOf("RewardedInterText"));
        runner.StepSeconds(1f);
        Assert.Equal("Ads Starting in 1 sec", runner.TextOf("RewardedInterText"));
        runner.StepSeconds(1f);
        Assert.False(Shows("RewardedInterPanel"));

        runner.Click("AdNoticeButton");
        Assert.Equal("Ads Starting in 3 sec", runner.TextOf("RewardedInterText"));
    }

    [Fact]
    public void No_thanks_closes_at_once_and_the_next_opening_counts_from_three()
    {
        var runner = Showroom();
        runner.Click("AdNoticeButton");
        runner.StepSeconds(1.05f);
        runner.Click("NoThanksButton");
        Assert.False(Shows("RewardedInterPanel"));
        // Long enough for the dismissed countdown to have run out, had it gone on; the next
        // opening must still begin at three and drop by one.
        runner.StepSeconds(3f);

        runner.Click("AdNoticeButton");
        Assert.Equal("Ads Starting in 3 sec", runner.TextOf("RewardedInterText"));
        runner.StepSeconds(1.05f);
        Assert.Equal("Ads Starting in 2 sec", runner.TextOf("RewardedInterText"));
    }
}
