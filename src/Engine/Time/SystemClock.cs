/*
 * Reads elapsed real time from Stopwatch, counted from construction.
 */
using System.Diagnostics;

namespace SandhollowDrillCamp.Engine.Time;

/// <summary>The machine's own clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double RealTime => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    /// <summary>
    /// Follows changes to the system clock, unlike RealTime.
    /// </summary>
    public DateTime Now => DateTime.Now;
}
