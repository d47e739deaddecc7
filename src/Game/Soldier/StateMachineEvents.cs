using QelKit;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// Carried by the states of the store's preview model: near the end of a previewed clip it tells the store, half a
/// second later, and returns the model's animator to its default state.
/// </summary>
public sealed class StateMachineEvents : StateBehaviour
{
    public const float EndTolerance = 0.06f;
    public const float ReactionDelay = 0.5f;

    // One hook serves one animator's state; one reaction per play is all the store needs, and the store stays
    // free of allocation while its soldier performs.
    private Action? _reaction;
    private bool _scheduled;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => _scheduled = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_scheduled || !HasEnded(stateInfo) || AnimStoreUIHandler.animationEnd == null)
            return;
        _scheduled = true;
        _reaction ??= Reaction(animator);
        CoroutineStatic.AfterWait(animator, _reaction, ReactionDelay);
    }

    // Made apart from the update: a lambda there would have its captured animator boxed on every call.
    private static Action Reaction(Animator animator) => () =>
    {
        AnimStoreUIHandler.animationEnd?.Invoke();
        animator.Rebind();
    };

    /// <summary>
    /// Ended within the last 0.06 seconds of the clip's first play (or any time after it); a state of no length has
    /// ended at once.
    /// </summary>
    public static bool HasEnded(AnimatorStateInfo stateInfo) =>
        stateInfo.Length <= 0f || stateInfo.NormalizedTime >= 1f - EndTolerance / stateInfo.Length;
}
