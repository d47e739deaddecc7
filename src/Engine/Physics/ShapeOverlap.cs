using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine;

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
        var ra = Matrix4x4.CreateFromQuaternion(bodyA.Orientation.ToNumerics());
        var rb = Matrix4x4.CreateFromQuaternion(bodyB.Orientation.ToNumerics());
        Span<Vector3> axesA = [new(ra.M11, ra.M12, ra.M13), new(ra.M21, ra.M22, ra.M23), new(ra.M31, ra.M32, ra.M33)];
        Span<Vector3> axesB = [new(rb.M11, rb.M12, rb.M13), new(rb.M21, rb.M22, rb.M23), new(rb.M31, rb.M32, rb.M33)];
        var a = boxA.Size.ToNumerics() * 0.5f;
        var b = boxB.Size.ToNumerics() * 0.5f;
        var offset = bodyB.Position.ToNumerics() - bodyA.Position.ToNumerics();
        Span<float> ha = [a.X, a.Y, a.Z];
        Span<float> hb = [b.X, b.Y, b.Z];

        // r[i, j] = axis i of A along axis j of B; the small term keeps near-parallel edges from false separations.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> t = [Vector3.Dot(offset, axesA[0]), Vector3.Dot(offset, axesA[1]), Vector3.Dot(offset, axesA[2])];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(t[i]) > ha[i] + hb[0] * absR[i * 3] + hb[1] * absR[i * 3 + 1] + hb[2] * absR[i * 3 + 2])
                return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var along = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(along) > ha[0] * absR[j] + ha[1] * absR[3 + j] + ha[2] * absR[6 + j] + hb[j])
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var along = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                var reachA = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                var reachB = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                if (MathF.Abs(along) > reachA + reachB)
                    return false;
            }
        }
        return true;
    }
}
