using System.Numerics;

namespace SandhollowDrillCamp.Bench.Physics;

/// <summary>
/// The physics benchmark's world, shared by the engine and the bare Jitter2 versions: 300 static boxes (floor tiles
/// and pillars), 50 dynamic boxes and balls resting on the tiles, 20 trigger volumes (half around bodies, half on the
/// walker's path) and one character capsule walking a circle.
/// </summary>
internal static class PhysicsBenchLayout
{
    public const int TilesX = 16;
    public const int TilesZ = 16;
    public const float Tile = 2f;
    public const int Pillars = 300 - TilesX * TilesZ;
    public const int Dynamic = 50;
    public const int Triggers = 20;
    public const float WalkRadius = 6f;
    public const float WalkSpeed = 3f;

    public static readonly Vector3 TileSize = new(Tile, 1f, Tile);
    public static readonly Vector3 PillarSize = new(0.5f, 3f, 0.5f);
    public static readonly Vector3 CrateSize = new(0.6f);
    public static readonly Vector3 TriggerSize = new(2f, 2f, 2f);
    public const float BallRadius = 0.3f;
    public const float CapsuleRadius = 0.3f;
    public const float CapsuleHeight = 1.8f;

    public static Vector3 TilePosition(int i) =>
        new((i % TilesX - TilesX / 2f + 0.5f) * Tile, -0.5f, (i / TilesX - TilesZ / 2f + 0.5f) * Tile);

    /// <summary>Pillars stand in a ring well outside the walk.</summary>
    public static Vector3 PillarPosition(int i)
    {
        var angle = i * MathF.Tau / Pillars;
        return new Vector3(MathF.Cos(angle) * 12f, 1.5f, MathF.Sin(angle) * 12f);
    }

    /// <summary>Bodies sit in a grid in the middle, inside the walk; even ones are crates, odd ones balls.</summary>
    public static Vector3 BodyPosition(int i) => new((i % 10 - 4.5f) * 0.9f, 0.3f, (i / 10 - 2f) * 0.9f);

    public static Vector3 TriggerPosition(int i)
    {
        if (i < Triggers / 2)
            return BodyPosition(i * 5) + new Vector3(0f, 0.7f, 0f);
        var angle = (i - Triggers / 2) * MathF.Tau / (Triggers / 2);
        return new Vector3(MathF.Cos(angle) * WalkRadius, 1f, MathF.Sin(angle) * WalkRadius);
    }

    /// <summary>Where the walker's feet are after <paramref name="step"/> physics steps.</summary>
    public static Vector3 WalkerPosition(int step)
    {
        var angle = step * 0.02f * WalkSpeed / WalkRadius;
        return new Vector3(MathF.Cos(angle) * WalkRadius, 0f, MathF.Sin(angle) * WalkRadius);
    }
}
