/*
 * Pins down the text that leaves the game through links: URL escaping, the feedback mail and the
 * store and privacy addresses. The mail test sends through a headless runner and reads the link
 * back from the app's list of opened links, while the others compare returned strings directly.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Outreach;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Game.Tests.Outreach;

public class GetFeedbackTests
{
    [Theory]
    [InlineData("a b+c/d", "a%20b%2bc%2fd")]
    [InlineData("line\nbreak\ttab\u007f", "line%0abreak%09tab%7f")]
    [InlineData("@&;:<>=?\"'/\\!#%+$,{}|^[]`", "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("AZaz09-._~*()", "AZaz09-._~*()")]
    [InlineData("caf\u00e9 \u2713", "caf%c3%a9%20%e2%9c%93")]
    [InlineData("", "")]
    public void Escaping_writes_spaces_as_percent_20_and_the_listed_and_non_printable_bytes_in_lower_case_hex(string text, string escaped) =>
        Assert.Equal(escaped, GetFeedback.MyEscapeURL(text));

    [Fact]
    public void The_feedback_mail_goes_to_support_with_the_machines_details_and_its_escapes_untouched()
    {
        var runner = new HeadlessRunner();
        GetFeedback.SendEmail();

        var link = Assert.Single(runner.App.OpenedLinks);
        // The machine's details are read from AppServices, so the expected body holds on whatever
        // machine runs the test.
        var body = "Please Enter your message here\n\n\n\n________\n\nPlease Do Not Modify This\n\nModel: " + AppServices.DeviceModel
            + "\n\nApp Version: " + AppServices.Version + "\n\nOS: " + AppServices.OperatingSystemDescription + "\n\n________";
        // The subject is already escaped, and escaping it again would turn %2f into %252f.
        Assert.Equal("mailto:support@sandhollow.games?subject=FEEDBACK%2fSUGGESTION%20-%20Sandhollow%20Drill%20Camp&body=" + GetFeedback.MyEscapeURL(body), link);
        // The check above builds its body with MyEscapeURL and would share a mistake in it. This
        // one spells the escapes out, stopping before the device model because that varies.
        Assert.StartsWith("mailto:support@sandhollow.games?subject=FEEDBACK%2fSUGGESTION%20-%20Sandhollow%20Drill%20Camp&body=Please%20Enter%20your%20message%20here%0a%0a%0a%0a________%0a%0aPlease%20Do%20Not%20Modify%20This%0a%0aModel%3a%20", link);
    }

    [Fact]
    public void The_store_pages_carry_the_identifier_and_the_developer_id()
    {
        Assert.Equal("https://play.google.com/store/apps/details?id=com.sandhollow.drillcamp", StoreLinks.DetailsPage());
        Assert.Equal("https://play.google.com/store/apps/dev?id=Sandhollow%20Studio", StoreLinks.DeveloperPage());
        Assert.Equal("https://sandhollow.games/drillcamp/privacy", BuildSettings.Shipped.PrivacyPolicyLink);
    }
}
