using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine;

/// <summary>A capsule collider standing along its object's Y axis.</summary>
public sealed class CapsuleCollider : Collider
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

    /// <summary>Full height, caps included; a height below twice the radius gives a sphere.</summary>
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
        shapes.Add(frame.Place(CreateShape(_radius * MathF.Max(frame.Scale.X, frame.Scale.Z), _height * frame.Scale.Y), Center));

    /// <summary>Jitter's capsule takes the straight part only.</summary>
    internal static RigidBodyShape CreateShape(float radius, float height)
    {
        var straight = height - 2f * radius;
        return straight > 1e-4f ? new CapsuleShape(radius, straight) : new SphereShape(radius);
    }
}
