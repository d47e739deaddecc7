using System.Diagnostics.CodeAnalysis;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;

namespace QelKit;

/// <summary>
/// A component of which one instance serves the whole run: created by the scene that holds it or on first access,
/// kept across scene loads; a second one removes its own object when it wakes.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "Each T's registry, shared by every object of T; derived components read it directly.")]
    protected static T? instance;

    // One instance per run of the engine: a new run finds or makes its own.
    static Singleton() => EngineLoop.WasReset += () => instance = null;

    private static readonly bool IsPersistent = !SingletonRegistry.Derives(typeof(T), typeof(SingletonScene<>));

    /// <summary>The registered instance; found in the loaded scenes or created when there is none.</summary>
    public static T Instance => SingletonRegistry.Lookup(ref instance, IsPersistent);

    /// <summary>Derived components call this first; their own part still runs on a duplicate being removed.</summary>
    protected override void OnWake() => SingletonRegistry.WakePersistent(ref instance, (T)this);

    /// <summary>Derived components that override this call it too.</summary>
    protected override void OnDestroy() => SingletonRegistry.Release(ref instance, (T)this);
}
