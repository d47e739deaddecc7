using System.Collections;
using SandhollowDrillCamp.Engine.Routines;

namespace QelKit;

/// <summary>A step that waits until its condition holds (tested once per frame), then runs its action.</summary>
public sealed class CoroutineCondition : CoroutineSequence
{
    public Func<bool> condition;

    public CoroutineCondition(Action? m_action, Func<bool> m_condition)
    {
        ArgumentNullException.ThrowIfNull(m_condition);
        action = m_action;
        condition = m_condition;
    }

    public override IEnumerator Behaviour()
    {
        yield return new WaitUntil(condition);
        action?.Invoke();
    }
}
