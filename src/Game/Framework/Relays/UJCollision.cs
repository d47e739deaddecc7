using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>Passes the collisions of its object's collider to one listener per slot; no filtering.</summary>
public sealed class UJCollision : Behaviour
{
    public Action<Collision>? enter;
    public Action<Collision>? stay;
    public Action<Collision>? exit;

    protected override void OnCollisionEnter(Collision collision) => enter?.Invoke(collision);

    protected override void OnCollisionStay(Collision collision) => stay?.Invoke(collision);

    protected override void OnCollisionExit(Collision collision) => exit?.Invoke(collision);
}
