namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Plain components hold data; <see cref="Behaviour"/> adds the
/// life-cycle steps. A component needs a parameterless constructor so that templates can be copied.
/// </summary>
public abstract class Component
{
    [NonSerialized] private SceneObject? _object;
    [NonSerialized] private bool _destroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Object.Transform;

    public string Name => Object.Name;

    /// <summary>False once the component or its object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsAlive => !_destroyed && _object is { IsAlive: true };

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Object.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Object.GetComponentInParent<T>(includeInactive);

    public override string ToString() => _object == null ? GetType().Name : $"{_object.Name} ({GetType().Name})";

    internal void Attach(SceneObject owner) => _object = owner;

    internal void MarkDestroyed() => _destroyed = true;

    internal bool DestroyedFlag => _destroyed;

    /// <summary>Called by the object when the component first goes live (its object active in a loaded scene).</summary>
    internal virtual void GoLive()
    {
    }

    /// <summary>Called when the object stops being live: switched off or destroyed.</summary>
    internal virtual void GoDormant()
    {
    }

    /// <summary>Called once, at destruction, after <see cref="GoDormant"/>.</summary>
    internal virtual void Teardown()
    {
    }
}
