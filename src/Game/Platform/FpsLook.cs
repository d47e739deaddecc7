using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// The look control on the view pivot: turns the view with <see cref="FpsInput"/>'s look and the weapon's recoil, and
/// the player body with the yaw. In third person it only keeps the angles; the camera places the pivot itself.
/// </summary>
public sealed class FpsLook : Behaviour
{
    public const float PitchLimit = 85f;

    /// <summary>How fast recoil settles back, per second.</summary>
    public float recoilReturn = 9f;

    public FpsInput? input;
    public Transform? body;

    /// <summary>Degrees; yaw turns right, pitch looks up.</summary>
    public float yaw;
    public float pitch;
    public float recoilPitch;
    public float recoilYaw;

    /// <summary>The last frame's yaw change, degrees.</summary>
    public float horizontalDelta;

    /// <summary>Game time the view was last turned by the player or the camera.</summary>
    public float lastMovedTime;

    /// <summary>The three rotations the look builds the view from: rest, yaw and pitch.</summary>
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion yawRotation = Quaternion.Identity;
    public Quaternion pitchRotation = Quaternion.Identity;

    /// <summary>The camera orbits: the pivot is the camera's to place and turn.</summary>
    public bool thirdPerson;

    /// <summary>The camera orbits freely without the player moving.</summary>
    public bool idleOrbit;

    /// <summary>Turns to face <paramref name="rotation"/>'s heading, level (a teleport).</summary>
    public void Face(Quaternion rotation)
    {
        var forward = Vector3.Transform(Rotations.Forward, rotation);
        yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        pitch = recoilPitch = recoilYaw = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (GameTime.TimeScale <= 0f)
            return;
        var delta = input?.LookDelta() ?? Vector2.Zero;
        horizontalDelta = delta.X;
        if (delta != Vector2.Zero)
            lastMovedTime = GameTime.Time;
        yaw = MathUtil.Repeat(yaw + delta.X + 180f, 360f) - 180f;
        pitch = Math.Clamp(pitch + delta.Y, -PitchLimit, PitchLimit);
        var settle = MathUtil.Clamp01(GameTime.DeltaTime * recoilReturn);
        recoilPitch -= recoilPitch * settle;
        recoilYaw -= recoilYaw * settle;
        Apply();
    }

    private void Apply()
    {
        yawRotation = Rotations.Euler(0f, yaw + recoilYaw, 0f);
        pitchRotation = Rotations.Euler(-Math.Clamp(pitch + recoilPitch, -PitchLimit, PitchLimit), 0f, 0f);
        if (body != null)
            body.Rotation = Rotations.Euler(0f, yaw, 0f);
        if (!thirdPerson)
            Transform.Rotation = originalRotation * yawRotation * pitchRotation;
    }
}
