using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Game.Tests.Course;

/// <summary>Collects the warnings and errors logged while it is alive.</summary>
internal sealed class WarningLog : IDisposable
{
    public WarningLog() => Log.Written += OnWritten;

    public List<string> Lines { get; } = [];

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (level >= LogLevel.Warn)
            Lines.Add(message);
    }
}
