using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>
/// Exact overlap tests for the pairs a trigger volume meets most (box against box or sphere), a good deal cheaper than
/// Jitter's general shape test.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>Whether the two overlap, or null when the pair needs the general test.</summary>
    public static bool? Test(RigidBodyShape a, RigidBodyShape b)
    {
        if (a is not BoxShape box)
            return null;
        return b switch
        {
            SphereShape sphere => BoxSphere(box, sphere),
            BoxShape other => BoxBox(box, other),
            _ => null,
        };
    }

    private static bool BoxSphere(BoxShape box, SphereShape sphere)
    {
        var boxBody = box.RigidBody;
        var rotation = boxBody.Orientation.ToNumerics();
        var local = Vector3.Transform(sphere.RigidBody.Position.ToNumerics() - boxBody.Position.ToNumerics(), Quaternion.Conjugate(rotation));
        var half = box.Size.ToNumerics() * 0.5f;
        var nearest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, nearest) <= sphere.Radius * sphere.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes: their 3 + 3 face axes and 9 edge cross products.</summary>
    private static bool BoxBox(BoxShape boxA, BoxShape boxB)
    {
        var bodyA = boxA.RigidBody;
        var bodyB = boxB.RigidBody;
        var qa = bodyA.Orientation.ToNumerics();
        var qb = bodyB.Orientation.ToNumerics();
        // B's axes and offset in A's frame, so A's axes are the unit axes.
        var toA = Quaternion.Conjugate(qa);
        var relative = toA * qb;
        var t = Vector3.Transform(bodyB.Position.ToNumerics() - bodyA.Position.ToNumerics(), toA);
        var m = Matrix4x4.CreateFromQuaternion(relative);
        var a = boxA.Size.ToNumerics() * 0.5f;
        var b = boxB.Size.ToNumerics() * 0.5f;
        // Rows: A's axes; columns: B's axes. The small term keeps near-parallel edges from false separations.
        const float E = 1e-6f;
        float r00 = m.M11, r01 = m.M21, r02 = m.M31;
        float r10 = m.M12, r11 = m.M22, r12 = m.M32;
        float r20 = m.M13, r21 = m.M23, r22 = m.M33;
        float a00 = MathF.Abs(r00) + E, a01 = MathF.Abs(r01) + E, a02 = MathF.Abs(r02) + E;
        float a10 = MathF.Abs(r10) + E, a11 = MathF.Abs(r11) + E, a12 = MathF.Abs(r12) + E;
        float a20 = MathF.Abs(r20) + E, a21 = MathF.Abs(r21) + E, a22 = MathF.Abs(r22) + E;

        return !(MathF.Abs(t.X) > a.X + b.X * a00 + b.Y * a01 + b.Z * a02
            || MathF.Abs(t.Y) > a.Y + b.X * a10 + b.Y * a11 + b.Z * a12
            || MathF.Abs(t.Z) > a.Z + b.X * a20 + b.Y * a21 + b.Z * a22
            || MathF.Abs(t.X * r00 + t.Y * r10 + t.Z * r20) > a.X * a00 + a.Y * a10 + a.Z * a20 + b.X
            || MathF.Abs(t.X * r01 + t.Y * r11 + t.Z * r21) > a.X * a01 + a.Y * a11 + a.Z * a21 + b.Y
            || MathF.Abs(t.X * r02 + t.Y * r12 + t.Z * r22) > a.X * a02 + a.Y * a12 + a.Z * a22 + b.Z
            || MathF.Abs(t.Z * r10 - t.Y * r20) > a.Y * a20 + a.Z * a10 + b.Y * a02 + b.Z * a01
            || MathF.Abs(t.Z * r11 - t.Y * r21) > a.Y * a21 + a.Z * a11 + b.X * a02 + b.Z * a00
            || MathF.Abs(t.Z * r12 - t.Y * r22) > a.Y * a22 + a.Z * a12 + b.X * a01 + b.Y * a00
            || MathF.Abs(t.X * r20 - t.Z * r00) > a.X * a20 + a.Z * a00 + b.Y * a12 + b.Z * a11
            || MathF.Abs(t.X * r21 - t.Z * r01) > a.X * a21 + a.Z * a01 + b.X * a12 + b.Z * a10
            || MathF.Abs(t.X * r22 - t.Z * r02) > a.X * a22 + a.Z * a02 + b.X * a11 + b.Y * a10
            || MathF.Abs(t.Y * r00 - t.X * r10) > a.X * a10 + a.Y * a00 + b.Y * a22 + b.Z * a21
            || MathF.Abs(t.Y * r01 - t.X * r11) > a.X * a11 + a.Y * a01 + b.X * a22 + b.Z * a20
            || MathF.Abs(t.Y * r02 - t.X * r12) > a.X * a12 + a.Y * a02 + b.X * a21 + b.Y * a20);
    }
}
