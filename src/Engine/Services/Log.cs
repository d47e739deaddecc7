namespace SandhollowDrillCamp.Engine.Services;

/// <summary>
/// The engine's log. The console shows lines at or above <see cref="Level"/>; the log file, once opened, keeps info
/// and above whatever the console shows (and debug lines too when the console shows them). A run's results
/// (<see cref="Result"/>) always print.
/// </summary>
public static class Log
{
    /// <summary>A log file stops taking lines at about this size, so a message repeated every frame cannot fill the disk.</summary>
    public const long DefaultMaxFileBytes = 16 * 1024 * 1024;

    private static StreamWriter? _file;
    private static long _fileRoom;

    /// <summary>What the console shows: warnings and errors unless asked for more or less.</summary>
    public static LogLevel Level { get; set; } = LogLevel.Warn;

    /// <summary>Raised for every line written, for tests and on-screen consoles.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>
    /// Whether a line at <paramref name="level"/> would go anywhere (the console, the log file or a listener); callers
    /// on hot paths ask before building the text.
    /// </summary>
    public static bool Writes(LogLevel level)
    {
        if (level == LogLevel.Off)
            return false;
        if (level >= Level)
            return true;
        return level >= LogLevel.Info && (_file != null || Written != null);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warn, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A line that is the run's result (a saved file's path, a frame-rate summary): printed at every level.</summary>
    public static void Result(string message)
    {
        var line = Line(LogLevel.Info, message);
        Console.Out.WriteLine(line);
        if (_file != null)
            WriteToFile(_file, line);
        Written?.Invoke(LogLevel.Info, message);
    }

    /// <summary>
    /// Also writes to <paramref name="path"/> (appending) until it holds about <paramref name="maxBytes"/>; a file
    /// that cannot be opened or written is reported and logging goes on to the console only.
    /// </summary>
    public static void OpenFile(string path, long maxBytes = DefaultMaxFileBytes)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileRoom = maxBytes - stream.Length;
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Log file '{path}' could not be opened ({e.Message}); logging to the console only.");
        }
    }

    public static void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Its last lines are lost with the disk that refused them; the console has them.
        }
    }

    public static void Write(LogLevel level, string message)
    {
        if (!Writes(level))
            return;
        var toConsole = level >= Level;
        var line = Line(level, message);
        if (toConsole)
            (level >= LogLevel.Warn ? Console.Error : Console.Out).WriteLine(line);
        if (_file != null)
            WriteToFile(_file, line);
        Written?.Invoke(level, message);
    }

    private static string Line(LogLevel level, string message) => $"{DateTime.Now:HH:mm:ss.fff} {Label(level)} {message}";

    private static void WriteToFile(StreamWriter file, string line)
    {
        try
        {
            _fileRoom -= line.Length + 1;
            if (_fileRoom >= 0)
            {
                file.WriteLine(line);
                return;
            }
            file.WriteLine("The log file is full; further lines go to the console only.");
            CloseFile();
        }
        catch (IOException e)
        {
            CloseFile();
            Console.Error.WriteLine($"The log file could not be written ({e.Message}); further lines go to the console only.");
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info ",
        LogLevel.Warn => "warn ",
        _ => "error",
    };
}
