using System.Diagnostics.CodeAnalysis;
using SandhollowDrillCamp.Engine.Hosting;

namespace QelKit;

/// <summary>The persistent singleton rule of <see cref="Singleton{T}"/> on the base <see cref="ROL"/>.</summary>
public abstract class SingletonPro<T> : ROL where T : SingletonPro<T>
{
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "Each T's registry, shared by every object of T; derived components read it directly.")]
    protected static T? instance;

    // One instance per run of the engine: a new run finds or makes its own.
    static SingletonPro() => EngineLoop.WasReset += () => instance = null;

    private static readonly bool IsPersistent = !SingletonRegistry.Derives(typeof(T), typeof(SingletonScenePro<>));

    /// <summary>The registered instance; found in the loaded scenes or created when there is none.</summary>
    public static T Instance => SingletonRegistry.Lookup(ref instance, IsPersistent);

    protected override void OnWake() => SingletonRegistry.WakePersistent(ref instance, (T)this);

    /// <summary>Derived components that override this call it too.</summary>
    protected override void OnDestroy() => SingletonRegistry.Release(ref instance, (T)this);
}
