using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>
/// Puts its object under physics: gravity, forces and contacts move it, and the colliders on it and its children
/// (up to the next rigid body down) move with it. A kinematic body is moved by game code instead and pushes dynamic
/// bodies out of its way. Angular values are in degrees.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [NonSerialized] internal JRigidBody? Body;
    [NonSerialized] internal readonly List<Collider> Colliders = [];
    [NonSerialized] internal int SeenVersion = -1;
    [NonSerialized] internal Vector3 PreStepVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms, above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            PhysicsCheck.Positive(this, nameof(Mass), value);
            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by e^(−drag·t) with no other force.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            PhysicsCheck.NotNegative(this, nameof(Drag), value);
            _drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            PhysicsCheck.NotNegative(this, nameof(AngularDrag), value);
            _angularDrag = value;
            ApplyDamping();
        }
    }

    /// <summary>Whether <see cref="PhysicsWorld.Gravity"/> pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            WakeUp();
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and follows its transform.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body == null)
                return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            if (!value)
                Body.SetMassInertia(_mass);
            Body.SetActivationState(true);
        }
    }

    /// <summary>Velocity in metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? _velocity;
        set
        {
            PhysicsCheck.Finite(this, nameof(Velocity), value);
            _velocity = value;
            if (Body == null || _isKinematic)
                return;
            Body.Velocity = value.ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in degrees per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() * MathUtil.Rad2Deg : _angularVelocity;
        set
        {
            PhysicsCheck.Finite(this, nameof(AngularVelocity), value);
            _angularVelocity = value;
            if (Body == null || _isKinematic)
                return;
            Body.AngularVelocity = (value * MathUtil.Deg2Rad).ToJ();
            Body.SetActivationState(true);
        }
    }

    /// <summary>The world position of the body as the simulation sees it.</summary>
    public Vector3 Position => Body?.Position.ToNumerics() ?? Transform.Position;

    /// <summary>Whether the body is resting and skipped by the solver until something wakes it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Pushes the body through its centre. Forces and accelerations act over one physics step; all modes
    /// show in <see cref="Velocity"/> at once. A kinematic body ignores them.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsCheck.Finite(this, "force", force);
        if (_isKinematic)
            return;
        var impulse = ToImpulse(force, mode);
        if (Body == null)
        {
            _velocity += impulse / _mass;
            return;
        }
        var j = impulse.ToJ();
        Body.ApplyImpulse(j);
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsCheck.Finite(this, "force", force);
        PhysicsCheck.Finite(this, "position", position);
        if (_isKinematic)
            return;
        if (Body == null)
        {
            AddForce(force, mode);
            return;
        }
        var j = ToImpulse(force, mode).ToJ();
        var at = position.ToJ();
        Body.ApplyImpulse(j, at);
    }

    /// <summary>Turns the body: a torque in N·m (<see cref="ForceMode.Force"/>), an angular impulse in N·m·s, an
    /// angular velocity change in degrees per second, or an angular acceleration in degrees per second squared.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsCheck.Finite(this, "torque", torque);
        if (_isKinematic)
            return;
        var dt = GameTime.FixedDeltaTime;
        Vector3 change;
        if (mode is ForceMode.VelocityChange or ForceMode.Acceleration)
        {
            change = torque * MathUtil.Deg2Rad * (mode == ForceMode.Acceleration ? dt : 1f);
        }
        else
        {
            if (Body == null)
                return;
            var angular = (torque * (mode == ForceMode.Force ? dt : 1f)).ToJ();
            ref var data = ref Body.Data;
            change = JVector.Transform(angular, data.InverseInertiaWorld).ToNumerics();
        }
        if (Body == null)
        {
            _angularVelocity += change * MathUtil.Rad2Deg;
            return;
        }
        Body.AngularVelocity += change.ToJ();
        Body.SetActivationState(true);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsWorld.Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Remove(this);

    /// <summary>Sets up a new Jitter body from this component's values.</summary>
    internal void Configure(JRigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.SetMassInertia(_mass);
        ApplyDamping();
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = (_angularVelocity * MathUtil.Deg2Rad).ToJ();
        }
    }

    /// <summary>Keeps the values readable once the body is gone.</summary>
    internal void Release()
    {
        if (Body == null)
            return;
        _velocity = Body.Velocity.ToNumerics();
        _angularVelocity = Body.AngularVelocity.ToNumerics() * MathUtil.Rad2Deg;
        Body = null;
    }

    private Vector3 ToImpulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * GameTime.FixedDeltaTime,
        ForceMode.Impulse => force,
        ForceMode.VelocityChange => force * _mass,
        ForceMode.Acceleration => force * (_mass * GameTime.FixedDeltaTime),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode."),
    };

    // Jitter damps by a fraction per step; this keeps drag a per-second rate whatever the step length.
    private void ApplyDamping()
    {
        if (Body == null)
            return;
        var dt = GameTime.FixedDeltaTime;
        Body.Damping = (1f - MathF.Exp(-_drag * dt), 1f - MathF.Exp(-_angularDrag * dt));
    }
}
