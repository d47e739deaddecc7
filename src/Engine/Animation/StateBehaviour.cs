namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// A hook attached to controller states. Each animator makes its own instance per state (a parameterless
/// constructor is needed). The steps run inside the animation phase: enter when the state starts playing (also at the
/// start of a blend into it), update on every frame it plays, exit when it has stopped playing.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
