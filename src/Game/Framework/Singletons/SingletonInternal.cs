using System.Diagnostics.CodeAnalysis;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;

namespace QelKit;

/// <summary>A scene singleton without a public accessor: derived components read <see cref="instance"/> themselves.</summary>
public abstract class SingletonInternal<T> : Behaviour where T : SingletonInternal<T>
{
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "Each T's registry, shared by every object of T; derived components read it directly, having no accessor.")]
    protected static T? instance;

    // One instance per run of the engine: a new run finds or makes its own.
    static SingletonInternal() => EngineLoop.WasReset += () => instance = null;

    protected override void OnWake() => SingletonRegistry.WakeScene(ref instance, (T)this);

    /// <summary>Derived components that override this call it too.</summary>
    protected override void OnDestroy() => SingletonRegistry.Release(ref instance, (T)this);
}
