namespace SandhollowDrillCamp.Engine.Routines;

/// <summary>Waits for the first frame, after the one that yielded it, in which the condition is true; tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
