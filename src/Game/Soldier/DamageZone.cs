using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier;

/// <summary>A trigger that hurts the soldier each time it brushes against it (barbed wire along a fence line).</summary>
public sealed class DamageZone : Behaviour
{
    public float damage = 20f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Player")
            return;
        SceneObject.FindObjectOfType<PlayerDamage>(includeInactive: true)?.SetHealth(damage);
    }
}
