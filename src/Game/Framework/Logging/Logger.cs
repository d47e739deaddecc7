using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;
using EngineLog = SandhollowDrillCamp.Engine.Services.Log;

namespace Qel_Logger;

/// <summary>The framework's switchable logger: timestamped lines naming the type that wrote them.</summary>
public static class Logger
{
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "The one switch of the framework's log: LogSettings sets it when it wakes and every caller reads it.")]
    public static bool IsActivated = true;

    // The scene's log settings switch it for their run of the engine.
    static Logger() => EngineLoop.WasReset += () => IsActivated = true;

    /// <summary>Whether a line would be written now: the logger is on and the engine's log would keep an info line.</summary>
    public static bool Writes => IsActivated && EngineLog.Writes(LogLevel.Info);

    /// <summary>Writes "[local date and time]Full.TypeName - message" while activated; <paramref name="type"/> only names T.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "Callers pass themselves so that T is inferred; the line names T, never the value.")]
    public static void Log<T>(T type, string message)
    {
        if (Writes)
            EngineLog.Info("[" + GameTime.Now + "]" + typeof(T).FullName + " - " + message);
    }

    /// <summary>
    /// The same line from an interpolated message, whose text is built only when the line will be written, so callers
    /// on hot paths pay nothing while the log is quiet.
    /// </summary>
    public static void Log<T>(T type, ref Message message)
    {
        if (message.Enabled)
            Log(type, message.Text());
    }

    /// <summary>An interpolated log message that formats nothing unless <see cref="Writes"/>.</summary>
    [InterpolatedStringHandler]
    public ref struct Message
    {
        private DefaultInterpolatedStringHandler _text;

        public Message(int literalLength, int formattedCount, out bool enabled)
        {
            Enabled = enabled = Writes;
            _text = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }

        internal bool Enabled { get; }

        public void AppendLiteral(string value) => _text.AppendLiteral(value);

        public void AppendFormatted<TValue>(TValue value) => _text.AppendFormatted(value);

        public void AppendFormatted<TValue>(TValue value, string? format) => _text.AppendFormatted(value, format);

        internal string Text() => _text.ToStringAndClear();
    }
}
