using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Hosting;

/// <summary>
/// Runs the game with no window, for real: frames of <see cref="FrameLength"/>, a <see cref="ManualClock.ForRun"/>
/// moved by the same length each frame (as a scripted window run does, so a script replays to the same frame either
/// way), scripted input or none, the machine's own outside services, and a quit that ends the run.
/// </summary>
public static class HeadlessHost
{
    public const float FrameLength = 1f / 60f;

    /// <summary>
    /// Resets the engine, calls <paramref name="start"/>, then runs up to <paramref name="frames"/> frames, ending
    /// after the one in which the game asked to quit; <paramref name="beforeQuit"/> sees the last frame's objects
    /// before the quit steps run and everything is destroyed. Returns the frames run.
    /// </summary>
    public static int Run(int frames, InputScript? script, Action start, Action? beforeQuit = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        var clock = ManualClock.ForRun();
        ScriptedInput? input = null;
        if (script != null)
        {
            input = new ScriptedInput();
            input.Play(script);
        }
        var quitAsked = false;
        EngineLoop.Reset(clock, input);
        AppServices.Platform = new SystemAppPlatform(() => quitAsked = true);
        start();
        var run = 0;
        while (run < frames && !quitAsked)
        {
            clock.Advance(FrameLength);
            EngineLoop.RunFrame(FrameLength);
            run++;
        }
        beforeQuit?.Invoke();
        EngineLoop.Quit();
        return run;
    }
}
