using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Raylib;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Flow;

namespace SandhollowDrillCamp.RenderBench;

/// <summary>
/// One of the game's own scenes, stepped frame by frame with the player bot at the controls (so the follow camera
/// moves along the soldier's path), drawn either by our renderer or by the bare loop; the interface is drawn by the
/// interface renderer in both, so the two differ only in how the world is drawn.
/// </summary>
internal sealed class RealSceneRun : IDisposable
{
    private readonly HeadlessRunner _runner;
    private readonly Renderer _renderer = new();
    private readonly UiRenderer _ui = new();
    private readonly BareDrawing _bare = new();
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), $"sdc-render-bench-{Guid.NewGuid():N}");

    /// <param name="scene">The scene to open.</param>
    /// <param name="level">The level the bot plays there, or null for the scene as it opens.</param>
    /// <param name="script">Input replayed from the start (the clicks that reach a panel), or null.</param>
    /// <param name="settleFrames">Frames run before the first one drawn.</param>
    public RealSceneRun(string scene, int? level, string? script, int settleFrames)
    {
        _runner = new HeadlessRunner(dataFolder: _dataFolder);
        _runner.Input.ScreenSize = new System.Numerics.Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var options = new LaunchOptions { Scene = scene, Level = level, Autoplay = true, Headless = true };
        LaunchOptions.Current = options;
        if (script != null)
            _runner.Input.Play(InputScript.Parse(script, "bench script"));
        GameScenes.Register();
        LaunchLevel.Store(options);
        SceneManager.LoadAsync(scene);
        _runner.Step(settleFrames);
    }

    public int DrawCalls { get; private set; }

    /// <summary>One engine frame and its drawing; the caller wraps it in BeginDrawing and EndDrawing.</summary>
    public void Frame(bool engine)
    {
        _runner.Step();
        if (engine)
        {
            _renderer.Draw();
            DrawCalls = _renderer.MeshDrawCalls;
        }
        else
        {
            _bare.Draw();
        }
        _ui.Draw();
    }

    public void Dispose()
    {
        EngineLoop.Quit();
        _bare.Dispose();
        _ui.Dispose();
        _renderer.Dispose();
        LaunchOptions.Current = new LaunchOptions();
        if (Directory.Exists(_dataFolder))
            Directory.Delete(_dataFolder, recursive: true);
    }
}
