using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier;

/// <summary>The footprint of an obstacle template; <see cref="length"/> is its extent along the course row.</summary>
public sealed class ObstacleData : Component
{
    public float width;
    public float length;
}
