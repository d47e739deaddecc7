using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier.Rig;

/// <summary>One target of a constraint and how much it counts.</summary>
public sealed class ConstraintWeightedTarget
{
    public Transform? joint;

    public float weight;
}
