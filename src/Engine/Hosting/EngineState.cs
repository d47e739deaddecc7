using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Hosting;

/// <summary>
/// Everything one run of the engine holds: its clocks, input, scenes, running behaviours and routines, destruction
/// requests, physics, animation, sound sources, layers, what there is to draw and the look it is drawn in, and the
/// interface. <see cref="EngineLoop.Reset"/> replaces it whole, so a new run starts from nothing; the static entry
/// points (<see cref="GameTime"/>, <see cref="Input"/>, <see cref="SceneManager"/>, <see cref="PhysicsWorld"/>, ...)
/// read the current one.
/// </summary>
/// <remarks>
/// What outlives a run stays out of here, because it belongs to the process or the machine: the log file and level,
/// the data folder with its lock and the preference store read from it, the sound device, the outside services and
/// what they read once (identifier, version, device model), whether the backend merges static geometry, and caches of
/// what never changes once built (a type's steps and copied fields, clips read from files). One owner for the whole
/// process means one run at a time: the tests of an assembly run one after another.
/// </remarks>
internal sealed class EngineState
{
    private EngineState(int run, IClock clock, IInputSource? input)
    {
        Run = run;
        Time = new GameTime.State(clock);
        Input = new Input.State(input);
    }

    /// <summary>The run under way; a fresh one, on the system clock with no input, until the first reset.</summary>
    internal static EngineState Current { get; private set; } = new(0, new SystemClock(), null);

    /// <summary>How many runs this process started before this one.</summary>
    internal int Run { get; }

    internal GameTime.State Time { get; }

    internal Input.State Input { get; }

    internal SceneManager.State Scenes { get; } = new();

    internal FrameSteps.State Steps { get; } = new();

    internal SlotList<Routine> Routines { get; } = new(256);

    internal Destruction.State Destruction { get; } = new();

    internal PhysicsWorld.State Physics { get; } = new();

    internal SlotList<IAnimated> Animated { get; } = new(64);

    /// <summary>Keys of the animation warnings already written: each is written once per run.</summary>
    internal HashSet<string> AnimationWarnings { get; } = [];

    internal List<AudioSource> AudioSources { get; } = [];

    internal string?[] LayerNames { get; } = Layers.EngineNames();

    internal Overlay.State Overlay { get; } = new();

    internal UiPointer.State Pointer { get; } = new();

    internal UiFocus.State Focus { get; } = new();

    internal Canvas.State Canvases { get; } = new();

    internal RenderWorld.State Render { get; } = new();

    internal RenderSettings.State Look { get; } = new();

    internal DebugDraw.State Debug { get; } = new();

    /// <summary>Ends the run under way (every object gets its disable and destroy steps) and starts a fresh one.</summary>
    internal static void Replace(IClock clock, IInputSource? input)
    {
        SceneManager.UnloadAll();
        var old = Current;
        Current = new EngineState(old.Run + 1, clock, input);
        old.Physics.Dispose();
    }
}
