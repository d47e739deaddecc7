using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>Where a collider's local space sits in the frame of the body carrying it, and at what scale.</summary>
internal readonly struct ShapeFrame(Vector3 translation, Quaternion rotation, Vector3 scale)
{
    public Vector3 Translation { get; } = translation;

    public Quaternion Rotation { get; } = rotation;

    public Vector3 Scale { get; } = scale;

    /// <summary>A point of the collider's local space in the body's frame.</summary>
    public Vector3 Point(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Places a shape built around its own origin at <paramref name="localCenter"/>.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter)
    {
        var at = Point(localCenter);
        var turned = MathF.Abs(Rotation.W) < 0.999999f;
        if (!turned && at.LengthSquared() < 1e-12f)
            return shape;
        return new TransformedShape(shape, at.ToJ(), Rotation.ToMatrix());
    }
}
