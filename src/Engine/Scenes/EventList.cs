using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Scenes;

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
        {
            try
            {
                calls[i]();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                CallFailed(calls[i], e);
                Remove(calls[i]);
            }
        }
    }

    /// <summary>The failure rule for a listener: its owner, when one can be named, is switched off.</summary>
    internal static void CallFailed(Delegate call, Exception error)
    {
        var step = $"its event-list call {call.Method.Name}";
        if (OwnerOf(call) is { IsAlive: true } owner)
            owner.Fail(step, error);
        else
            Log.Error($"An event-list call {call.Method.Name} failed: {error}");
    }

    private static Behaviour? OwnerOf(Delegate call)
    {
        if (call.Target is Behaviour b)
            return b;
        // A lambda written inside a behaviour keeps that behaviour in its closure's "this" field.
        foreach (var field in call.Target?.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic) ?? [])
        {
            if (field.Name.EndsWith("__this", StringComparison.Ordinal) && field.GetValue(call.Target) is Behaviour owner)
                return owner;
        }
        return null;
    }

    internal void Set(Action[] calls) => _calls = calls;
}
