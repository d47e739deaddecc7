using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>The analytic solver for a limb of two bones (thigh and shin, upper arm and forearm).</summary>
public static class TwoBoneIk
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="middle"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/>, or points at it fully stretched when it is out of reach. The limb keeps bending the way
    /// it bends; a straight limb bends toward <paramref name="bendHint"/> (a world direction, the knee's forward).
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        var lab = Vector3.Distance(a, b);
        var lcb = Vector3.Distance(b, c);
        if (lab < 1e-5f || lcb < 1e-5f)
            return;
        var lat = Math.Clamp(Vector3.Distance(a, target), 1e-4f, (lab + lcb) * 0.9999f);

        var ac = SafeNormalize(c - a);
        var ab = SafeNormalize(b - a);
        var ba = -ab;
        var bc = SafeNormalize(c - b);
        var axis = Vector3.Cross(ac, ab);
        if (axis.LengthSquared() < 1e-8f)
            axis = Vector3.Cross(ac, bendHint);
        if (axis.LengthSquared() < 1e-8f)
            return;
        axis = Vector3.Normalize(axis);

        // Angles at the root and the middle joint now, and those that put the end at the target's distance.
        var rootNow = MathF.Acos(Math.Clamp(Vector3.Dot(ac, ab), -1f, 1f));
        var middleNow = MathF.Acos(Math.Clamp(Vector3.Dot(ba, bc), -1f, 1f));
        var rootWanted = MathF.Acos(Math.Clamp((lcb * lcb - lab * lab - lat * lat) / (-2f * lab * lat), -1f, 1f));
        var middleWanted = MathF.Acos(Math.Clamp((lat * lat - lab * lab - lcb * lcb) / (-2f * lab * lcb), -1f, 1f));

        var endRotation = end.Rotation;
        upper.Rotation = Quaternion.CreateFromAxisAngle(axis, rootWanted - rootNow) * upper.Rotation;
        middle.Rotation = Quaternion.CreateFromAxisAngle(axis, middleWanted - middleNow) * middle.Rotation;
        // Then swing the whole limb so that the end points at the target.
        upper.Rotation = Rotations.FromToRotation(end.Position - a, target - a) * upper.Rotation;
        end.Rotation = endRotation;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
