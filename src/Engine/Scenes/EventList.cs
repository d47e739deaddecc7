namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// A list of calls set up by a scene builder (a button's click, an object's "on die"), invoked in the order added.
/// Adding or removing while it is being invoked takes effect from the next invocation. Template copies point calls
/// on components inside the copied tree at the copies.
/// </summary>
public sealed class EventList : EventListCore<Action>
{
    public void Invoke() => InvokeAll(new Caller());

    private readonly struct Caller : ICaller<Action>
    {
        public void Call(Action call) => call();
    }
}

/// <summary>An <see cref="EventList"/> whose calls take one argument.</summary>
public sealed class EventList<T> : EventListCore<Action<T>>
{
    public void Invoke(T value) => InvokeAll(new Caller(value));

    private readonly struct Caller(T value) : ICaller<Action<T>>
    {
        public void Call(Action<T> call) => call(value);
    }
}
