/*
 * Listens to the log from construction until Dispose, keeping only messages of level Warn or
 * higher; hold it in a using so the handler is removed.
 */
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Engine.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.Written += OnWritten;

    public List<string> Warnings { get; } = [];

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (level >= LogLevel.Warn)
            Warnings.Add(message);
    }
}
