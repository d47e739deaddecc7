using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier.Rig;

/// <summary>
/// Aims one axis of a joint at the weighted position of its targets and turns a second axis toward "up", which comes
/// from the world, from a joint, or from the targets' own orientation.
/// </summary>
public sealed class LookAtConstraint
{
    /// <summary>The world's axes, indexed by <see cref="Axis"/>.</summary>
    internal static readonly Vector3[] WorldAxes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    // The joint's wanted X, Y and Z axes, indexed by Axis: one table for every look-at constraint, overwritten by each
    // evaluation, so evaluating allocates nothing.
    internal static readonly Vector3[] Scratch = new Vector3[3];

    public Axis sourceLookAtAxis = Axis.X;

    /// <summary>1, or −1 to aim the negative axis.</summary>
    public float sourceLookAtAxisFlip = 1f;

    public ConstraintWeightedTarget[] weightedTargetJoints = [];

    public bool upWorld = true;

    /// <summary>What "up" points to when <see cref="upLookAt"/> is set and <see cref="upWorld"/> clear.</summary>
    public Transform? upJoint;

    /// <summary>"Up" is a direction toward something rather than an axis.</summary>
    public bool upLookAt;

    public Axis upSourceAxis = Axis.Y;

    public float upSourceAxisFlip = 1f;

    /// <summary>The world or target axis that serves as "up" when <see cref="upLookAt"/> is clear.</summary>
    public Axis upTargetAxis = Axis.Y;

    /// <summary>The remaining joint axis; see <see cref="UpdateImplicitAxis"/>.</summary>
    public Axis implicitAxis = Axis.Z;

    public void SetDefaults()
    {
        sourceLookAtAxis = Axis.X;
        sourceLookAtAxisFlip = 1f;
        weightedTargetJoints = [];
        upJoint = null;
        upLookAt = false;
        upWorld = true;
        upSourceAxis = Axis.Y;
        upSourceAxisFlip = 1f;
        upTargetAxis = Axis.Y;
        UpdateImplicitAxis();
    }

    /// <summary>Sets <see cref="implicitAxis"/> to the axis that is neither the aim nor the up axis; Z when those two are equal.</summary>
    public void UpdateImplicitAxis() =>
        implicitAxis = sourceLookAtAxis == upSourceAxis ? Axis.Z : (Axis)(3 - (int)sourceLookAtAxis - (int)upSourceAxis);

    /// <summary>Where "up" points for the joint, before <see cref="upSourceAxisFlip"/>.</summary>
    public Vector3 Up(Transform joint)
    {
        if (upLookAt)
            return upWorld ? Vector3.UnitY : Vector3.Normalize(upJoint!.Position - joint.Position);
        var axis = WorldAxes[(int)upTargetAxis];
        return upWorld ? axis : Vector3.Transform(axis, OrientationConstraint.WeightedOrientation(weightedTargetJoints, worldSpace: true));
    }

    internal void Apply(Transform joint)
    {
        if (weightedTargetJoints.Length == 0)
            return;
        int aim = (int)sourceLookAtAxis, up = (int)upSourceAxis, other = (int)implicitAxis;
        Scratch[aim] = Vector3.Normalize(PositionConstraint.WeightedPosition(weightedTargetJoints) - joint.Position) * sourceLookAtAxisFlip;
        Scratch[up] = Up(joint) * upSourceAxisFlip;
        // Crossed in the axes' turning order (X, Y, Z, X ...), so that aiming Z with Y up, or X with Z up, turns the
        // joint as asked rather than half a turn about its aim.
        var inOrder = (aim + 1) % 3 == up;
        Scratch[other] = inOrder ? Vector3.Cross(Scratch[aim], Scratch[up]) : Vector3.Cross(Scratch[up], Scratch[aim]);
        Scratch[up] = inOrder ? Vector3.Cross(Scratch[other], Scratch[aim]) : Vector3.Cross(Scratch[aim], Scratch[other]);
        joint.Rotation = Rotations.LookRotation(Scratch[(int)Axis.Z], Scratch[(int)Axis.Y]);
    }
}
