using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Storage;

/// <summary>
/// The folder that holds everything the game keeps between runs: the preference store, the log and data files.
/// One game at a time uses a folder: the host's <see cref="Open"/> holds a lock on it that the system lets go of
/// when the process ends, however it ends.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "SandhollowDrillCamp";

    public const string LogFileName = "log.txt";

    public const string PreviousLogFileName = "log.previous.txt";

    public const string LockFileName = "game.lock";

    private static FileStream? _lock;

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
    /// folder and locks it before touching anything in it, then starts a fresh log file there (the last run's log is
    /// kept as <see cref="PreviousLogFileName"/>) and opens the preference store from it. Opening again in the same
    /// process (a restart of the engine) keeps the lock.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another running game holds the folder; nothing in it was touched.</exception>
    public static void Open(string? path)
    {
        var folder = Path.GetFullPath(path ?? DefaultPath());
        var log = Path.Combine(folder, LogFileName);
        var writable = true;
        try
        {
            Directory.CreateDirectory(folder);
            Lock(folder);
            if (File.Exists(log))
                File.Move(log, Path.Combine(folder, PreviousLogFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not DataFolderInUseException)
        {
            Log.Warn($"Data folder '{folder}' is not writable ({e.Message.TrimEnd('.')}); progress will not be kept.");
            writable = false;
        }
        if (writable)
            Log.OpenFile(log);
        Use(folder);
    }

    /// <summary>
    /// Makes <paramref name="path"/> the data folder, clears what interrupted saves left there and opens the
    /// preference store from it, without a log file or a lock.
    /// </summary>
    public static void Use(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Current = Path.GetFullPath(path);
        AtomicFile.RemoveLeftovers(Current);
        Preferences.Open(Current);
    }

    private static void Lock(string folder)
    {
        var file = Path.Combine(folder, LockFileName);
        if (_lock != null && _lock.Name == file)
            return;
        _lock?.Dispose();
        _lock = null;
        try
        {
            // An open that shares nothing is a lock the system drops with the process: flock on Unix, a share mode on Windows.
            _lock = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
    }

    // Windows reports a sharing or lock violation; elsewhere .NET hands on flock's EWOULDBLOCK (11 on Linux, 35 on macOS).
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
