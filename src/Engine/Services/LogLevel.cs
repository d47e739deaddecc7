namespace SandhollowDrillCamp.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warn,
    Error,
    Off,
}
