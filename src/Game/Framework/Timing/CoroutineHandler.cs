using System.Collections;
using System.Diagnostics.CodeAnalysis;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;

namespace QelKit;

/// <summary>
/// The persistent host of routines that have no host of their own (countdowns, host-less deferred calls, periodic
/// calls), and the deferred-call operations. Created on first use; <see cref="StopAll"/> ends everything it hosts.
/// </summary>
public sealed class CoroutineHandler : Singleton<CoroutineHandler>
{
    /// <summary>The periodic calls, hosted by the registered handler.</summary>
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "The periodic calls the static helpers reach without a reference to the handler.")]
    public static QelUpdate? updator;

    static CoroutineHandler() => EngineLoop.WasReset += () => updator = null;

    protected override void OnWake()
    {
        base.OnWake();
        if (ReferenceEquals(instance, this))
            updator = new QelUpdate(this);
    }

    public static Routine StartStaticCoroutine(IEnumerator routine) => Instance.StartRoutine(routine);

    public static void StopStaticCoroutine(Routine? handle) => handle?.Stop();

    public Routine Start_Coroutine(IEnumerator routine) => Instance.StartRoutine(routine);

    /// <summary>Stops every routine on the handler; routines hosted by other components go on.</summary>
    public static void StopAll()
    {
        if (instance is { IsAlive: true })
            instance.StopAllRoutines();
    }

    public static void DoUpdate(Action action, float delay = 0f) => Updator.DoUpdate(action, delay);

    public static void RemoveUpdate(Action action, float delay = 0f) => Updator.RemoveUpdate(action, delay);

    public static void StopUpdate(float delay = 0f) => Updator.StopUpdate(delay);

    public static Routine AfterWait(Action action, float seconds, bool realTime = false) => AfterWait(Instance, action, seconds, realTime);

    public static Routine AfterWait(Behaviour Obj, Action action, float seconds, bool realTime = false) =>
        Host(Obj).StartRoutine(new CoroutineDelay(action, seconds, realTime).Behaviour());

    /// <summary>Runs each step to its end, in order.</summary>
    public static Routine AfterWait(CoroutineSequence[] sequences) => AfterWait(Instance, sequences);

    public static Routine AfterWait(Behaviour Obj, CoroutineSequence[] sequences)
    {
        ArgumentNullException.ThrowIfNull(sequences);
        return Host(Obj).StartRoutine(RunInOrder(sequences));
    }

    public static Routine AfterWait(Action action, Func<bool> condition) => AfterWait(Instance, action, condition);

    public static Routine AfterWait(Behaviour Obj, Action action, Func<bool> condition) =>
        Host(Obj).StartRoutine(new CoroutineCondition(action, condition).Behaviour());

    /// <summary>
    /// Until <paramref name="condition"/> holds: wait <paramref name="seconds"/>, then run <paramref name="action"/>.
    /// With 0 seconds the passes run within the frame, so <paramref name="action"/> must make the condition true.
    /// </summary>
    public static Routine WaitLoop(Action action, Func<bool> condition, float seconds = 0f, bool realTime = false) =>
        WaitLoop(Instance, action, condition, seconds, realTime);

    public static Routine WaitLoop(Behaviour Obj, Action action, Func<bool> condition, float seconds = 0f, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Host(Obj).StartRoutine(Loop(action, condition, seconds, realTime));
    }

    private static QelUpdate Updator
    {
        get
        {
            _ = Instance;
            return updator!;
        }
    }

    private static Behaviour Host(Behaviour Obj)
    {
        ArgumentNullException.ThrowIfNull(Obj);
        return Obj;
    }

    private static IEnumerator RunInOrder(CoroutineSequence[] sequences)
    {
        for (var i = 0; i < sequences.Length; i++)
            yield return sequences[i].Behaviour();
    }

    private static IEnumerator Loop(Action action, Func<bool> condition, float seconds, bool realTime)
    {
        while (!condition())
        {
            if (seconds != 0f)
                yield return CoroutineDelay.Wait(seconds, realTime);
            action();
        }
    }
}
