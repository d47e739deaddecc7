namespace SandhollowDrillCamp.Engine.Time;

/// <summary>Where real time and the local date come from, so that tests can move them.</summary>
public interface IClock
{
    /// <summary>Seconds of wall-clock time since an arbitrary start; never goes back.</summary>
    double RealTime { get; }

    /// <summary>The local date and time.</summary>
    DateTime Now { get; }
}
