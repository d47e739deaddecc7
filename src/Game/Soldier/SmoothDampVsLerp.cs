using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// A development aid: every frame it works out its object's forward axis twice, read from the transform
/// (<see cref="ddd"/>) and rebuilt from the yaw and pitch (<see cref="fwd"/>), so the two can be compared.
/// </summary>
public sealed class SmoothDampVsLerp : Behaviour
{
    public Transform? target;
    public float yVelocity;
    public float smoothTime = 0.3f;
    public Transform? start;
    public Vector3 ddd;
    public Vector3 fwd;

    protected override void OnStart() => start = Transform;

    protected override void OnUpdate()
    {
        ddd = Transform.Forward;
        var euler = Transform.EulerAngles;
        var yaw = euler.Y * 0.017453292f;
        var pitch = euler.X * 0.017453292f;
        fwd = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
    }
}
