using EngineLog = SandhollowDrillCamp.Engine.Log;
using SandhollowDrillCamp.Engine;

namespace Qel_Logger;

/// <summary>The framework's switchable logger: timestamped lines naming the type that wrote them.</summary>
public static class Logger
{
    public static bool IsActivated = true;

    /// <summary>Writes "[local date and time]Full.TypeName - message" while activated; <paramref name="type"/> only names T.</summary>
    public static void Log<T>(T type, string message)
    {
        if (IsActivated)
            EngineLog.Info("[" + GameTime.Now + "]" + typeof(T).FullName + " - " + message);
    }
}
