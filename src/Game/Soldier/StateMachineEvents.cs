using System.Collections;
using QelKit;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Routines;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// Carried by the states of the store's preview model: near the end of a previewed clip it tells the store, half a
/// second later, and returns the model's animator to its default state.
/// </summary>
public sealed class StateMachineEvents : StateBehaviour
{
    public const float EndTolerance = 0.06f;
    public const float ReactionDelay = 0.5f;

    // One hook serves one animator's state and one reaction per play is all the store needs. The deferred reaction
    // is one routine that lives as long as its animator and waits for each play's end, so the store allocates
    // nothing however long its soldier performs.
    private Routine? _reactions;
    private bool _scheduled;
    private bool _pending;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => _scheduled = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_scheduled || !HasEnded(stateInfo) || AnimStoreUIHandler.animationEnd == null)
            return;
        _scheduled = true;
        _pending = true;
        if (_reactions is not { IsRunning: true })
            _reactions = animator.StartRoutine(React(animator));
    }

    private IEnumerator React(Animator animator)
    {
        var ended = new WaitUntil(() => _pending);
        var delay = new WaitSeconds(ReactionDelay);
        while (true)
        {
            yield return ended;
            yield return delay;
            _pending = false;
            AnimStoreUIHandler.animationEnd?.Invoke();
            animator.Rebind();
        }
    }

    /// <summary>
    /// Ended within the last 0.06 seconds of the clip's first play (or any time after it); a state of no length has
    /// ended at once.
    /// </summary>
    public static bool HasEnded(AnimatorStateInfo stateInfo) =>
        stateInfo.Length <= 0f || stateInfo.NormalizedTime >= 1f - EndTolerance / stateInfo.Length;
}
