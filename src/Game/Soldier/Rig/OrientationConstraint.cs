using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier.Rig;

/// <summary>Turns a joint to the weighted blend of its targets' rotations.</summary>
public sealed class OrientationConstraint
{
    public ConstraintWeightedTarget[] weightedTargetJoints = [];

    /// <summary>Blend the targets' world rotations (set) or their local rotations (clear).</summary>
    public bool worldSpace = true;

    public void SetDefaults()
    {
        weightedTargetJoints = [];
        worldSpace = true;
    }

    /// <summary>
    /// Starts from the first target's rotation and slerps toward each further target by wᵢ / (w₀ + wᵢ): exact for two
    /// targets; with more, later ones weigh relatively more, since the first weight stays the denominator's base.
    /// </summary>
    public static Quaternion WeightedOrientation(ConstraintWeightedTarget[] targets, bool worldSpace)
    {
        var q = RotationOf(targets[0].joint!, worldSpace);
        var w0 = targets[0].weight;
        for (var i = 1; i < targets.Length; i++)
        {
            var wi = targets[i].weight;
            q = Quaternion.Slerp(q, RotationOf(targets[i].joint!, worldSpace), wi / (w0 + wi));
        }
        return q;
    }

    // A blend of local rotations is written as the world rotation too, as the world-space one is.
    internal void Apply(Transform joint) => joint.Rotation = WeightedOrientation(weightedTargetJoints, worldSpace);

    private static Quaternion RotationOf(Transform t, bool worldSpace) => worldSpace ? t.Rotation : t.LocalRotation;
}
