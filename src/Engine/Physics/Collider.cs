using System.Numerics;
using Jitter2.Collision.Shapes;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>
/// A shape that collides or, as a trigger volume, reports what enters, stays in and leaves it. A collider with no
/// <see cref="Rigidbody"/> on its object or an ancestor is static: it does not fall, but moving its object moves it.
/// </summary>
/// <remarks>Sizes scale with the object's <see cref="Transform.LossyScale"/>; contact steps go to the collider's
/// object and, when it rides on a rigid body further up, to that body's object too.</remarks>
public abstract class Collider : Behaviour
{
    [NonSerialized] internal readonly int Id = ++EngineState.Current.Physics.LastColliderId;
    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = [];
    /// <summary>The Jitter body carrying the shapes: the attached rigid body's, or one of the collider's own.</summary>
    [NonSerialized] internal JRigidBody? Body;
    [NonSerialized] internal Rigidbody? Attached;

    /// <summary>Its slot in the list of own static or own kinematic bodies, or -1.</summary>
    [NonSerialized] internal int OwnIndex = -1;
    [NonSerialized] internal int SeenVersion = -1;
    [NonSerialized] internal Vector3 BuiltScale;
    [NonSerialized] internal int IgnoreCount;
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger volume reports contacts instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            PhysicsCheck.Finite(this, nameof(Center), value);
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The object's tag, which contact handlers usually test.</summary>
    public string Tag => Object.Tag;

    /// <summary>The object's layer, which query masks test.</summary>
    public int Layer => Object.Layer;

    public bool CompareTag(string tag) => Object.Tag == tag;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>Whether the collider is part of the simulation now (switched on, object live).</summary>
    internal bool IsRegistered => Body != null;

    /// <summary>Whether it can set off trigger volumes: it moves with a rigid body or is a character capsule.</summary>
    internal virtual bool IsMover => Attached != null;

    /// <summary>Adds this collider's shapes, placed by <paramref name="frame"/> in the frame of the body that carries
    /// them. A collider kind from outside the engine has none: it only receives contact steps sent by hand.</summary>
    internal virtual void BuildShapes(List<RigidBodyShape> shapes, in ShapeFrame frame)
    {
    }

    /// <summary>The pose of the collider's own body (when it has no rigid body).</summary>
    internal virtual Quaternion OwnBodyRotation => Transform.Rotation;

    /// <summary>Whether the collider's own body moves by velocity (carrying what stands on it) instead of jumping.</summary>
    internal virtual bool OwnBodyIsKinematic => false;

    /// <summary>The size the shapes are built at: the object's scale, made positive.</summary>
    internal virtual Vector3 ShapeScale => Vector3.Abs(Transform.LossyScale);

    protected internal override void OnEnable() => PhysicsWorld.Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Remove(this);

    /// <summary>Sets a size that must be above 0 and rebuilds the shapes.</summary>
    protected void SetSize(ref float field, float value, string property)
    {
        PhysicsCheck.Positive(this, property, value);
        field = value;
        ShapeChanged();
    }

    /// <summary>Rebuilds the shapes after a size, centre or trigger change.</summary>
    protected void ShapeChanged()
    {
        if (IsRegistered)
            PhysicsWorld.Rebuild(this);
    }
}
