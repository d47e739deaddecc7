using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier;

/// <summary>Arms a second trigger the first time anything enters this one; it stays armed.</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null)
            triggerToActivate.Enabled = true;
    }
}
