/*
 * Tests the services an app asks of its system: opening links, quitting and reading the device
 * model. Under a HeadlessRunner, links and quit requests are recorded on runner.App, so the tests
 * read them back there. Link tests cover what is accepted and how it is escaped, what is refused
 * and logged, and how an accepted link is passed to the system's opener. The device model test
 * uses a temporary file in place of the firmware's.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;


namespace SandhollowDrillCamp.Engine.Tests.Services;

public class AppServicesTests
{
    /// <summary>
    /// Escapes already in the link stay as they are, even in lower case, so %2f does not become
    /// %252f. Spaces turn into %20, and a letter outside ASCII into its UTF-8 bytes, as in %C3%A9.
    /// No slash is added to a bare host.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store/apps/details?id=com.sandhollow.drillcamp", "https://example.com/store/apps/details?id=com.sandhollow.drillcamp")]
    [InlineData("http://example.com", "http://example.com")]
    [InlineData("mailto:a@example.com?subject=x%2fy%0a&body=%e2%9c%93", "mailto:a@example.com?subject=x%2fy%0a&body=%e2%9c%93")]
    [InlineData("https://example.com/caf\u00e9", "https://example.com/caf%C3%A9")]
    [InlineData("mailto:camp@example.com?subject=Feedback on the camp&body=Hi", "mailto:camp@example.com?subject=Feedback%20on%20the%20camp&body=Hi")]
    public void Web_and_mail_links_are_handed_over_as_one_escaped_link(string link, string handedOver)
    {
        var runner = new HeadlessRunner();
        Assert.True(AppServices.OpenLink(link));
        Assert.Equal([handedOver], runner.App.OpenedLinks);
    }

    /// <summary>
    /// Covers other schemes, plain paths, a missing scheme, empty and null. An http prefix alone is
    /// not enough, as the case with a space and a semicolon after the host shows.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\notepad.exe")]
    [InlineData("http://x; rm -rf /")]
    [InlineData("ftp://example.com/file")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_links_are_refused_with_a_warning(string? link)
    {
        var runner = new HeadlessRunner();
        using var log = new LogRecorder(LogLevel.Warn);
        Assert.False(AppServices.OpenLink(link));
        Assert.Empty(runner.App.OpenedLinks);
        // Exactly one line per refusal, for null and empty links too.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_refused_link_is_logged_cut_to_a_sane_length()
    {
        _ = new HeadlessRunner();
        using var log = new LogRecorder(LogLevel.Warn);
        // 11 characters of scheme plus 3,145,728 letters. The warning must show the start of the
        // link and its full length of 3,145,739 while staying under 400 characters itself.
        var link = "javascript:" + new string('x', 3 * 1024 * 1024);
        Assert.False(AppServices.OpenLink(link));
        var warning = Assert.Single(log.Lines);
        Assert.True(warning.Length < 400, $"{warning.Length} characters");
        Assert.Contains("javascript:xxx", warning);
        Assert.Contains($"({link.Length} characters)", warning);
    }

    [Fact]
    public void The_system_opener_gets_the_link_as_a_single_argument_without_a_shell()
    {
        // Spaces and shell characters after a valid host do not get the link refused; the escaped
        // form comes back in the out parameter.
        Assert.True(AppServices.TryCheckLink("https://example.com/a b;$(rm -rf ~)|x", out var link));
        var start = SystemAppPlatform.StartInfo(link);
        Assert.False(start.UseShellExecute);
        // The Arguments string would be split into words again by the rules of the platform,
        // whereas an entry in ArgumentList reaches the program whole.
        Assert.Equal("", start.Arguments);
        var argument = Assert.Single(start.ArgumentList);
        Assert.Equal(link, argument);
        Assert.DoesNotContain(' ', argument);
    }

    [Fact]
    public void Quitting_in_a_headless_run_is_recorded_not_performed()
    {
        var runner = new HeadlessRunner();
        // A real exit would end the test process, so the headless platform counts the request
        // instead.
        AppServices.Quit();
        Assert.Equal(1, runner.App.QuitCount);
    }

    [Fact]
    public void The_device_model_comes_from_the_firmware_where_readable()
    {
        // GetTempFileName creates the file on disk, so it has to be deleted even when an assertion
        // fails.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "ThinkCamp T1\n");
            // The path is used on Linux. Elsewhere the result must equal the fallback, which is
            // obtained here by asking for a path that does not exist. The line break at the end of
            // the file must not show up in the model.
            var expected = OperatingSystem.IsLinux() ? "ThinkCamp T1" : AppServices.ReadDeviceModel("/no/such/file");
            Assert.Equal(expected, AppServices.ReadDeviceModel(file));
            // With nothing to read, the result falls back to a general form such as "PC (X64)".
            Assert.Matches(@"^(PC|Mac) \(\w+\)$", AppServices.ReadDeviceModel("/no/such/file"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
