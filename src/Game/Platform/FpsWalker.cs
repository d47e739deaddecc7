using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// Walks the first-person player on its <see cref="CharacterCapsule"/>: walk, sprint (forward only), crouch
/// (a toggle), jump and gravity, turned by the body's yaw. It offers the stance and motion facts the camera reads.
/// </summary>
public sealed class FpsWalker : Behaviour
{
    public const float StandHeight = 1.8f;
    public const float CrouchHeight = 1.15f;
    public const float StandEyeHeight = 1.62f;
    public const float CrouchEyeHeight = 1.0f;

    /// <summary>The kit has no prone stance, no swimming and no leaning.</summary>
    public const bool Prone = false;

    public const bool Swimming = false;

    public float walkSpeed = 4f;
    public float sprintSpeed = 6.5f;
    public float crouchSpeed = 2f;
    public float jumpSpeed = 4.6f;
    public float gravity = 17f;

    /// <summary>Seconds the eye takes to settle at a new stance height.</summary>
    public float eyeHeightDamping = 0.12f;

    public FpsInput? input;

    /// <summary>The rig's root (FPSMain); the body's parent when set up normally.</summary>
    public SceneObject? mainObject;

    [NonSerialized] private CharacterCapsule? _capsule;
    [NonSerialized] private float _verticalSpeed;
    [NonSerialized] private float _highest;

    public bool Crouched { get; private set; }

    public bool Moving { get; private set; }

    public bool Sprinting { get; private set; }

    public bool Jumping { get; private set; }

    /// <summary>Metres dropped since the highest point of the current time off the ground.</summary>
    public float FallingDistance { get; private set; }

    /// <summary>The Sideways input, -1..1.</summary>
    public float Sideways { get; private set; }

    /// <summary>Where the eye wants to be above the body's feet.</summary>
    public float EyeHeightTarget => Crouched ? CrouchEyeHeight : StandEyeHeight;

    public float CapsuleHeight => _capsule?.Height ?? StandHeight;

    public float LeanPosition => 0f;

    public float LeanAmount => 0f;

    public bool Grounded => _capsule?.IsGrounded ?? true;

    protected override void OnWake() => _capsule = GetComponent<CharacterCapsule>();

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (dt <= 0f || _capsule == null || input == null)
            return;
        var move = new Vector2(input.MoveX, input.MoveY);
        if (move.LengthSquared() > 1f)
            move = Vector2.Normalize(move);
        Sideways = move.X;
        Moving = move.LengthSquared() > 0.01f;
        if (input.CrouchPressed)
            SetCrouched(!Crouched);
        Sprinting = Moving && input.SprintHeld && move.Y > 0.3f && !Crouched;
        var speed = Crouched ? crouchSpeed : Sprinting ? sprintSpeed : walkSpeed;
        var heading = Transform.Forward with { Y = 0f };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Rotations.Forward;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var velocity = (heading * move.Y + right * move.X) * speed;

        var wasGrounded = _capsule.IsGrounded;
        if (wasGrounded && input.JumpPressed)
        {
            if (Crouched)
            {
                SetCrouched(false);
            }
            else
            {
                _verticalSpeed = jumpSpeed;
                Jumping = true;
            }
        }
        _verticalSpeed -= gravity * dt;
        velocity.Y = _verticalSpeed;
        _capsule.Move(velocity * dt);

        var y = Transform.Position.Y;
        if (_capsule.IsGrounded && _verticalSpeed <= 0f)
        {
            _verticalSpeed = -1f;
            Jumping = false;
            FallingDistance = 0f;
            _highest = y;
        }
        else
        {
            _highest = MathF.Max(_highest, y);
            FallingDistance = _highest - y;
        }
    }

    private void SetCrouched(bool value)
    {
        Crouched = value;
        var height = value ? CrouchHeight : StandHeight;
        _capsule!.Height = height;
        _capsule.Center = new Vector3(0f, height * 0.5f, 0f);
    }
}
