namespace QelKit;

/// <summary>The scene singleton rule of <see cref="SingletonScene{T}"/> on <see cref="SingletonPro{T}"/>'s registry.</summary>
public abstract class SingletonScenePro<T> : SingletonPro<T> where T : SingletonScenePro<T>
{
    protected override void OnWake() => SingletonRegistry.WakeScene(ref instance, (T)this);
}
