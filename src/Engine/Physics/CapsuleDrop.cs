using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>
/// An upright capsule moving straight down onto an unturned box, solved exactly: the ground probe a walker makes
/// every step, a good deal cheaper than the general sweep.
/// </summary>
internal static class CapsuleDrop
{
    /// <summary>
    /// Whether the pair could be solved here; false (a turned box, another shape, or a capsule already touching the
    /// box) leaves it to the general sweep. When solved, <paramref name="distance"/> is how far the capsule drops
    /// before it touches (infinity when it never does) and <paramref name="normal"/> faces the capsule.
    /// </summary>
    public static bool TrySolve(RigidBodyShape shape, Vector3 centre, float radius, float halfStraight, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        if (shape is not BoxShape box)
            return false;
        var body = shape.RigidBody;
        var turn = body.Orientation;
        if (turn.X != 0f || turn.Y != 0f || turn.Z != 0f)
            return false;
        var half = box.Size.ToNumerics() * 0.5f;
        var position = body.Position.ToNumerics();
        var min = position - half;
        var max = position + half;
        // Falling, the lower end's sphere leads; it meets the top face at the point nearest its path.
        var foot = centre - new Vector3(0f, halfStraight, 0f);
        var nearest = new Vector2(Math.Clamp(foot.X, min.X, max.X), Math.Clamp(foot.Z, min.Z, max.Z));
        var across = Vector2.Distance(new Vector2(foot.X, foot.Z), nearest);
        if (across > radius)
            return true;
        var rise = MathF.Sqrt(radius * radius - across * across);
        var gap = foot.Y - rise - max.Y;
        // Below the top face already: either wholly under the box, which a fall never meets, or touching it.
        if (gap < 0f)
            return centre.Y + halfStraight + radius <= min.Y;
        distance = gap;
        normal = new Vector3(foot.X - nearest.X, rise, foot.Z - nearest.Y) / radius;
        return true;
    }
}
