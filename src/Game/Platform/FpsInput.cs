using System.Numerics;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// The first-person rig's one reader of the player: mouse (while the pointer is locked), keyboard, gamepad and the
/// on-screen controls all land here. Move is WASD, the left stick or the on-screen stick; look is the mouse, the
/// right stick or a drag on the touch look area; fire is the left button, F, the right trigger or FIRE; aim is the
/// right button, E, the left trigger or AIM.
/// </summary>
public sealed class FpsInput : Behaviour
{
    public const Key FireKey = Key.F;
    public const Key AimKey = Key.E;
    public const Key JumpKey = Key.Space;
    public const Key CrouchKey = Key.C;
    public const Key SprintKey = Key.LeftShift;
    public const Key CameraKey = Key.Tab;

    /// <summary>Degrees of turn per unit of "Mouse X" (ten pixels) at sensitivity 100.</summary>
    public const float MouseDegrees = 1.5f;

    /// <summary>Degrees per second of a fully pushed right stick at sensitivity 100.</summary>
    public const float StickDegreesPerSecond = 140f;

    /// <summary>Degrees per canvas unit of a drag on the touch look area at sensitivity 100.</summary>
    public const float TouchDegrees = 0.25f;

    /// <summary>The kit has no grenade or melee; the camera still asks.</summary>
    public const bool GrenadeHeld = false;

    public const bool MeleePressed = false;

    [NonSerialized] private TouchLookArea? _touchLook;

    public float MoveX => Input.GetAxis("Horizontal");

    public float MoveY => Input.GetAxis("Vertical");

    /// <summary>Look sensitivity in percent, from the pause panel's setting.</summary>
    public static float Sensitivity => LookSensitivity.Percent / 100f;

    public bool FireHeld => (Input.PointerLocked && Input.GetPointer(PointerButton.Left)) || Input.GetKey(FireKey) || Input.GetAxis("Fire") > 0.5f;

    /// <summary>The fire key went down this frame: a tap quicker than a frame never shows as held.</summary>
    public bool FirePressed => Input.GetKeyDown(FireKey);

    public bool AimHeld => (Input.PointerLocked && Input.GetPointer(PointerButton.Right)) || Input.GetKey(AimKey) || Input.GetAxis("Aim") > 0.5f;

    public bool SprintHeld => Input.GetKey(SprintKey);

    public bool JumpPressed => Input.GetKeyDown(JumpKey);

    public bool CrouchPressed => Input.GetKeyDown(CrouchKey);

    public bool CameraTogglePressed => Input.GetKeyDown(CameraKey);

    public bool CameraToggleHeld => Input.GetKey(CameraKey);

    /// <summary>This frame's turn in degrees: x to the right, y up.</summary>
    public Vector2 LookDelta()
    {
        var look = Vector2.Zero;
        if (Input.PointerLocked)
            look += new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")) * MouseDegrees;
        look += new Vector2(Input.GetAxis("Look X"), Input.GetAxis("Look Y")) * (StickDegreesPerSecond * GameTime.UnscaledDeltaTime);
        if (_touchLook != null)
            look += _touchLook.TakeDrag() * TouchDegrees;
        return look * Sensitivity;
    }

    protected override void OnStart() => _touchLook = SceneObject.FindObjectOfType<TouchLookArea>();
}
