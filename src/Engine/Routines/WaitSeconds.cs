namespace SandhollowDrillCamp.Engine.Routines;

/// <summary>Waits this many seconds of game time; stands still while the time scale is 0. Can be yielded again and again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
