using System.Numerics;

namespace SandhollowDrillCamp.Engine;

/// <summary>
/// Lets the <see cref="Rigidbody"/> on its object turn only about <see cref="Axis"/> through <see cref="Anchor"/>,
/// held by <see cref="ConnectedBody"/> or, when that is null, by the world. Switching it off or destroying it lets go.
/// </summary>
/// <remarks>Anchor and axis are read, in the object's local space, when the joint takes hold: when it is switched on,
/// or at the next physics step once both bodies are in the simulation.</remarks>
public sealed class HingeJoint : Behaviour
{
    [NonSerialized] internal Jitter2.Dynamics.Constraints.HingeJoint? Constraint;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;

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
        }
    }

    /// <summary>Whether the joint holds its body now.</summary>
    public bool IsHolding => Constraint != null;

    protected internal override void OnEnable() => PhysicsWorld.Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Remove(this);
}
