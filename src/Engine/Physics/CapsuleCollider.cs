using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>A capsule collider standing along its object's Y axis; a height below twice the radius gives a sphere.</summary>
public sealed class CapsuleCollider : UprightCollider
{
    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapeFrame frame) =>
        shapes.Add(frame.Place(CreateShape(Radius * MathF.Max(frame.Scale.X, frame.Scale.Z), Height * frame.Scale.Y), Center));

    /// <summary>Jitter's capsule takes the straight part only.</summary>
    internal static RigidBodyShape CreateShape(float radius, float height)
    {
        var straight = height - 2f * radius;
        return straight > 1e-4f ? new CapsuleShape(radius, straight) : new SphereShape(radius);
    }
}
