using System.Collections;
using SandhollowDrillCamp.Engine.Routines;

namespace QelKit;

/// <summary>A step that waits <see cref="seconds"/> of game time (or real time), then runs its action.</summary>
public class CoroutineDelay : CoroutineSequence
{
    public float seconds;
    public bool realTime;

    public CoroutineDelay(Action? m_action, float m_seconds, bool m_realTime = false)
    {
        action = m_action;
        seconds = m_seconds;
        realTime = m_realTime;
    }

    public override IEnumerator Behaviour()
    {
        yield return Wait(seconds, realTime);
        action?.Invoke();
    }

    internal static object Wait(float seconds, bool realTime) => realTime ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds);
}
