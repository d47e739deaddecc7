namespace SandhollowDrillCamp.Engine;

/// <summary>
/// The folder that holds everything the game keeps between runs: the preference store, the log and data files.
/// It is created on demand, by the first write into it.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "SandhollowDrillCamp";

    public const string LogFileName = "log.txt";

    public const string PreviousLogFileName = "log.previous.txt";

    /// <summary>The data folder in use (an absolute path); the default one until the host or a test runner picks another.</summary>
    public static string Current { get; private set; } = DefaultPath();

    /// <summary>
    /// This machine's data folder: <c>%APPDATA%\SandhollowDrillCamp</c> on Windows, else
    /// <c>$XDG_DATA_HOME/SandhollowDrillCamp</c>, else <c>~/.local/share/SandhollowDrillCamp</c>.
    /// </summary>
    public static string DefaultPath() => DefaultPath(
        OperatingSystem.IsWindows(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string DefaultPath(bool windows, string? xdgDataHome, string home, string appData)
    {
        if (windows)
            return Path.Combine(appData, FolderName);
        // A relative XDG_DATA_HOME is invalid and to be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, FolderName);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>
    /// The host's one call at start-up: makes <paramref name="path"/> (or the default folder when null) the data
    /// folder, starts a fresh log file there (the last run's log is kept as <see cref="PreviousLogFileName"/>) and
    /// opens the preference store from it.
    /// </summary>
    public static void Open(string? path)
    {
        Use(path ?? DefaultPath());
        var log = Path.Combine(Current, LogFileName);
        try
        {
            Directory.CreateDirectory(Current);
            if (File.Exists(log))
                File.Move(log, Path.Combine(Current, PreviousLogFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Data folder '{Current}' is not writable ({e.Message}); progress will not be kept.");
            return;
        }
        Log.OpenFile(log);
    }

    /// <summary>Makes <paramref name="path"/> the data folder and opens the preference store from it, without a log file.</summary>
    public static void Use(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Current = Path.GetFullPath(path);
        Preferences.Open(Current);
    }
}
