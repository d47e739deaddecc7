namespace SandhollowDrillCamp.Engine;

/// <summary>The engine's log: lines at or above <see cref="Level"/> go to the console and, once opened, a log file.</summary>
public static class Log
{
    private static StreamWriter? _file;

    public static LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line written, for tests and on-screen consoles.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warn, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Also writes to <paramref name="path"/> (appending); a file that cannot be opened is reported and skipped.</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Log file '{path}' could not be opened ({e.Message}); logging to the console only.");
        }
    }

    public static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < Level || level == LogLevel.Off)
            return;
        var line = $"{DateTime.Now:HH:mm:ss.fff} {Label(level)} {message}";
        if (level >= LogLevel.Warn)
            Console.Error.WriteLine(line);
        else
            Console.Out.WriteLine(line);
        _file?.WriteLine(line);
        Written?.Invoke(level, message);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info ",
        LogLevel.Warn => "warn ",
        _ => "error",
    };
}
