/*
 * Holds calls that take one argument in an array that Add, Remove and Clear replace instead of
 * editing, so Invoke can walk the array it began with while a call changes the list.
 */
namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>An <see cref="EventList"/> whose calls take one argument; a call that throws is handled as there.</summary>
public sealed class EventList<T>
{
    private Action<T>[] _calls = [];

    public int Count => _calls.Length;

    internal Action<T>[] Calls => _calls;

    public void Add(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls = [.. _calls, call];
    }

    public void Remove(Action<T> call)
    {
        // Searches from the end: with calls A, B, A, removing A leaves A, B.
        var at = Array.LastIndexOf(_calls, call);
        if (at < 0)
            return;
        var list = _calls.ToList();
        list.RemoveAt(at);
        _calls = [.. list];
    }

    public void Clear() => _calls = [];

    public void Invoke(T value)
    {
        // A call added during this loop waits for the next Invoke, and one removed still runs in
        // this one.
        var calls = _calls;
        for (var i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i](value);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EventList.CallFailed(calls[i], e);
                Remove(calls[i]);
            }
        }
    }

    internal void Set(Action<T>[] calls) => _calls = calls;
}
