/*
 * Starts an obstacle action and clears up after it. ActionPerform runs Action at once, or after a
 * wait if the obstacle has a camera view. Action saves the revive point, places the soldier and
 * passes the identifiers to the animator before raising OnActionStart. ActionEnd reverses the
 * switches and resets the flags, which lets the detection offer obstacles again.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Scenes;
using Logger = Qel_Logger.Logger;

namespace Controller;

public sealed partial class ActionHandler
{
    /// <summary>The action button (or a "Water" / "Balance" trigger): performs the last obstacle offered.</summary>
    public void ActionPerform(bool action)
    {
        if (!action)
            return;
        if (isJoystick)
            OnJoyStickOff.Invoke();
        // The routine is kept so that OnPhysicsStep can ignore presses while it runs; the cached
        // delegate spares an allocation on each start.
        if (isCameraView)
            _delayedStart = CoroutineStatic.AfterWait(this, _startAction ??= Action, CameraViewDelay);
        else
            Action();
        // Not delayed with the action: the colliders go off as soon as the key is pressed.
        if (isCollider)
            DisableCollider();
    }

    private void Action()
    {
        // Saved before any turn or move below, so OnRevive returns the soldier to where he stood,
        // not to the climb, crawl or rope target.
        _transformObj = QelTools.GetTransformValues(Transform);
        if (isStartingPoint && startingPoint != null)
            Transform.Rotation = startingPoint.Rotation;
        // Wading and balancing leave isActionStart false, so the look ahead and the action key
        // keep working in water and on a beam.
        if (!isSwim && !isBalance)
            isActionStart = true;
        m_Animator!.SetFloat("ActionId", actionId);
        m_Animator.SetFloat("AnimationId", animationId);
        if (isLadderClimb)
        {
            PlaceAt(climbTarget);
            m_Animator.SetFloat("ClimbId", climbId);
        }
        if (isCrawlingDown)
        {
            PlaceAt(crawlTarget);
            m_Animator.SetFloat("Crawl_Id", crawl_Id);
        }
        if (isSwingByRope)
        {
            PlaceAt(ropeJumpPos);
            m_Animator.SetFloat("Crawl_Id", crawl_Id);
        }
        OnActionStart.Invoke();
    }

    private void PlaceAt(Transform? place)
    {
        // With no target the action starts from where the soldier stands.
        if (place != null)
            Transform.SetPositionAndRotation(place.Position, place.Rotation);
    }

    /// <summary>Ends the running action: from the animator when it leaves an action state, and off a balance beam.</summary>
    public void ActionEnd()
    {
        Logger.Log(this, "EndClimbing");
        stopRot = false;
        isLadderClimb = false;
        isAction = false;
        isActionStart = false;
        if (isCollider)
            EnableCollider();
        m_Animator?.SetFloat("ActionId", 0f);
        if (isCameraView)
            cameraView?.SetActive(false);
        OnActionEnd.Invoke();
        if (isJoystick)
            OnJoyStickOn.Invoke();
        // Reset only now, because the steps above read isCollider, isCameraView and isJoystick to
        // know what to undo.
        isCameraView = false;
        isJoystick = false;
        isSwim = false;
        isBalance = false;
        isStartingPoint = false;
        isSwingByRope = false;
        stopRot = false;
        isLadderClimb = false;
        isCrawlingDown = false;
        isCollider = false;
    }
}
