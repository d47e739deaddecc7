/*
 * Adds one sphere shape to the caller's list, sized by radius and frame scale and placed in the
 * carrying body's frame.
 */
using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetSize(ref _radius, value, nameof(Radius));
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapeFrame frame)
    {
        var scale = frame.Scale;
        // Radius 0.5 under scale (1, 3, 2) gives 1.5; Center is passed unscaled because Place
        // applies the scale itself.
        shapes.Add(frame.Place(new SphereShape(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))), Center));
    }
}
