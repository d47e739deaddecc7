using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine;

/// <summary>A cylinder collider standing along its object's Y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            PhysicsCheck.Positive(this, nameof(Radius), value);
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            PhysicsCheck.Positive(this, nameof(Height), value);
            _height = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapeFrame frame) =>
        shapes.Add(frame.Place(new CylinderShape(_height * frame.Scale.Y, _radius * MathF.Max(frame.Scale.X, frame.Scale.Z)), Center));
}
