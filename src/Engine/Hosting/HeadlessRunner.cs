using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Hosting;

/// <summary>
/// Runs the engine with no window: fixed-length frames, a manual clock advanced by the same length each frame, and
/// scripted input. Creating one resets the engine, so each test starts from nothing: a fresh data folder (unless one
/// is given, as a restart of the game on the same folder) and outside services that only record calls.
/// </summary>
public sealed class HeadlessRunner
{
    private static readonly string TempRoot = Path.Combine(Path.GetTempPath(), $"sandhollow-headless-{Environment.ProcessId}");
    private static int _folders;

    static HeadlessRunner() => AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteTempRoot();

    /// <param name="frameLength">Seconds each frame lasts.</param>
    /// <param name="clock">The clock to advance; a new one when null.</param>
    /// <param name="dataFolder">The data folder to open; a fresh one when null.</param>
    /// <param name="keepStore">
    /// Run on the data folder and preference store the host has already opened, without reading them again.
    /// </param>
    public HeadlessRunner(float frameLength = 1f / 60f, ManualClock? clock = null, string? dataFolder = null, bool keepStore = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameLength);
        FrameLength = frameLength;
        Clock = clock ?? new ManualClock();
        DataFolder = keepStore
            ? SandhollowDrillCamp.Engine.Storage.DataFolder.Current
            : dataFolder ?? Path.Combine(TempRoot, (++_folders).ToString(System.Globalization.CultureInfo.InvariantCulture));
        EngineLoop.Reset(Clock, Input);
        if (!keepStore)
            SandhollowDrillCamp.Engine.Storage.DataFolder.Use(DataFolder);
        AppServices.Platform = App;
    }

    public float FrameLength { get; }

    public ManualClock Clock { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>This run's data folder (preferences and data files); created by the first write into it.</summary>
    public string DataFolder { get; }

    /// <summary>Records the links opened and quits asked for in this run.</summary>
    public RecordingAppPlatform App { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameLength);
            EngineLoop.RunFrame(FrameLength);
        }
    }

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames, stopping after one in which the game asked to quit, then ends the
    /// run as a closed window would (<see cref="Quit"/>). Returns the frames run.
    /// </summary>
    public int RunToEnd(int frames)
    {
        var run = 0;
        while (run < frames && App.QuitCount == 0)
        {
            Step();
            run++;
        }
        Quit();
        return run;
    }

    /// <summary>Ends the run: every running behaviour's quit step, then every object is switched off and destroyed.</summary>
    public void Quit() => EngineLoop.Quit();

    /// <summary>Runs frames for about <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameLength - 1e-4f));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>; false if it never did.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
                return true;
            Step();
        }
        return done();
    }

    /// <summary>Loads a scene of the build list and runs frames until it has replaced the current one.</summary>
    public void LoadScene(string name, int maxFrames = 600)
    {
        var load = SceneManager.LoadAsync(name);
        if (!StepUntil(() => load.IsDone, maxFrames))
            throw new TimeoutException($"Scene '{name}' did not finish loading in {maxFrames} frames.");
    }

    private static void DeleteTempRoot()
    {
        try
        {
            Directory.Delete(TempRoot, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in the temporary folder; nothing depends on it.
        }
    }
}
