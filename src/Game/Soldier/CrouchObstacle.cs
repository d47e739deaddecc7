using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier;

/// <summary>Marks an obstacle low enough that the soldier must crouch under it.</summary>
public sealed class CrouchObstacle : Component
{
}
