namespace SandhollowDrillCamp.Engine;

/// <summary>A clock that moves only when told: headless runs advance it by one frame length per frame.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public ManualClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public double RealTime { get; private set; }

    public DateTime Now => start.AddSeconds(RealTime);

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        RealTime += seconds;
    }

    /// <summary>Moves the local date, as when the player comes back the next day; real time is unaffected.</summary>
    public void MoveDate(TimeSpan by) => start += by;
}
