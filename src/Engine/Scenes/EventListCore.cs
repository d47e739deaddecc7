using System.Reflection;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// What <see cref="EventList"/> and <see cref="EventList{T}"/> share: calls invoked in the order added, a change made
/// while invoking that takes effect from the next invocation, and the failure rule for a call that throws (documented
/// on <see cref="Behaviour"/>: it is logged, its owner switched off and the call dropped, and the others go on).
/// </summary>
public abstract class EventListCore<TCall> : IRetargetable where TCall : Delegate
{
    private TCall[] _calls = [];

    private protected EventListCore()
    {
    }

    public int Count => _calls.Length;

    public void Add(TCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls = [.. _calls, call];
    }

    /// <summary>Removes the last matching call, if any.</summary>
    public void Remove(TCall call)
    {
        var at = Array.LastIndexOf(_calls, call);
        if (at < 0)
            return;
        var calls = new TCall[_calls.Length - 1];
        Array.Copy(_calls, calls, at);
        Array.Copy(_calls, at + 1, calls, at, calls.Length - at);
        _calls = calls;
    }

    public void Clear() => _calls = [];

    /// <summary>Makes every call through <paramref name="caller"/>; a struct, so that invoking allocates nothing.</summary>
    private protected void InvokeAll<TCaller>(TCaller caller) where TCaller : struct, ICaller<TCall>
    {
        var calls = _calls;
        for (var i = 0; i < calls.Length; i++)
        {
            try
            {
                caller.Call(calls[i]);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Failed(calls[i], e);
                Remove(calls[i]);
            }
        }
    }

    object IRetargetable.Retargeted(TemplateCopy copy)
    {
        var list = (EventListCore<TCall>)MemberwiseClone();
        if (_calls.Length > 0)
        {
            list._calls = new TCall[_calls.Length];
            for (var i = 0; i < _calls.Length; i++)
                list._calls[i] = (TCall)copy.Retarget(_calls[i]);
        }
        return list;
    }

    private static void Failed(Delegate call, Exception error)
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
        foreach (var field in call.Target?.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) ?? [])
        {
            if (field.Name.EndsWith("__this", StringComparison.Ordinal) && field.GetValue(call.Target) is Behaviour owner)
                return owner;
        }
        return null;
    }
}

/// <summary>How an event list makes one call (with its argument, if it has one).</summary>
internal interface ICaller<in TCall>
{
    void Call(TCall call);
}

/// <summary>Lets a template copy point an event list's calls at the copies without knowing the calls' type.</summary>
internal interface IRetargetable
{
    object Retargeted(TemplateCopy copy);
}
