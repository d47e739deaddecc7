using Controller;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Soldier;

/// <summary>Carried by every action state of the soldier's controller: leaving the state ends the obstacle action.</summary>
public sealed class StateMachineManager : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var handler = animator.GetComponent<ActionHandler>();
        if (handler == null)
        {
            Log.Error($"Action state left on '{animator.Object.Name}', which has no ActionHandler to end the action.");
            return;
        }
        handler.ActionEnd();
    }
}
