namespace SandhollowDrillCamp.Shooting;

/// <summary>How a bottle was lost (a record of the break; nothing reads it).</summary>
public enum LevelFailOn
{
    never = 0,
    groundCollision = 1,
    bottleCollision = 2,
    always = 3,
}
