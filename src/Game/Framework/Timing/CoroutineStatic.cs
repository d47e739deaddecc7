/*
 * Passes each call unchanged to the CoroutineHandler overload that takes a host, so the routine
 * runs on the given component and a null host throws ArgumentNullException.
 */
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>The hosted deferred calls of <see cref="CoroutineHandler"/>, for callers that always name their host.</summary>
public static class CoroutineStatic
{
    public static Routine AfterWait(Behaviour Obj, Action action, float seconds, bool realTime = false) =>
        CoroutineHandler.AfterWait(Obj, action, seconds, realTime);

    public static Routine AfterWait(Behaviour Obj, CoroutineSequence[] sequences) => CoroutineHandler.AfterWait(Obj, sequences);

    public static Routine AfterWait(Behaviour Obj, Action action, Func<bool> condition) => CoroutineHandler.AfterWait(Obj, action, condition);

    /// <summary>
    /// The condition is tested before the first wait, so the action never runs if it already holds.
    /// </summary>
    public static Routine WaitLoop(Behaviour Obj, Action action, Func<bool> condition, float seconds = 0f, bool realTime = false) =>
        CoroutineHandler.WaitLoop(Obj, action, condition, seconds, realTime);
}
