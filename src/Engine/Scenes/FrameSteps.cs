namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// The running behaviours, one slot list per step kind, in the order they were switched on.
/// </summary>
internal static class FrameSteps
{
    private static readonly SlotList<Behaviour> Physics = new(64);
    private static readonly SlotList<Behaviour> Update = new(64);
    private static readonly SlotList<Behaviour> LateUpdate = new(64);
    private static readonly List<Behaviour> PendingStart = [];
    private static readonly List<Behaviour> StartBatch = [];

    internal static void Register(Behaviour behaviour)
    {
        var steps = behaviour.Steps;
        if ((steps & Behaviour.StepKinds.Physics) != 0)
            Physics.Add(behaviour);
        if ((steps & Behaviour.StepKinds.Update) != 0)
            Update.Add(behaviour);
        if ((steps & Behaviour.StepKinds.LateUpdate) != 0)
            LateUpdate.Add(behaviour);
        if (!behaviour.Started)
            PendingStart.Add(behaviour);
    }

    internal static void Unregister(Behaviour behaviour)
    {
        Physics.Remove(behaviour);
        Update.Remove(behaviour);
        LateUpdate.Remove(behaviour);
    }

    /// <summary>Runs the start step of every behaviour switched on since the last call, including ones switched on by those starts.</summary>
    internal static void RunPendingStarts()
    {
        while (PendingStart.Count > 0)
        {
            StartBatch.AddRange(PendingStart);
            PendingStart.Clear();
            for (var i = 0; i < StartBatch.Count; i++)
            {
                var b = StartBatch[i];
                if (!b.Started && b.Running)
                    b.RunStart();
            }
            StartBatch.Clear();
        }
    }

    internal static void RunPhysicsSteps() => Run(Physics, Behaviour.StepKinds.Physics);

    internal static void RunUpdates() => Run(Update, Behaviour.StepKinds.Update);

    internal static void RunLateUpdates() => Run(LateUpdate, Behaviour.StepKinds.LateUpdate);

    private static void Run(SlotList<Behaviour> list, Behaviour.StepKinds step)
    {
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
                    i++;
                }
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    private static string StepName(Behaviour.StepKinds step) => step switch
    {
        Behaviour.StepKinds.Physics => nameof(Behaviour.OnPhysicsStep),
        Behaviour.StepKinds.Update => nameof(Behaviour.OnUpdate),
        _ => nameof(Behaviour.OnLateUpdate),
    };

    internal static void Reset()
    {
        Physics.Clear();
        Update.Clear();
        LateUpdate.Clear();
        PendingStart.Clear();
    }
}
