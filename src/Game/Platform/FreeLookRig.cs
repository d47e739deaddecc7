using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// An orbiting camera around <see cref="Follow"/>: two look axes turn it about and up and down, at a fixed distance.
/// Every rig reads its axes through <see cref="GetInputAxis"/>, which a game may replace with its own reader.
/// </summary>
public sealed class FreeLookRig : Behaviour
{
    /// <summary>The axis reader of every rig; the engine's own axes until replaced.</summary>
    public static Func<string, float> GetInputAxis { get; set; } = Input.GetAxis;

    // A reader a scene put in place lasts its run of the engine.
    static FreeLookRig() => EngineLoop.WasReset += () => GetInputAxis = Input.GetAxis;

    public Transform? Follow;
    public string XAxisName = "Mouse X";
    public string YAxisName = "Mouse Y";

    /// <summary>Degrees turned per unit of axis.</summary>
    public float XSpeed = 3f;
    public float YSpeed = 2f;
    public float Distance = 4.5f;
    public float MinPitch = -10f;
    public float MaxPitch = 60f;
    public float Yaw;
    public float Pitch = 15f;

    protected override void OnEnable()
    {
        // Start behind the target, so switching to the rig does not jump the view.
        if (Follow != null)
            Yaw = Rotations.ToEuler(Follow.Rotation).Y;
    }

    protected override void OnLateUpdate()
    {
        if (Follow == null)
            return;
        Yaw += GetInputAxis(XAxisName) * XSpeed;
        Pitch = Math.Clamp(Pitch - GetInputAxis(YAxisName) * YSpeed, MinPitch, MaxPitch);
        var rotation = Rotations.Euler(Pitch, Yaw, 0f);
        Transform.SetPositionAndRotation(Follow.Position - Vector3.Transform(Rotations.Forward, rotation) * Distance, rotation);
    }
}
