namespace SandhollowDrillCamp.Bench;

/// <summary>
/// A whole-frame benchmark: a scene built once, then steps (usually one engine frame each) measured in steady state.
/// Any public class implementing this with a parameterless constructor is found and run; adding one is adding a file.
/// </summary>
public interface IFrameBenchmark
{
    /// <summary>The name to pick it by on the command line, as "frame.behaviours".</summary>
    string Name { get; }

    /// <summary>How many things one step handles (behaviours, routines); the table shows the time per thing too.</summary>
    int Items => 1;

    /// <summary>Steps run and thrown away before measuring, so start steps, JIT tiers and caches have settled.</summary>
    int WarmupSteps => 300;

    int MeasuredSteps => 2000;

    /// <summary>The most the median step may take per item, in nanoseconds; null for no target.</summary>
    double? TargetNanosecondsPerItem => null;

    /// <summary>The most a step may allocate on average, in bytes; null for no target.</summary>
    double? TargetBytesPerStep => null;

    /// <summary>Whether the checks it makes for itself at cleanup (a ratio to a bare loop, say) held; true when it makes none.</summary>
    bool OwnTargetsMet => true;

    void Setup();

    void Step();

    void Cleanup()
    {
    }
}
