using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Storage;

/// <summary>
/// The folder that holds everything the game keeps between runs: the preference store, the log and data files.
/// One game at a time uses a folder: the host's <see cref="Open"/> holds a lock on it that the system lets go of
/// when the process ends, however it ends.
/// </summary>
public static class DataFolder
{
    public const string LogFileName = "log.txt";

    public const string PreviousLogFileName = "log.previous.txt";

    public const string LockFileName = "game.lock";

    private static FileStream? _lock;

    private static string? _current;

    /// <summary>The data folder in use (an absolute path), once the host or a test runner has picked one.</summary>
    /// <exception cref="InvalidOperationException">No folder was opened yet.</exception>
    public static string Current => _current ?? throw new InvalidOperationException("No data folder is open yet: the host opens one at start-up.");

    /// <summary>
    /// This machine's place for an application's data folder named <paramref name="folderName"/>:
    /// <c>%APPDATA%\name</c> on Windows, else <c>$XDG_DATA_HOME/name</c>, else <c>~/.local/share/name</c>.
    /// </summary>
    public static string DefaultPath(string folderName) => DefaultPath(
        folderName,
        OperatingSystem.IsWindows(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string DefaultPath(string folderName, bool windows, string? xdgDataHome, string home, string appData)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        if (windows)
            return Path.Combine(appData, folderName);
        // A relative XDG_DATA_HOME is invalid and to be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, folderName);
        return Path.Combine(home, ".local", "share", folderName);
    }

    /// <summary>
    /// The host's one call at start-up: makes <paramref name="path"/> (see <see cref="DefaultPath(string)"/>) the data
    /// folder and locks it before touching anything in it, then starts a fresh log file there (the last run's log is
    /// kept as <see cref="PreviousLogFileName"/>) and opens the preference store from it. Opening again in the same
    /// process (a restart of the engine) keeps the lock.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another running game holds the folder; nothing in it was touched.</exception>
    public static void Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var folder = Path.GetFullPath(path);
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
        var folder = Path.GetFullPath(path);
        _current = folder;
        AtomicFile.RemoveLeftovers(folder);
        Preferences.Open(folder);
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
