/*
 * Throws an ArgumentException when a number is unusable. Collider and hinge setters call these
 * before storing, so a throw leaves the old value and built shapes as they were.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>Checks of values handed to physics, so a bad one fails where it is set and names the object.</summary>
internal static class PhysicsCheck
{
    public static void Finite(Component owner, string property, Vector3 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"{property} of {Describe(owner)} must be finite, not {value}.", property);
    }

    public static void Positive(Component owner, string property, float value)
    {
        // Written as a negated comparison so that NaN, for which value > 0 is false, fails here
        // too; the second test then catches positive infinity.
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentException($"{property} of {Describe(owner)} must be above 0, not {value}.", property);
    }

    public static void Positive(Component owner, string property, Vector3 value)
    {
        // Once each axis is above 0, one infinite axis makes the sum infinite. Finite axes of 2e38
        // each also overflow the sum and are rejected.
        if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            throw new ArgumentException($"{property} of {Describe(owner)} must be above 0 on every axis, not {value}.", property);
    }

    public static void NotNegative(Component owner, string property, float value)
    {
        // Zero passes, while NaN fails the comparison.
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentException($"{property} of {Describe(owner)} must be 0 or more, not {value}.", property);
    }

    /// <summary>
    /// Serves callers with no component to name, so the message carries only the parameter.
    /// </summary>
    public static void Finite(string parameter, Vector3 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"{parameter} must be finite, not {value}.", parameter);
    }

    // A component not yet on an object still gets a readable name.
    private static string Describe(Component owner) => $"'{owner}'";
}
