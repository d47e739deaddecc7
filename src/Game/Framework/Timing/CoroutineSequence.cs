using System.Collections;

namespace QelKit;

/// <summary>One step of a chain of deferred calls: a routine that waits, then runs <see cref="action"/>.</summary>
public abstract class CoroutineSequence
{
    public Action? action;

    /// <summary>The routine that performs the step.</summary>
    public abstract IEnumerator Behaviour();
}
