using System.Collections;
using System.Diagnostics.CodeAnalysis;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;

namespace QelKit;

/// <summary>
/// Periodic calls grouped by interval: each group's routine waits for a physics step, then its interval of game time,
/// then runs every member, for ever.
/// </summary>
public sealed class QelUpdate
{
    public readonly Dictionary<float, UpdateData> updateCoroutines = [];

    private readonly Behaviour _host;

    public QelUpdate(Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
    }

    public void DoUpdate(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        // A group whose routine ended (its host stopped everything or was switched off) would never call a new member.
        if (updateCoroutines.TryGetValue(delay, out var group) && group.routine is { IsRunning: true })
        {
            group.action.Add(action);
            return;
        }
        group = new UpdateData();
        group.action.Add(action);
        updateCoroutines[delay] = group;
        group.routine = _host.StartRoutine(Run(group, delay));
    }

    /// <summary>Stops the whole group of <paramref name="delay"/>, with all its members.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter",
        Justification = "Members of a group run and stop together, so which member asks does not matter; callers name it.")]
    public void RemoveUpdate(Action action, float delay) => StopUpdate(delay);

    /// <summary>Stops the group of <paramref name="delay"/>, with all its members; nothing without a group.</summary>
    public void StopUpdate(float delay)
    {
        if (!updateCoroutines.Remove(delay, out var group))
            return;
        group.routine?.Stop();
    }

    private static IEnumerator Run(UpdateData group, float delay)
    {
        var wait = new WaitSeconds(delay);
        while (true)
        {
            yield return WaitPhysicsStep.Next;
            yield return wait;
            group.action.Invoke();
        }
    }
}
