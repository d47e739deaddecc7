using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// A class-wide relay of action and level events. Scenes bind the raisers to their own event lists and subscribe
/// whatever should hear about them; nothing subscribes in code.
/// </summary>
public sealed class EventManager : Component
{
    public delegate void StartAction();

    public delegate void EndAction();

    public delegate void LevelComplete();

    public delegate void LevelFail();

    public static event StartAction? OnActionStart;

    public static event EndAction? OnActionEnd;

    public static event LevelComplete? OnLevelComplete;

    public static event LevelFail? OnLevelFail;

    // Subscribers belong to one run of the engine.
    static EventManager() => EngineLoop.WasReset += () =>
    {
        OnActionStart = null;
        OnActionEnd = null;
        OnLevelComplete = null;
        OnLevelFail = null;
    };

    public void ActionStart() => OnActionStart?.Invoke();

    public void ActionEnd() => OnActionEnd?.Invoke();

    public void LevelCompleted() => OnLevelComplete?.Invoke();

    public void LevelFailed() => OnLevelFail?.Invoke();
}
