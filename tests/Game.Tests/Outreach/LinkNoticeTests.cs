/*
 * Covers what the player sees when the machine refuses to open a link: a notice naming the
 * address, which goes away by itself. The tests turn OpensLinks off on the runner's app before
 * clicking, then read the notice panel's texts. One test leaves it on to show that a working link
 * brings up no notice.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Game.Tests.Outreach;

public class LinkNoticeTests
{
    [Theory]
    [InlineData("RateUsButton", "https://play.google.com/store/apps/details?id=com.sandhollow.drillcamp")]
    [InlineData("MoreGamesButton", "https://play.google.com/store/apps/dev?id=Sandhollow%20Studio")]
    [InlineData("PrivacyButton", "https://sandhollow.games/drillcamp/privacy")]
    public void A_menu_link_the_machine_cannot_open_is_shown_on_screen_for_a_few_seconds(string button, string link)
    {
        var run = new MenuRun();
        run.Runner.App.OpensLinks = false;
        // The menu's buttons are reached by way of LaterButton, so it is clicked first.
        run.Click("LaterButton", button);

        Assert.True(run.Shows("LinkNoticePanel"));
        Assert.Equal(LinkNotice.LinkMessage, run.TextOf("LinkNoticeMessage"));
        Assert.Equal(link, run.TextOf("LinkNoticeLink"));
        Assert.True(run.Shows("MenuPanel"));

        // The extra tenth of a second steps past the end of the display time, so the check does
        // not land on the boundary itself.
        run.Runner.StepSeconds(LinkNotice.ShownSeconds + 0.1f);
        Assert.False(run.Shows("LinkNoticePanel"));
    }

    [Fact]
    public void A_link_that_opens_shows_nothing()
    {
        var run = new MenuRun();
        run.Click("LaterButton", "RateUsButton");

        Assert.Single(run.Runner.App.OpenedLinks);
        Assert.False(run.Shows("LinkNoticePanel"));
    }

    [Fact]
    public void Feedback_mail_with_no_mail_program_names_the_address_and_the_level_flow_goes_on()
    {
        var run = new CourseRun(level: 3, emptyRows: true);
        run.Runner.App.OpensLinks = false;
        run.Click("OkButton");
        run.Runner.Input.SetAxis("Vertical", 1f);
        // Holding the axis forward finishes the level, and the rating panel must appear within 900
        // steps. Choosing one star and then rating leads to the feedback mail, not the store, as
        // the message and address below show.
        Assert.True(run.Runner.StepUntil(() => run.Shows("RateUsPanel"), 900));
        run.Runner.Input.SetAxis("Vertical", 0f);
        run.Click("Star1Button");
        run.Click("RateButton");

        Assert.True(run.Shows("LinkNoticePanel"));
        Assert.Equal(LinkNotice.MailMessage, run.Runner.TextOf("LinkNoticeMessage"));
        Assert.Equal("support@sandhollow.games", run.Runner.TextOf("LinkNoticeLink"));
        Assert.True(run.Shows("LevelCompleteAlert"));
    }
}
