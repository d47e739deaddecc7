namespace QelKit;

/// <summary>
/// A singleton that lives with its scene: the first to wake is registered, a later one stays unregistered, and after a
/// scene change the next scene's own instance registers itself. Shares the registry of <see cref="Singleton{T}"/>.
/// </summary>
public abstract class SingletonScene<T> : Singleton<T> where T : SingletonScene<T>
{
    protected override void OnWake() => SingletonRegistry.WakeScene(ref instance, (T)this);
}
