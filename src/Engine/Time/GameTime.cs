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

    private static float _timeScale = 1f;

    /// <summary>The scale this frame began with; <see cref="TimeScale"/> may already hold the next frame's.</summary>
    private static float _frameScale = 1f;

    /// <summary>Seconds of one physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    public static IClock Clock { get; internal set; } = new SystemClock();

    /// <summary>Scaled seconds since the last frame; the physics step length inside a physics step.</summary>
    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime : UnscaledDeltaTime * _frameScale;

    /// <summary>Real seconds since the last frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the run began.</summary>
    public static float Time => (float)TimeAsDouble;

    public static double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the run began.</summary>
    public static float RealTime => (float)(Clock.RealTime - RealStart);

    internal static double RealTimeAsDouble => Clock.RealTime - RealStart;

    /// <summary>The local date and time of the clock.</summary>
    public static DateTime Now => Clock.Now;

    /// <summary>Game seconds per real second; 0 freezes game time, physics and scaled waits from the next frame on.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "TimeScale must be 0 or more.");
            _timeScale = value;
        }
    }

    public static int FrameCount { get; private set; }

    /// <summary>
    /// <see cref="DeltaTime"/> outside physics steps, smoothed over the last frames so that one long frame does not
    /// jolt what follows it (a camera's follow spring).
    /// </summary>
    public static float SmoothDeltaTime { get; private set; }

    /// <summary>Game seconds since the active scene replaced the one before it.</summary>
    public static float TimeSinceLevelLoad => (float)(TimeAsDouble - LevelLoadTime);

    private static double LevelLoadTime { get; set; }

    /// <summary>True while behaviours' physics steps and the physics world run.</summary>
    public static bool InPhysicsStep { get; internal set; }

    private static double RealStart { get; set; }

    private static double PhysicsAccumulator { get; set; }

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _frameScale = _timeScale;
        TimeAsDouble += (double)unscaledDelta * _frameScale;
        // The same weight a common engine smoothing uses: a fifth of the new frame each time.
        SmoothDeltaTime += (unscaledDelta * _frameScale - SmoothDeltaTime) * 0.2f;
        PhysicsAccumulator += (double)unscaledDelta * _frameScale;
    }

    /// <summary>How many physics steps this frame owes; the accumulator keeps the remainder.</summary>
    internal static int TakePhysicsSteps()
    {
        var steps = 0;
        while (PhysicsAccumulator + Epsilon >= FixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
        {
            PhysicsAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && PhysicsAccumulator > FixedDeltaTime)
            PhysicsAccumulator = 0;
        return steps;
    }

    /// <summary>A new scene has replaced the active one: its clock since load starts at 0.</summary>
    internal static void MarkLevelLoaded() => LevelLoadTime = TimeAsDouble;

    internal static void Reset(IClock clock)
    {
        SmoothDeltaTime = 0f;
        LevelLoadTime = 0;
        Clock = clock;
        RealStart = clock.RealTime;
        _timeScale = 1f;
        _frameScale = 1f;
        UnscaledDeltaTime = 0f;
        TimeAsDouble = 0;
        PhysicsAccumulator = 0;
        FrameCount = 0;
        InPhysicsStep = false;
    }
}
