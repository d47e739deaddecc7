namespace SandhollowDrillCamp.Engine;

/// <summary>
/// The running behaviours, one list per step kind, in the order they were switched on. Removal leaves a hole that the
/// next pass closes before it starts, so a pass never allocates and never skips or repeats a behaviour.
/// </summary>
internal static class FrameSteps
{
    private static readonly StepList Physics = new();
    private static readonly StepList Update = new();
    private static readonly StepList LateUpdate = new();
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

    private static void Run(StepList list, Behaviour.StepKinds step)
    {
        list.BeginPass();
        try
        {
            // One protected region per pass, not per behaviour: a throw fails that behaviour and the pass goes on
            // from the next one.
            var i = 0;
            while (i < list.PassCount)
            {
                Behaviour? current = null;
                try
                {
                    for (; i < list.PassCount; i++)
                    {
                        current = list.Items[i];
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

    private sealed class StepList
    {
        private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
        private bool _holes;
        private int _passDepth;

        public Behaviour?[] Items { get; private set; } = new Behaviour?[64];

        public int Count { get; private set; }

        public int PassCount { get; private set; }

        public void Add(Behaviour behaviour)
        {
            if (_index.ContainsKey(behaviour))
                return;
            if (Count == Items.Length)
            {
                var grown = new Behaviour?[Items.Length * 2];
                Array.Copy(Items, grown, Count);
                Items = grown;
            }
            _index[behaviour] = Count;
            Items[Count++] = behaviour;
        }

        public void Remove(Behaviour behaviour)
        {
            if (!_index.Remove(behaviour, out var at))
                return;
            Items[at] = null;
            _holes = true;
        }

        public void BeginPass()
        {
            if (_passDepth == 0 && _holes)
                Compact();
            _passDepth++;
            PassCount = Count;
        }

        public void EndPass()
        {
            _passDepth--;
        }

        public void Clear()
        {
            Array.Clear(Items);
            _index.Clear();
            Count = 0;
            _holes = false;
        }

        private void Compact()
        {
            var write = 0;
            for (var read = 0; read < Count; read++)
            {
                var b = Items[read];
                if (b == null)
                    continue;
                if (write != read)
                {
                    Items[write] = b;
                    _index[b] = write;
                }
                write++;
            }
            Array.Clear(Items, write, Count - write);
            Count = write;
            _holes = false;
        }
    }
}
