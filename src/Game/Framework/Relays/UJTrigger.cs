using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>
/// Passes the trigger contacts of its object's collider to one listener per slot, for code that does not own the
/// collider. No filtering: every contact goes to the listener, which decides what it cares about.
/// </summary>
public sealed class UJTrigger : Behaviour
{
    public Action<Collider>? enter;
    public Action<Collider>? stay;
    public Action<Collider>? exit;

    protected override void OnTriggerEnter(Collider other) => enter?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => stay?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => exit?.Invoke(other);
}
