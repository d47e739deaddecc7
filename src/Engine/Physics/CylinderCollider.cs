using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>A cylinder collider standing along its object's Y axis.</summary>
public sealed class CylinderCollider : UprightCollider
{
    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapeFrame frame) =>
        shapes.Add(frame.Place(new CylinderShape(Height * frame.Scale.Y, Radius * MathF.Max(frame.Scale.X, frame.Scale.Z)), Center));
}
