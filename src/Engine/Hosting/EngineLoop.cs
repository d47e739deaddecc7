using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Hosting;

/// <summary>
/// Runs one frame in the fixed order every part of the game relies on:
/// 1 poll input, then route the pointer to the interface or the world; 2 scene changes and start steps; 3 physics
/// steps (behaviours, world, contacts, physics-step routines) while the scaled time owes a step; 4 per-frame steps,
/// then routines; 5 animation; 6 late per-frame steps; 7 destruction. Drawing (8) is the backend's, after
/// <see cref="RunFrame"/> returns.
/// </summary>
public static class EngineLoop
{
    /// <summary>
    /// Raised after every <see cref="Reset"/>, once the new run's engine state is in place: state of the game's own
    /// that lasts one run (a level's statics, a singleton's instance) joins it to start the new run clean.
    /// </summary>
    /// <remarks>
    /// Join from the class's static constructor: a class first touched after a reset is fresh already, and from then on
    /// it hears every reset.
    /// </remarks>
    public static event Action? WasReset;

    /// <summary>
    /// Ends the run under way (every loaded object is switched off and destroyed) and starts a fresh one on
    /// <paramref name="clock"/> and <paramref name="input"/>: no objects, no routines, time 0, then <see cref="WasReset"/>.
    /// </summary>
    public static void Reset(IClock clock, IInputSource? input)
    {
        EngineState.Replace(clock, input);
        WasReset?.Invoke();
    }

    /// <summary>Switches off and destroys every loaded object (their disable and destroy steps run): the end of a run.</summary>
    public static void Shutdown() => SceneManager.UnloadAll();

    /// <summary>
    /// The application's end: every running behaviour's quit step, in scene order, then <see cref="Shutdown"/>. A quit
    /// step that throws is logged and the others still run, so one failing save cannot cost the rest theirs.
    /// </summary>
    public static void Quit()
    {
        var running = new List<Behaviour>();
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            scenes[s].Visit(o =>
            {
                foreach (var component in o.Components)
                {
                    if (component is Behaviour { IsActiveAndEnabled: true } b)
                        running.Add(b);
                }
            });
        }
        foreach (var behaviour in running)
        {
            if (!behaviour.IsActiveAndEnabled)
                continue;
            try
            {
                behaviour.OnApplicationQuit();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"{behaviour.GetType().Name} on '{behaviour.Object.Name}' failed while the game quit: {e.Message}");
            }
        }
        Shutdown();
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public static void RunFrame(float unscaledDeltaTime)
    {
        GameTime.BeginFrame(unscaledDeltaTime);
        Overlay.BeginFrame();
        DebugDraw.BeginFrame();
        Input.Poll();
        UiPointer.Process();
        UiFocus.Process();

        SceneManager.AdvanceLoad();
        FrameSteps.RunPendingStarts();

        var steps = GameTime.TakePhysicsSteps();
        for (var i = 0; i < steps; i++)
        {
            GameTime.InPhysicsStep = true;
            try
            {
                FrameSteps.RunPhysicsSteps();
                PhysicsWorld.Step(GameTime.FixedDeltaTime);
                RoutineScheduler.ResumePhysicsStep();
            }
            finally
            {
                GameTime.InPhysicsStep = false;
            }
            Input.EndPhysicsStep();
        }

        FrameSteps.RunUpdates();
        RoutineScheduler.ResumeFrame();

        AnimationPass.Run(GameTime.DeltaTime);

        FrameSteps.RunLateUpdates();

        Destruction.Run();
        UiFocus.Settle();
    }
}
