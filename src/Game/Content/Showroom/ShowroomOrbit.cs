using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Content.Showroom;

/// <summary>
/// Lets the player look round the showroom with the movement axes (on-screen stick, WASD, arrows or gamepad):
/// left and right circle the camera round the exhibits, up and down bring it closer or take it back.
/// </summary>
public sealed class ShowroomOrbit : Behaviour
{
    private Vector3 _target;
    private Vector3 _offset;

    /// <summary>The camera circles the point it looks at at this height.</summary>
    public float TargetHeight { get; set; } = 1.3f;

    public float DegreesPerSecond { get; set; } = 50f;

    public float MetresPerSecond { get; set; } = 6f;

    public float NearestDistance { get; set; } = 6f;

    public float FarthestDistance { get; set; } = 22f;

    protected override void OnStart()
    {
        var forward = Transform.Forward;
        var ahead = forward.Y < -0.05f ? (Transform.Position.Y - TargetHeight) / -forward.Y : 10f;
        _target = Transform.Position + forward * ahead;
        _offset = Transform.Position - _target;
    }

    protected override void OnUpdate()
    {
        var turn = TouchInput.GetAxis("Horizontal");
        var zoom = TouchInput.GetAxis("Vertical");
        if (turn == 0f && zoom == 0f)
            return;
        var dt = GameTime.UnscaledDeltaTime;
        _offset = Vector3.Transform(_offset, Rotations.Euler(0f, -turn * DegreesPerSecond * dt, 0f));
        var distance = Math.Clamp(_offset.Length() - zoom * MetresPerSecond * dt, NearestDistance, FarthestDistance);
        _offset = Vector3.Normalize(_offset) * distance;
        Transform.SetPositionAndRotation(_target + _offset, Rotations.LookRotation(-_offset));
    }
}
