using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier;

/// <summary>How editing tools would draw this skeleton; nothing reads it while the game runs.</summary>
public sealed class VisibleSkeleton : Component
{
    public bool showFullSkeleton;
    public bool showHumanSkeleton;
    public bool showBoneAxes;
    public bool muteHands;
}
