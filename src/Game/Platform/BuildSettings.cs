using System.Text.Json;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// Who the game is and where it links to: the application identifier, the publisher's developer id, the app store's
/// web address, the privacy page and the support mailbox. Shipped as <c>assets/build.json</c>, with one string field
/// of each name below.
/// </summary>
public sealed class BuildSettings
{
    private static BuildSettings? _shipped;

    /// <summary>A reverse-domain name such as "com.sandhollow.drillcamp".</summary>
    public required string ApplicationIdentifier { get; init; }

    public required string DeveloperId { get; init; }

    /// <summary>The store's http or https address, without a path: its pages are under /store/apps.</summary>
    public required string StoreAddress { get; init; }

    public required string PrivacyPolicyLink { get; init; }

    public required string SupportMail { get; init; }

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "build.json");

    /// <summary>The shipped settings, read on first use; a test may put its own in place.</summary>
    /// <exception cref="BuildSettingsException">The shipped file is missing or malformed.</exception>
    public static BuildSettings Shipped
    {
        get => _shipped ??= Load(ShippedPath);
        set => _shipped = value;
    }

    /// <exception cref="BuildSettingsException">The file is missing, is not JSON, or a field is missing or wrong.</exception>
    public static BuildSettings Load(string path)
    {
        string json;
        try
        {
            json = FileReader.ReadAllText(path, FileReader.DataLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BuildSettingsException($"Build settings '{path}' could not be read: {e.Message}", e);
        }
        return Parse(json, path);
    }

    /// <summary>Reads build settings from text; <paramref name="source"/> names it in errors.</summary>
    public static BuildSettings Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new BuildSettingsException($"Build settings '{source}' are not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new BuildSettingsException($"Build settings '{source}' must be one object of string fields.");
            return new BuildSettings
            {
                ApplicationIdentifier = Field(root, source, "applicationIdentifier", "a reverse-domain name such as com.example.game", IsIdentifier),
                DeveloperId = Field(root, source, "developerId", "a name of printable characters", IsPrintable),
                StoreAddress = Field(root, source, "storeAddress", "an http or https address without a path, such as https://play.google.com", IsStoreAddress),
                PrivacyPolicyLink = Field(root, source, "privacyPolicyLink", "an https link", IsHttpsLink),
                SupportMail = Field(root, source, "supportMail", "a mail address such as support@example.com", IsMailAddress),
            };
        }
    }

    private static string Field(JsonElement root, string source, string name, string accepts, Func<string, bool> isGood)
    {
        if (root.TryGetProperty(name, out var field) && field.ValueKind == JsonValueKind.String && field.GetString() is { } value && isGood(value))
            return value;
        var found = field.ValueKind == JsonValueKind.Undefined ? "nothing" : field.GetRawText();
        throw new BuildSettingsException($"Build settings '{source}': field '{name}' must be {accepts}, found {found}.");
    }

    private static bool IsIdentifier(string value)
    {
        var parts = value.Split('.');
        if (parts.Length < 2)
            return false;
        foreach (var part in parts)
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0]))
                return false;
            foreach (var c in part)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                    return false;
            }
        }
        return true;
    }

    private static bool IsPrintable(string value)
    {
        if (value.Trim().Length == 0)
            return false;
        foreach (var c in value)
        {
            if (char.IsControl(c))
                return false;
        }
        return true;
    }

    private static bool IsStoreAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0
        && uri.AbsolutePath == "/" && uri.Query.Length == 0 && !value.EndsWith('/');

    private static bool IsHttpsLink(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == "https" && uri.Host.Length > 0 && !value.Any(char.IsWhiteSpace);

    private static bool IsMailAddress(string value)
    {
        var at = value.IndexOf('@');
        return at > 0 && at == value.LastIndexOf('@') && at < value.Length - 1
            && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or '+' or '@');
    }
}
