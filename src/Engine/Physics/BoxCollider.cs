using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>A box collider, aligned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space (before its scale); each above 0.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            PhysicsCheck.Positive(this, nameof(Size), value);
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapeFrame frame) =>
        shapes.Add(frame.Place(new BoxShape((_size * frame.Scale).ToJ()), Center));
}
