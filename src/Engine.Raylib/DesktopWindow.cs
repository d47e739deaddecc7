using Raylib_cs;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// The game in a native window: each frame polls the devices (or a replayed script), runs the engine frame, draws the
/// world, then the user interface, then every other screen pass on top. F11 toggles fullscreen, F12 saves a screenshot, F3
/// shows debug lines and the frame figures. Closing the window, <see cref="Close"/> or the last of a fixed number of
/// frames ends the run through the engine's quit step (<see cref="EngineLoop.Quit"/>) before the window goes; a run
/// with a frame count prints a summary of its frame times at the end.
/// </summary>
public sealed class DesktopWindow
{
    private const float FixedFrame = 1f / 60f;

    /// <summary>The exit code when the window could not be opened at all.</summary>
    public const int WindowFailed = 3;

    private readonly WindowOptions _options;
    private readonly List<Action> _screenPasses = [];
    private bool _screenshotAsked;
    private bool _closeAsked;

    public DesktopWindow(WindowOptions options) => _options = options;

    /// <summary>Ends the run after the frame under way, as closing the window would.</summary>
    public void Close() => _closeAsked = true;

    /// <summary>Called after the world is drawn, in the order added (the user interface draws here).</summary>
    public void AddScreenPass(Action draw) => _screenPasses.Add(draw);

    /// <summary>Opens the window, calls <paramref name="start"/> once the engine is ready, and runs until closed.</summary>
    /// <returns>0; 1 when a screenshot asked for could not be written; <see cref="WindowFailed"/> when there was no window.</returns>
    public int Run(Action start)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync)
            flags |= ConfigFlags.VSyncHint;
        WindowOpener.Open(_options.Width, _options.Height, _options.Title, flags, _options.Msaa);
        if (!Rl.IsWindowReady())
        {
            Log.Error("The game window could not be opened: the display refused it, or it offers no OpenGL 3.3.");
            return WindowFailed;
        }
        Rl.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen)
            ToggleFullscreen();
        var exitCode = 0;
        try
        {
            var times = new FrameTimes(_options.Frames);
            var overlay = new StatsOverlay();
            using var renderer = new Renderer();
            using var ui = new UiRenderer();
            using var audio = RaylibAudioDevice.Start();
            var scripted = _options.Script != null ? new ScriptedInput() : null;
            if (scripted != null)
                scripted.Play(_options.Script!);
            // A replay or a screenshot moves real time on with its fixed frames, so its real-time waits (the
            // celebration before the complete panel) end on the same frame however fast the frames are made.
            var fixedFrames = scripted != null || _options.ScreenshotPath != null;
            var manual = fixedFrames ? ManualClock.ForRun() : null;
            EngineLoop.Reset(manual ?? (IClock)new SystemClock(), scripted ?? (IInputSource)new RaylibInput());
            start();
            for (var frame = 0; !_closeAsked && !Rl.WindowShouldClose(); frame++)
            {
                if (_options.Frames > 0 && frame >= _options.Frames)
                    break;
                times.BeginFrame();
                if (scripted != null)
                    scripted.ScreenSize = new System.Numerics.Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
                manual?.Advance(FixedFrame);
                EngineLoop.RunFrame(fixedFrames ? FixedFrame : Math.Min(Rl.GetFrameTime(), 0.1f));
                audio?.Update();
                HandleHotkeys();
                if (SkipsDrawing(frame))
                {
                    // A run that only wants its screenshot need not draw the frames before it; the window stays responsive.
                    Rl.PollInputEvents();
                    continue;
                }
                Rl.BeginDrawing();
                renderer.Draw();
                ui.Draw();
                for (var i = 0; i < _screenPasses.Count; i++)
                    _screenPasses[i]();
                if (DebugDraw.Visible)
                    overlay.Draw(times, renderer);
                if (_options.ScreenshotPath != null && frame == _options.ScreenshotFrame)
                {
                    exitCode = Screenshot.Save(_options.ScreenshotPath) ? 0 : 1;
                    Rl.EndDrawing();
                    break;
                }
                if (_screenshotAsked)
                    Screenshot.Save(Screenshot.NextPath(_options.ScreenshotFolder));
                Rl.EndDrawing();
                times.EndFrame();
            }
            if (_options.Frames > 0)
                Log.Result(times.Summary());
            _options.BeforeQuit?.Invoke();
            EngineLoop.Quit();
        }
        finally
        {
            Rl.CloseWindow();
        }
        return exitCode;
    }

    private bool SkipsDrawing(int frame) =>
        _options.ScreenshotPath != null && frame < _options.ScreenshotFrame && !_screenshotAsked;

    private void HandleHotkeys()
    {
        if (Input.GetKeyDown(Key.F11))
            ToggleFullscreen();
        if (Input.GetKeyDown(Key.F3))
            DebugDraw.Visible = !DebugDraw.Visible;
        _screenshotAsked = Input.GetKeyDown(Key.F12);
    }

    private void ToggleFullscreen()
    {
        if (Rl.IsWindowFullscreen())
        {
            Rl.ToggleFullscreen();
            Rl.SetWindowSize(_options.Width, _options.Height);
            return;
        }
        var monitor = Rl.GetCurrentMonitor();
        Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.ToggleFullscreen();
    }
}
