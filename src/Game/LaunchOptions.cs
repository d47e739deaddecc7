using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp;

/// <summary>How this run was started (the executable's options), for the game code that cares.</summary>
public sealed record LaunchOptions
{
    /// <summary>The options of the running game; defaults until the executable sets them.</summary>
    public static LaunchOptions Current { get; set; } = new();

    /// <summary>The scene to open first, a name of the build list.</summary>
    public string Scene { get; init; } = Content.GameScenes.Start;

    /// <summary>Course or shooting level to start at, every level up to it open; null keeps the stored progress.</summary>
    public int? Level { get; init; }

    /// <summary>The player bot drives the input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Overrides the data folder.</summary>
    public string? DataDir { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>No window: fixed 1/60 s frames, nothing drawn.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; 0 runs until the window is closed (headless runs default to 600).</summary>
    public int Frames { get; init; }

    /// <summary>A replayed input script instead of the devices.</summary>
    public InputScript? InputScript { get; init; }

    /// <summary>A PNG to write at <see cref="AtFrame"/>, then quit.</summary>
    public string? Screenshot { get; init; }

    public int AtFrame { get; init; } = 60;

    /// <summary>Seed for everything random in the game, so that runs repeat; null draws one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Print a digest of the end state (stored values, active objects' poses) as the run's last line.</summary>
    public bool PrintState { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Always;

    public LogLevel LogLevel { get; init; } = LogLevel.Warn;
}
