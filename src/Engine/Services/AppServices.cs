using System.Reflection;
using System.Runtime.InteropServices;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Engine.Services;

/// <summary>The application's outside services: quitting, opening links, and what the application and machine are.</summary>
public static class AppServices
{
    private const string DmiProductName = "/sys/devices/virtual/dmi/id/product_name";

    private static string? _deviceModel;

    /// <summary>Where quits and links go. The desktop host sets one whose quit ends its loop; headless runs a <see cref="RecordingAppPlatform"/>.</summary>
    public static IAppPlatform Platform { get; set; } = new SystemAppPlatform(() => Environment.Exit(0));

    /// <summary>The application's reverse-domain identifier; the host sets it from the game's build settings.</summary>
    public static string Identifier { get; set; } = "";

    /// <summary>The application's name as players read it; the host sets it.</summary>
    public static string ProductName { get; set; } = "";

    /// <summary>The build's version, as in "1.2.0".</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>The machine's model as its firmware names it where readable, else a plain description such as "PC (X64)".</summary>
    public static string DeviceModel => _deviceModel ??= ReadDeviceModel(DmiProductName);

    public static string OperatingSystemDescription => RuntimeInformation.OSDescription;

    public static void Quit()
    {
        Log.Debug("Quit asked.");
        Platform.Quit();
    }

    /// <summary>
    /// Opens an http, https or mailto link with the system's handler; anything else is refused with a warning.
    /// A link already written in link characters goes over exactly as given; one with spaces or other characters a
    /// link may not hold goes over escaped. Returns whether the link was handed over.
    /// </summary>
    public static bool OpenLink(string? link)
    {
        if (!TryCheckLink(link, out var handedOver))
        {
            Log.Warn($"Link refused: '{ForLog(link)}' is not an http, https or mailto link.");
            return false;
        }
        return Platform.OpenLink(handedOver);
    }

    /// <summary>A link as a log line shows it: cut after 200 characters, so an outsized one cannot swamp the log.</summary>
    internal static string ForLog(string? link)
    {
        const int Shown = 200;
        if (link == null || link.Length <= Shown)
            return link ?? "";
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{link[..Shown]}... ({link.Length} characters)");
    }

    internal static bool TryCheckLink(string? link, out string handedOver)
    {
        handedOver = "";
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link, UriKind.Absolute, out var parsed))
            return false;
        var ok = parsed.Scheme switch
        {
            "http" or "https" => parsed.Host.Length > 0,
            "mailto" => true,
            _ => false,
        };
        if (ok)
            handedOver = IsLinkText(link) ? link : parsed.AbsoluteUri;
        return ok;
    }

    // Printable ASCII without spaces: what an escaped link is made of. Such a link is not rebuilt, because rebuilding
    // rewrites its escapes (upper-case hex) and adds a trailing slash.
    private static bool IsLinkText(string link)
    {
        foreach (var c in link)
        {
            if (c is <= ' ' or > '~')
                return false;
        }
        return true;
    }

    internal static string ReadDeviceModel(string dmiPath)
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists(dmiPath))
            {
                var model = FileReader.ReadAllText(dmiPath, 4096).Trim();
                if (model.Length > 0)
                    return model;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not readable here; fall back below.
        }
        var kind = OperatingSystem.IsMacOS() ? "Mac" : "PC";
        return $"{kind} ({RuntimeInformation.OSArchitecture})";
    }

    private static string ReadVersion()
    {
        var assembly = typeof(AppServices).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // Drop the "+commit" build metadata the SDK appends.
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
