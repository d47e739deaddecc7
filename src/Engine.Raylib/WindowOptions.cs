using SandhollowDrillCamp.Engine.Inputs;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>How the desktop window opens and when it closes by itself.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Window";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Waits for the screen's refresh; off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Smooths edges with 4x multisampling where the driver offers it at a bearable price (not in software).</summary>
    public bool Msaa { get; init; } = true;

    /// <summary>Replayed instead of the devices; frames then last exactly 1/60 s so the replay is the same every time.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>A PNG written at <see cref="ScreenshotFrame"/>, after which the window closes; the frames before it run but are not drawn.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = 60;

    /// <summary>Called after the last frame, while its objects still stand, before the quit steps run.</summary>
    public Action? BeforeQuit { get; init; }

    /// <summary>Where F12 saves its PNG files.</summary>
    public string ScreenshotFolder { get; init; } = "screenshots";
}
