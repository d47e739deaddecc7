using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier.Rig;

/// <summary>Puts a joint at the weighted average of its targets' world positions.</summary>
public sealed class PositionConstraint
{
    public ConstraintWeightedTarget[] weightedTargetJoints = [];

    public void SetDefaults() => weightedTargetJoints = [];

    /// <summary>The weighted average of the targets' world positions; the weights must sum to a positive number.</summary>
    public static Vector3 WeightedPosition(ConstraintWeightedTarget[] targets)
    {
        var sum = 0f;
        for (var i = 0; i < targets.Length; i++)
            sum += targets[i].weight;
        var share = 1f / sum;
        var result = Vector3.Zero;
        for (var i = 0; i < targets.Length; i++)
            result += targets[i].joint!.Position * targets[i].weight * share;
        return result;
    }

    internal void Apply(Transform joint) => joint.Position = WeightedPosition(weightedTargetJoints);
}
