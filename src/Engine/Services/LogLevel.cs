/*
 * Ranks log severities in ascending order, which Log compares with >=.
 */
namespace SandhollowDrillCamp.Engine.Services;

public enum LogLevel
{
    Debug,
    Info,
    Warn,
    Error,
    /// <summary>
    /// Outranks Error, so as Log.Level it mutes Write's console output.
    /// </summary>
    Off,
}
