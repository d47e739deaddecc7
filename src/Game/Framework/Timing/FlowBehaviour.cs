using System.Diagnostics.CodeAnalysis;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;

namespace QelKit;

/// <summary>Builds a chain of deferred steps on a host: <c>FlowBehaviour.Builder(this).AfterWait(...).AfterWait(...).Start()</c>.</summary>
public sealed class FlowBehaviour
{
    /// <summary>The builder most recently made by <see cref="Builder"/>.</summary>
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "Chained AfterWait calls add their steps to the builder made last.")]
    public static FlowBehaviour? instance;

    static FlowBehaviour() => EngineLoop.WasReset += () => instance = null;

    public readonly List<CoroutineSequence> sequences = [];

    private readonly Behaviour _host;

    private FlowBehaviour(Behaviour host) => _host = host;

    public static FlowBehaviour Builder(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        instance = new FlowBehaviour(behaviour);
        return instance;
    }

    /// <summary>Adds a timed step to this chain.</summary>
    public FlowBehaviour AfterWait(Action action, float seconds, bool realTime = false)
    {
        sequences.Add(new CoroutineDelay(action, seconds, realTime));
        return this;
    }

    /// <summary>Adds a step that waits for <paramref name="condition"/> to this chain.</summary>
    public FlowBehaviour AfterWait(Action action, Func<bool> condition)
    {
        sequences.Add(new CoroutineCondition(action, condition));
        return this;
    }

    /// <summary>Runs the steps in order on the host; the handle stops the rest of the chain.</summary>
    public Routine Start() => CoroutineHandler.AfterWait(_host, [.. sequences]);
}
