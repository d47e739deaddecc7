using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Engine.Time;

/// <summary>
/// Frame and physics time. Game time (<see cref="Time"/>, <see cref="DeltaTime"/>) is scaled by <see cref="TimeScale"/>
/// and stands still at 0; real time comes from the <see cref="Clock"/> whatever the scale. A frame keeps the scale it
/// began with: a change made during a frame (a pause button, Escape) takes effect from the next frame, for its physics
/// steps, its <see cref="DeltaTime"/> and its scaled waits alike, so no frame is half paused.
/// </summary>
public static class GameTime
{
    /// <summary>Slack allowed when a wait's end is compared with the clock, so float frame lengths do not cost a frame.</summary>
    internal const double Epsilon = 1e-5;

    /// <summary>Seconds of one physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    public static IClock Clock => S.Clock;

    /// <summary>Scaled seconds since the last frame; the physics step length inside a physics step.</summary>
    public static float DeltaTime
    {
        get
        {
            var s = S;
            return s.InPhysicsStep ? FixedDeltaTime : s.UnscaledDeltaTime * s.FrameScale;
        }
    }

    /// <summary>Real seconds since the last frame.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Game seconds since the run began.</summary>
    public static float Time => (float)S.TimeAsDouble;

    public static double TimeAsDouble => S.TimeAsDouble;

    /// <summary>Real seconds since the run began.</summary>
    public static float RealTime => (float)RealTimeAsDouble;

    internal static double RealTimeAsDouble
    {
        get
        {
            var s = S;
            return s.Clock.RealTime - s.RealStart;
        }
    }

    /// <summary>The local date and time of the clock.</summary>
    public static DateTime Now => S.Clock.Now;

    /// <summary>Game seconds per real second; 0 freezes game time, physics and scaled waits from the next frame on.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "TimeScale must be 0 or more.");
            S.TimeScale = value;
        }
    }

    public static int FrameCount => S.FrameCount;

    /// <summary>
    /// <see cref="DeltaTime"/> outside physics steps, smoothed over the last frames so that one long frame does not
    /// jolt what follows it (a camera's follow spring).
    /// </summary>
    public static float SmoothDeltaTime => S.SmoothDeltaTime;

    /// <summary>Game seconds since the active scene replaced the one before it.</summary>
    public static float TimeSinceLevelLoad
    {
        get
        {
            var s = S;
            return (float)(s.TimeAsDouble - s.LevelLoadTime);
        }
    }

    /// <summary>True while behaviours' physics steps and the physics world run.</summary>
    public static bool InPhysicsStep
    {
        get => S.InPhysicsStep;
        internal set => S.InPhysicsStep = value;
    }

    private static State S => EngineState.Current.Time;

    internal static void BeginFrame(float unscaledDelta)
    {
        var s = S;
        s.FrameCount++;
        s.UnscaledDeltaTime = unscaledDelta;
        s.FrameScale = s.TimeScale;
        s.TimeAsDouble += (double)unscaledDelta * s.FrameScale;
        // The same weight a common engine smoothing uses: a fifth of the new frame each time.
        s.SmoothDeltaTime += (unscaledDelta * s.FrameScale - s.SmoothDeltaTime) * 0.2f;
        s.PhysicsAccumulator += (double)unscaledDelta * s.FrameScale;
    }

    /// <summary>How many physics steps this frame owes; the accumulator keeps the remainder.</summary>
    internal static int TakePhysicsSteps()
    {
        var s = S;
        var steps = 0;
        while (s.PhysicsAccumulator + Epsilon >= FixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
        {
            s.PhysicsAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && s.PhysicsAccumulator > FixedDeltaTime)
            s.PhysicsAccumulator = 0;
        return steps;
    }

    /// <summary>A new scene has replaced the active one: its clock since load starts at 0.</summary>
    internal static void MarkLevelLoaded() => S.LevelLoadTime = S.TimeAsDouble;

    /// <summary>One run's clocks: they start at 0 when the run starts, at the clock's present real time.</summary>
    internal sealed class State(IClock clock)
    {
        internal readonly IClock Clock = clock;
        internal readonly double RealStart = clock.RealTime;
        internal float TimeScale = 1f;

        /// <summary>The scale this frame began with; <see cref="TimeScale"/> may already hold the next frame's.</summary>
        internal float FrameScale = 1f;
        internal float UnscaledDeltaTime;
        internal double TimeAsDouble;
        internal float SmoothDeltaTime;
        internal double LevelLoadTime;
        internal double PhysicsAccumulator;
        internal int FrameCount;
        internal bool InPhysicsStep;
    }
}
