namespace SandhollowDrillCamp.Engine;

/// <summary>A shape that collides or, as a trigger volume, reports what enters, stays in and leaves it.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume reports contacts instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}
