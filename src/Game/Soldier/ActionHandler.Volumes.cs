/*
 * Turns the tags of the trigger volumes the soldier enters and leaves into events, animator
 * changes, actions and deaths. Water and balance volumes copy identifiers from their Obstacle and
 * call ActionPerform directly, without the key press or the facing angle that other obstacles
 * need. Leaving a volume raises the matching end event or clears the state it set.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;
using Logger = Qel_Logger.Logger;

namespace Controller;

public sealed partial class ActionHandler
{
    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Object.Tag;
        // Tags match exactly, including case, and an unknown tag does nothing.
        switch (tag)
        {
            case "lowHead":
                OnCrouchStart.Invoke();
                break;
            case "Jump":
                OnJumpStart.Invoke();
                break;
            case "dismount":
                ChangeClimbId(1);
                break;
            case "dismountJump":
                ChangeClimbId(6);
                break;
            case "ClimbUpToCrouch":
                ChangeClimbId(7);
                break;
            case "Water":
                StartWading(other);
                break;
            case "Balance":
                StartBalancing(other);
                break;
            case "UnCrawl":
                ChangeCrawlId(1);
                break;
            case "Spike":
                // Detached with its world position kept, before the death is handled, so the
                // follow target no longer moves with the soldier; OnRevive attaches it again.
                GameController.Instance.playerFollowTarget?.Transform.SetParent(null, true);
                HazardDeath();
                break;
        }
        if (tag == "BoxingBag")
        {
            Logger.Log(this, "Collision with Boxing Bag");
            // HazardDeath ignores a repeat while isLevelFail is set, so touching the bag again
            // during a death changes nothing.
            HazardDeath();
        }
        if (tag == "mud")
        {
            Logger.Log(this, "Mud Trigger");
            OnMudEnter.Invoke();
        }
        if (tag == "medal" && other.Object.ActiveSelf)
        {
            // Gone at once, so a second touch before the end of the frame cannot count it again.
            other.Object.SetActive(false);
            SceneObject.Destroy(other.Object);
            OnMedalCollect.Invoke();
        }
    }

    private void StartWading(Collider water)
    {
        // The Obstacle is looked up from the volume's own collider; without one, the error is
        // reported and no wading starts.
        var obstacle = water.GetComponent<Obstacle>();
        if (obstacle == null)
        {
            ReportBareCollider(water);
            return;
        }
        actionId = obstacle.actionId;
        animationId = obstacle.animationId;
        // Must be set before ActionPerform, since Action reads it to decide whether to set
        // isActionStart. With it true, the soldier can still be offered obstacles while wading.
        isSwim = obstacle.isSwim;
        ActionPerform(true);
    }

    private void StartBalancing(Collider beam)
    {
        var obstacle = beam.GetComponent<Obstacle>();
        if (obstacle == null)
        {
            ReportBareCollider(beam);
            return;
        }
        actionId = obstacle.actionId;
        animationId = obstacle.animationId;
        // As with wading, this has to come before ActionPerform. If the Obstacle has isBalance
        // false, Action sets isActionStart and the look ahead stops until ActionEnd.
        isBalance = obstacle.isBalance;
        ActionPerform(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var tag = other.Object.Tag;
        switch (tag)
        {
            case "lowHead":
                OnCrouchEnd.Invoke();
                break;
            case "Jump":
                OnJumpEnd.Invoke();
                break;
            case "Water":
                // Only the flag drops here, so the next action sets isActionStart again; unlike
                // leaving a beam, this does not call ActionEnd.
                isSwim = false;
                break;
            case "Balance":
                isBalance = false;
                // Stepping off the beam ends the action from here, which also raises OnActionEnd
                // and, if isJoystick is set, OnJoyStickOn.
                ActionEnd();
                break;
        }
        if (tag == "mud")
            OnMudExit.Invoke();
    }
}
