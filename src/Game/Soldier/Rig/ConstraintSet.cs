/*
 * Applies up to three constraints to one joint, with later ones building on or replacing what
 * earlier ones wrote. RigMeister2000 calls Evaluate on each set in array order during its late
 * step, so a set reads joints as the sets before it left them.
 */
using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier.Rig;

/// <summary>The constraints on one joint, each switched on by its own flag and evaluated position, orientation, look-at.</summary>
public sealed class ConstraintSet
{
    /// <summary>The joint that is constrained.</summary>
    public Transform? sourceJoint;

    public bool usePositionConstraint;
    public bool useOrientationConstraint;
    public bool useLookAtConstraint;

    // Display flags for editing tools.
    public bool showPositionConstraint;
    public bool showOrientationConstraint;
    public bool showLookAtConstraint;

    public PositionConstraint positionConstraint = new();
    public OrientationConstraint orientationConstraint = new();
    public LookAtConstraint lookAtConstraint = new();

    public void SetDefaults()
    {
        sourceJoint = null;
        usePositionConstraint = useOrientationConstraint = useLookAtConstraint = false;
        showPositionConstraint = showOrientationConstraint = showLookAtConstraint = false;
        positionConstraint.SetDefaults();
        orientationConstraint.SetDefaults();
        lookAtConstraint.SetDefaults();
    }

    internal void Evaluate()
    {
        var joint = sourceJoint!;
        // Position comes first because look-at aims from where the joint then stands. Without
        // targets the average would be zero, putting the joint at the world origin.
        if (usePositionConstraint && positionConstraint.weightedTargetJoints.Length > 0)
            positionConstraint.Apply(joint);
        // WeightedOrientation reads target 0 unconditionally, so an empty array would throw.
        if (useOrientationConstraint && orientationConstraint.weightedTargetJoints.Length > 0)
            orientationConstraint.Apply(joint);
        // Checks for empty targets itself; otherwise it replaces the rotation set above.
        if (useLookAtConstraint)
            lookAtConstraint.Apply(joint);
    }
}
