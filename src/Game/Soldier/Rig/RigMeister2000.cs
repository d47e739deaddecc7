using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;


namespace SandhollowDrillCamp.Soldier.Rig;

/// <summary>
/// A small procedural rig: after each frame's animation (in the late step) it overrides chosen joints of
/// <see cref="skeletonRoot"/> with position, orientation and look-at constraints computed from other joints, in
/// <see cref="constraints"/> order, each seeing the results of the ones before. Switched off, it puts the constrained
/// joints back into the pose of <see cref="sourceSkeletonRoot"/>, a reference skeleton with the same joint names.
/// </summary>
public sealed class RigMeister2000 : Behaviour
{
    public const string RestoreWarning = "Unable to restore source orientations! Both Skeleton Root and Source Skeleton Root need to be set.";
    public const string ResetWarning = "Unable to perform full pose reset! Both Skeleton Root and Source Skeleton Root need to be set.";

    public Transform? skeletonRoot;
    public Transform? sourceSkeletonRoot;
    public ConstraintSet[]? constraints;

    // Display flags for editing tools.
    public bool showConstrainedJointsOnly;
    public bool debugShowConstraintsGizmos = true;
    public bool debugShowActiveJointGizmo = true;

    public void EvaluateConstraints()
    {
        if (constraints == null)
            return;
        for (var i = 0; i < constraints.Length; i++)
            constraints[i].Evaluate();
    }

    /// <summary>Gives each constrained joint the local placement of the reference joint of the same name.</summary>
    public void RestoreSourceOrientations()
    {
        if (constraints == null)
            return;
        if (skeletonRoot == null || sourceSkeletonRoot == null)
        {
            Log.Warn(RestoreWarning);
            return;
        }
        var source = new List<Transform>();
        Collect(sourceSkeletonRoot, source, includeInactive: true);
        foreach (var set in constraints)
        {
            if (set.sourceJoint is not { } joint)
                continue;
            foreach (var reference in source)
            {
                if (reference.Object.Name == joint.Object.Name)
                    CopyLocal(reference, joint);
            }
        }
    }

    /// <summary>Copies the whole reference pose onto the skeleton, transform by transform in hierarchy order.</summary>
    public void FullPoseReset()
    {
        if (sourceSkeletonRoot == null || skeletonRoot == null)
        {
            Log.Warn(ResetWarning);
            return;
        }
        var source = new List<Transform>();
        var target = new List<Transform>();
        Collect(sourceSkeletonRoot, source, includeInactive: true);
        Collect(skeletonRoot, target, includeInactive: false);
        var count = Math.Min(source.Count, target.Count);
        for (var i = 0; i < count; i++)
            CopyLocal(source[i], target[i]);
    }

    protected override void OnLateUpdate() => EvaluateConstraints();

    protected override void OnDisable() => RestoreSourceOrientations();

    private static void CopyLocal(Transform from, Transform to)
    {
        to.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
        to.LocalScale = from.LocalScale;
    }

    /// <summary>The root and everything under it, parents first.</summary>
    private static void Collect(Transform t, List<Transform> results, bool includeInactive)
    {
        if (!includeInactive && !t.Object.ActiveSelf)
            return;
        results.Add(t);
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), results, includeInactive);
    }
}
