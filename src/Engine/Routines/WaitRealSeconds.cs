namespace SandhollowDrillCamp.Engine.Routines;

/// <summary>Waits this many seconds of real time, whatever the time scale. Can be yielded again and again.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
