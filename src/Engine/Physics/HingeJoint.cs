using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>
/// Lets the <see cref="Rigidbody"/> on its object turn only about <see cref="Axis"/> through <see cref="Anchor"/>,
/// held by <see cref="ConnectedBody"/> or, when that is null, by the world. Switching it off or destroying it lets go.
/// </summary>
/// <remarks>Anchor, axis and limits are read, in the object's local space, when the joint takes hold: when it is
/// switched on, or at the next physics step once both bodies are in the simulation; changing one on a joint that
/// holds makes it take hold again from the pose of that moment. With <see cref="UseLimits"/> the
/// turn is kept between <see cref="MinAngle"/> and <see cref="MaxAngle"/>, measured from the pose it took hold in
/// (a knee or an elbow); a positive angle turns the body as a positive rotation about <see cref="Axis"/> does.</remarks>
public sealed class HingeJoint : Behaviour
{
    [NonSerialized] internal Jitter2.Dynamics.Constraints.HingeJoint? Constraint;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private float _minAngle = -180f;
    private float _maxAngle = 180f;

    /// <summary>The other body, or null to hang from the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The pivot, in the object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            PhysicsCheck.Finite(this, nameof(Anchor), value);
            _anchor = value;
            TakeHoldAgain();
        }
    }

    /// <summary>The turning axis, in the object's local space; not zero.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            PhysicsCheck.Finite(this, nameof(Axis), value);
            if (value.LengthSquared() < 1e-12f)
                throw new ArgumentException($"Axis of '{this}' must not be zero.", nameof(Axis));
            _axis = value;
            TakeHoldAgain();
        }
    }

    /// <summary>Whether the turn is kept between <see cref="MinAngle"/> and <see cref="MaxAngle"/>.</summary>
    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            TakeHoldAgain();
        }
    }

    /// <summary>The least turn about <see cref="Axis"/>, in degrees from the pose the joint took hold in; -180 or more.</summary>
    public float MinAngle
    {
        get => _minAngle;
        set
        {
            _minAngle = Limit(nameof(MinAngle), value);
            TakeHoldAgain();
        }
    }

    /// <summary>The greatest turn about <see cref="Axis"/>, in degrees from the pose the joint took hold in; 180 or less.</summary>
    public float MaxAngle
    {
        get => _maxAngle;
        set
        {
            _maxAngle = Limit(nameof(MaxAngle), value);
            TakeHoldAgain();
        }
    }

    /// <summary>Whether the joint holds its body now.</summary>
    public bool IsHolding => Constraint != null;

    private float Limit(string name, float degrees)
    {
        if (!float.IsFinite(degrees) || degrees is < -180f or > 180f)
            throw new ArgumentOutOfRangeException(name, degrees, $"{name} of '{this}' must lie between -180 and 180 degrees.");
        return degrees;
    }

    private void TakeHoldAgain()
    {
        if (!IsHolding)
            return;
        PhysicsWorld.Remove(this);
        PhysicsWorld.Add(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Remove(this);
}
