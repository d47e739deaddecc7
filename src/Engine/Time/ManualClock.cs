namespace SandhollowDrillCamp.Engine.Time;

/// <summary>A clock that moves only when told: headless runs advance it by one frame length per frame.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public ManualClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    /// <summary>
    /// The clock of a scripted, screenshot or headless run of the game: today's date at noon, so the calendar is the
    /// player's own and every run of one day starts at the same moment.
    /// </summary>
    public static ManualClock ForRun() => new(DateTime.Today.AddHours(12));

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
