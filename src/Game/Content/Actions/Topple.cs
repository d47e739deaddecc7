using System.Numerics;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content.Actions;

/// <summary>Tips a freshly dropped body forward so that it falls instead of standing on end.</summary>
public sealed class Topple : Behaviour
{
    public float strength = 40f;

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null)
            return;
        body.AddTorque(Transform.Right * strength, ForceMode.Impulse);
        body.AddForce(Transform.Forward * strength, ForceMode.Impulse);
    }
}
