/*
 * Files each behaviour under the step kinds its flags name, then runs one kind at a time over the
 * matching list. Register also queues a behaviour that has not started, and RunPendingStarts
 * drains that queue; a pass starts any it meets first, so the start step comes before the first
 * frame step either way. The lists belong to the current engine state, so each run has its own.
 */
using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// The running behaviours, one slot list per step kind, in the order they were switched on.
/// </summary>
internal static class FrameSteps
{
    private static State S => EngineState.Current.Steps;

    internal static void Register(Behaviour behaviour)
    {
        var s = S;
        var steps = behaviour.Steps;
        // The kinds are bit flags, so a behaviour with both Physics and Update goes into two
        // lists, and one with neither may still be queued for its start.
        if ((steps & Behaviour.StepKinds.Physics) != 0)
            s.Physics.Add(behaviour);
        if ((steps & Behaviour.StepKinds.Update) != 0)
            s.Update.Add(behaviour);
        if ((steps & Behaviour.StepKinds.LateUpdate) != 0)
            s.LateUpdate.Add(behaviour);
        if (!behaviour.Started)
            s.PendingStart.Add(behaviour);
    }

    /// <summary>
    /// Leaves PendingStart alone: a behaviour switched off before its start stays queued, and
    /// RunPendingStarts passes over it because it is not running.
    /// </summary>
    internal static void Unregister(Behaviour behaviour)
    {
        var s = S;
        s.Physics.Remove(behaviour);
        s.Update.Remove(behaviour);
        s.LateUpdate.Remove(behaviour);
    }

    /// <summary>Runs the start step of every behaviour switched on since the last call, including ones switched on by those starts.</summary>
    internal static void RunPendingStarts()
    {
        var s = S;
        while (s.PendingStart.Count > 0)
        {
            // The queue is moved to a batch first, since a start may register more behaviours. If
            // A's start switches on B, B lands in the emptied queue and the outer loop takes it in
            // a second round.
            s.StartBatch.AddRange(s.PendingStart);
            s.PendingStart.Clear();
            for (var i = 0; i < s.StartBatch.Count; i++)
            {
                var b = s.StartBatch[i];
                // Since it was queued, a behaviour may have been started by a pass or switched
                // off.
                if (!b.Started && b.Running)
                    b.RunStart();
            }
            s.StartBatch.Clear();
        }
    }

    internal static void RunPhysicsSteps() => Run(S.Physics, Behaviour.StepKinds.Physics);

    internal static void RunUpdates() => Run(S.Update, Behaviour.StepKinds.Update);

    internal static void RunLateUpdates() => Run(S.LateUpdate, Behaviour.StepKinds.LateUpdate);

    private static void Run(SlotList<Behaviour> list, Behaviour.StepKinds step)
    {
        // The bound is fixed here, so slots added past it wait for the next pass.
        var count = list.BeginPass();
        try
        {
            // One protected region per pass, not per behaviour: a throw fails that behaviour and the pass goes on
            // from the next one.
            var i = 0;
            while (i < count)
            {
                Behaviour? current = null;
                try
                {
                    for (; i < count; i++)
                    {
                        current = list[i];
                        if (current == null)
                            continue;
                        if (!current.Started)
                            current.RunStart();
                        // Checked after the start, which may itself have switched the behaviour
                        // off.
                        if (!current.Running)
                            continue;
                        switch (step)
                        {
                            case Behaviour.StepKinds.Physics:
                                current.OnPhysicsStep();
                                break;
                            case Behaviour.StepKinds.Update:
                                current.OnUpdate();
                                break;
                            default:
                                current.OnLateUpdate();
                                break;
                        }
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    current?.Fail(StepName(step), e);
                    // The throw skipped the loop's own increment. If slot 2 of 5 throws, this
                    // resumes at slot 3; without it slot 2 would run again.
                    i++;
                }
            }
        }
        finally
        {
            // Closes the pass even when an OutOfMemoryException, which is not caught above, leaves
            // the method.
            list.EndPass();
        }
    }

    private static string StepName(Behaviour.StepKinds step) => step switch
    {
        Behaviour.StepKinds.Physics => nameof(Behaviour.OnPhysicsStep),
        Behaviour.StepKinds.Update => nameof(Behaviour.OnUpdate),
        _ => nameof(Behaviour.OnLateUpdate),
    };

    /// <summary>One run's running behaviours.</summary>
    internal sealed class State
    {
        internal readonly SlotList<Behaviour> Physics = new(64);
        internal readonly SlotList<Behaviour> Update = new(64);
        internal readonly SlotList<Behaviour> LateUpdate = new(64);
        internal readonly List<Behaviour> PendingStart = [];
        internal readonly List<Behaviour> StartBatch = [];
    }
}
