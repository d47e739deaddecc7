using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content.Showroom;

/// <summary>A crate the player shoves across the sand by clicking it: it slides away from the camera and tumbles.</summary>
public sealed class PushableCrate : Behaviour
{
    /// <summary>Metres per second the crate gains away from the camera at each click.</summary>
    public float PushSpeed { get; set; } = 3.5f;

    protected override void OnPointerDown()
    {
        if (GetComponent<Rigidbody>() is not { } body || Camera.Main is not { } camera)
            return;
        var away = camera.Transform.Forward with { Y = 0f };
        if (away.LengthSquared() < 1e-6f)
            return;
        body.WakeUp();
        body.AddForce(Vector3.Normalize(away) * PushSpeed + new Vector3(0f, 0.8f, 0f), ForceMode.VelocityChange);
    }
}
