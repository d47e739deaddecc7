namespace SandhollowDrillCamp.Shooting;

/// <summary>What broke a bottle (a record of the break; nothing reads it).</summary>
public enum DeathReason
{
    none = 0,
    Collision = 1,
    BulletHit = 2,
    waterCollision = 3,
}
