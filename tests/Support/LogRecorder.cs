using SandhollowDrillCamp.Engine.Services;


namespace SandhollowDrillCamp.Tests;

/// <summary>Keeps the log lines at or above a level that are written while it is alive.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly LogLevel _least;

    public LogRecorder(LogLevel least = LogLevel.Debug)
    {
        _least = least;
        Log.Written += OnWritten;
    }

    public List<string> Lines { get; } = [];

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (level >= _least)
            Lines.Add(message);
    }
}
