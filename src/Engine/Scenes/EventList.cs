namespace SandhollowDrillCamp.Engine;

/// <summary>
/// A list of calls set up by a scene builder (a button's click, an object's "on die"), invoked in the order added.
/// Adding or removing while it is being invoked takes effect from the next invocation. Template copies point calls
/// on components inside the copied tree at the copies.
/// </summary>
public sealed class EventList
{
    private Action[] _calls = [];

    public int Count => _calls.Length;

    internal Action[] Calls => _calls;

    public void Add(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls = [.. _calls, call];
    }

    /// <summary>Removes the last matching call, if any.</summary>
    public void Remove(Action call)
    {
        var at = Array.LastIndexOf(_calls, call);
        if (at < 0)
            return;
        var list = _calls.ToList();
        list.RemoveAt(at);
        _calls = [.. list];
    }

    public void Clear() => _calls = [];

    public void Invoke()
    {
        var calls = _calls;
        for (var i = 0; i < calls.Length; i++)
            calls[i]();
    }

    internal void Set(Action[] calls) => _calls = calls;
}
