using System.Collections;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Shooting;

/// <summary>A box in the wall whose two doors swing open for a while, showing what stands inside, and close again.</summary>
public sealed class Box : Behaviour
{
    public bool isOpen;
    public ClipPlayer? L_Door;
    public ClipPlayer? R_Door;

    public void OpenDoors(float closingWait) => StartRoutine(DoorCycle(closingWait));

    public void CloseDoors()
    {
        L_Door?.Play("CloseLeftDoor");
        R_Door?.Play("CloseRightDoor");
    }

    private IEnumerator DoorCycle(float closingWait)
    {
        isOpen = true;
        L_Door?.Play("OpenLeftDoor");
        R_Door?.Play("OpenRightDoor");
        yield return new WaitSeconds(closingWait);
        CloseDoors();
        yield return new WaitSeconds(0.5f);
        GetComponentInParent<BoxManager>()?.OpenBox();
        yield return new WaitSeconds(1f);
        isOpen = false;
    }
}
