using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// Holds the rifle at the hip or, while aiming, up at the eye with the sights on the crosshair and a narrower view;
/// adds the rig's animated weapon bob, the shot's kickback and the landing dip, and lowers it near a wall. It also
/// keeps the bob and roll amounts the camera reads.
/// </summary>
public sealed class IronSights : Behaviour
{
    public Vector3 hipPosition = new(0.23f, -0.23f, 0.47f);
    public Vector3 sightPosition = new(0f, -0.118f, 0.3f);
    public float hipFieldOfView = 62f;
    public float sightFieldOfView = 40f;

    /// <summary>How fast the rifle comes up to the eye, per second.</summary>
    public float aimSpeed = 10f;

    /// <summary>How far ahead of the eye the muzzle reaches; anything solid nearer lowers the rifle out of view.</summary>
    public float reach = 1.2f;

    public Vector2 cameraPositionBob = Vector2.One;
    public Vector3 cameraAngleBob = Vector3.One;
    public float rollReturnSpeed = 4f;
    public float rollReturnSpeedSwimming = 2f;
    public float sprintStrafeRoll = 2.5f;
    public float walkStrafeRoll = 1.5f;
    public float slowMotionLookRoll = 0.3f;
    public float swimLookRoll = 0.3f;
    public float lookRoll = 0.6f;

    /// <summary>The view's sideways lean into a turn, and the rifle's raise; the camera zeroes both when standing still in third person.</summary>
    public float sideOffset;
    public float raiseOffset;

    /// <summary>How far the landing dip lowers the rifle, written by the camera.</summary>
    public float jumpAmount;

    public FpsPlayer? player;
    public FpsLook? look;
    public FpsRifle? rifle;
    public CamAndWeapAnims? anims;
    public CameraControl2? view;

    /// <summary>The rifle model in view; hidden while the camera orbits in third person.</summary>
    public SceneObject? viewModel;

    [NonSerialized] private float _aim;
    [NonSerialized] private float _lowered;

    /// <summary>0 at the hip, 1 with the sights up.</summary>
    public float AimAmount => _aim;

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (dt <= 0f || rifle == null)
            return;
        _aim = MathUtil.MoveTowards(_aim, player is { Aiming: true } ? 1f : 0f, dt * aimSpeed);
        var eased = MathUtil.SmoothStep(0f, 1f, _aim);
        if (look != null)
            sideOffset = MathUtil.Lerp(sideOffset, Math.Clamp(-look.horizontalDelta * 0.004f, -0.03f, 0.03f), dt * 8f);
        var bob = (anims?.weapPosAnim ?? Vector3.Zero) * (1f - 0.8f * eased);
        var kick = rifle.Kickback;
        var lowered = MathUtil.SmoothStep(0f, 1f, Lowered(dt));
        var position = Vector3.Lerp(hipPosition, sightPosition, eased) + bob
            + new Vector3(0f, raiseOffset - jumpAmount * 0.5f - 0.08f * lowered, -0.06f * kick * (1f - 0.5f * eased) - 0.3f * lowered);
        var angles = (anims?.weapAngleAnim ?? Vector3.Zero) * (1f - 0.8f * eased) + new Vector3(-5f * kick * (1f - 0.6f * eased) + 70f * lowered, 0f, 0f);
        rifle.Transform.SetLocalPositionAndRotation(position, Rotations.Euler(angles));
        if (Camera.Main is { } camera)
            camera.FieldOfView = MathUtil.LerpUnclamped(hipFieldOfView, sightFieldOfView, eased);
        viewModel?.SetActive(view is not { thirdPersonActive: true });
    }

    /// <summary>
    /// Eases the rifle down as a wall, a stand or a target comes nearer the eye than the muzzle reaches, so the
    /// barrel never shows through it; 0 held up, 1 lowered all the way.
    /// </summary>
    private float Lowered(float dt)
    {
        var to = 0f;
        if (Camera.Main is { } eye && view is not { thirdPersonActive: true }
            && PhysicsWorld.Raycast(eye.Transform.Position, eye.Transform.Forward, out var near, reach, rifle!.shotMask))
            to = MathUtil.Clamp01((reach - near.Distance) / (reach - 0.4f));
        _lowered = MathUtil.MoveTowards(_lowered, to, dt * 8f);
        return _lowered;
    }
}
