/*
 * Follows a finished level through the rating panel to the paid complete panel, and checks that
 * coins are paid only there. The number of stars decides which link the rate button opens; the
 * celebration then plays and the reward is added to the stored coins. A second test makes sure
 * that loading and restarting a course write no coins at all.
 */
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Content.Course;

public class RatingAndRewardTests
{
    [Theory]
    [InlineData(5, "https://play.google.com/store/apps/details?id=com.sandhollow.drillcamp")]
    [InlineData(4, "https://play.google.com/store/apps/details?id=com.sandhollow.drillcamp")]
    [InlineData(3, "mailto:support@sandhollow.games?subject=")]
    [InlineData(1, "mailto:support@sandhollow.games?subject=")]
    public void The_rate_button_follows_the_stars_then_the_celebration_and_the_paid_complete_panel_follow(int stars, string link)
    {
        var run = new CourseRun(level: 3, emptyRows: true);
        // A balance other than 0 shows that the reward is added to it and does not replace it.
        Preferences.SetInt(PrefKeys.Coin, 100);
        run.Click("OkButton");
        run.Runner.Input.SetAxis("Vertical", 1f);
        Assert.True(run.Runner.StepUntil(() => run.Shows("RateUsPanel"), 900));
        run.Runner.Input.SetAxis("Vertical", 0f);
        Assert.False(run.Shows("RateButton"));
        // Alone, the later button stands centred; the rate button then takes the left of it.
        var later = SceneObject.Find("RateLaterButton")!.GetComponent<RectTransform>()!;
        Assert.Equal(0f, later.AnchoredPosition.X);

        // Five stars are picked first so that the second click has to replace the choice; with 1
        // star the link must be the mail one.
        run.Click("Star5Button");
        run.Click($"Star{stars}Button");
        Assert.True(run.Shows("RateButton"));
        Assert.True(SceneObject.Find("RateButton")!.GetComponent<RectTransform>()!.AnchoredPosition.X + 180f <= later.AnchoredPosition.X);
        Assert.Equal(stars >= 4, SceneObject.Find("RateUsPanel")!.GetComponent<GetFeedback>()!.IsOpenLink);
        run.Click("RateButton");

        // Single also fails if the click opened two links. Only the start is compared, because the
        // mail link goes on after its subject.
        Assert.StartsWith(link, Assert.Single(run.Runner.App.OpenedLinks));
        Assert.False(run.Shows("RateUsPanel"));
        Assert.True(run.Shows("LevelCompleteAlert"));
        Assert.Equal(1f, GameTime.TimeScale);
        run.Runner.StepSeconds(4.05f);

        Assert.True(run.Shows("LevelCompletePanel"));
        var total = SceneObject.Find("TotalRewardTxt")!;
        Assert.Equal(1, total.GetComponent<AudioSource>()!.PlayCount);
        // The total is enlarged when the panel opens and is back at size 28 half a second later.
        Assert.True(total.GetComponent<Text>()!.FontSize > 28f);
        run.Runner.Step(30);
        Assert.Equal(28f, total.GetComponent<Text>()!.FontSize);
        Assert.Equal("300", run.Runner.TextOf("LevelRewardTxt"));
        // The time bonus is read from the screen because only its range is fixed. With a bonus of
        // 200 the total reads 500 and the stored coins become 600.
        var bonus = int.Parse(run.Runner.TextOf("TimeRewardTxt")!);
        Assert.InRange(bonus, 150, 299);
        Assert.Equal((300 + bonus).ToString(), run.Runner.TextOf("TotalRewardTxt"));
        Assert.Equal(100 + 300 + bonus, Preferences.GetInt(PrefKeys.Coin));
    }

    [Fact]
    public void Building_the_course_and_restarting_it_pays_nothing()
    {
        var run = new CourseRun(level: 2);
        run.Click("OkButton");
        run.Click("PauseButton");
        run.Click("PauseRestartButton");
        run.Runner.StepUntil(() => run.Shows("LevelDescriptionPanel"));

        // Looks for the key itself, so even writing a payment of 0 would fail.
        Assert.False(Preferences.HasKey(PrefKeys.Coin));
    }
}
