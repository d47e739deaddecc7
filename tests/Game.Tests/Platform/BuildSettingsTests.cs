/*
 * Checks that build settings are read from JSON and that each kind of bad input gives an error a
 * maintainer can act on. The theory spoils one field at a time in a valid text and expects the
 * message to name both the file and that field. The remaining tests cover the shipped file and
 * input that fails before any field is looked at.
 */
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Game.Tests.Platform;

public class BuildSettingsTests
{
    /// <summary>
    /// The theory's rows replace exact pieces of this text. If its wording or spacing changes, a
    /// row may match nothing, and the settings then parse without the expected exception.
    /// </summary>
    private const string Good = """
        { "applicationIdentifier": "com.example.game", "developerId": "Example", "storeAddress": "https://store.example",
          "privacyPolicyLink": "https://example.com/privacy", "supportMail": "help@example.com" }
        """;

    [Fact]
    public void The_shipped_settings_read()
    {
        var shipped = BuildSettings.Load(BuildSettings.ShippedPath);
        Assert.Equal("com.sandhollow.drillcamp", shipped.ApplicationIdentifier);
        Assert.Equal("support@sandhollow.games", shipped.SupportMail);
        Assert.Equal("https://store.example", BuildSettings.Parse(Good, "good.json").StoreAddress);
    }

    /// <summary>
    /// The rows cover a name without dots, a missing field, a number in place of text, a store
    /// address with a path, two addresses with other schemes than https, and a mail address
    /// carrying a query.
    /// </summary>
    [Theory]
    [InlineData("\"applicationIdentifier\": \"com.example.game\"", "\"applicationIdentifier\": \"game\"", "applicationIdentifier")]
    [InlineData("\"applicationIdentifier\": \"com.example.game\",", "", "applicationIdentifier")]
    [InlineData("\"developerId\": \"Example\"", "\"developerId\": 7", "developerId")]
    [InlineData("\"storeAddress\": \"https://store.example\"", "\"storeAddress\": \"https://store.example/apps\"", "storeAddress")]
    [InlineData("\"storeAddress\": \"https://store.example\"", "\"storeAddress\": \"file:///etc\"", "storeAddress")]
    [InlineData("\"privacyPolicyLink\": \"https://example.com/privacy\"", "\"privacyPolicyLink\": \"javascript:alert(1)\"", "privacyPolicyLink")]
    [InlineData("\"supportMail\": \"help@example.com\"", "\"supportMail\": \"help@example.com?cc=x@y.z\"", "supportMail")]
    public void A_bad_field_is_named_with_the_file(string field, string replacement, string named)
    {
        var e = Assert.Throws<BuildSettingsException>(() => BuildSettings.Parse(Good.Replace(field, replacement), "build.json"));
        // Only the start of the message is compared, because what follows "must be " depends on
        // the field.
        Assert.StartsWith("Build settings 'build.json': field '" + named + "' must be ", e.Message);
    }

    [Fact]
    public void A_file_that_is_not_an_object_or_is_missing_says_so()
    {
        // Three separate failures: text that breaks off, valid JSON of the wrong kind, and a path
        // with no file.
        Assert.Contains("not valid JSON", Assert.Throws<BuildSettingsException>(() => BuildSettings.Parse("{", "b.json")).Message);
        Assert.Contains("one object", Assert.Throws<BuildSettingsException>(() => BuildSettings.Parse("[]", "b.json")).Message);
        Assert.Contains("could not be read", Assert.Throws<BuildSettingsException>(() => BuildSettings.Load("/no/such/build.json")).Message);
    }
}
