using Controller;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;
using SandhollowDrillCamp.Soldier.Rig;

namespace SandhollowDrillCamp.Content.Soldier;

/// <summary>
/// Gives a soldier a head that looks about: <see cref="HeadLook"/> places a look target, then a constraint rig turns
/// the "Head" bone's forward toward it after the animation, with the chest's up as the head's up.
/// </summary>
public static class SoldierHeadRig
{
    public static RigMeister2000 Equip(SceneObject soldier, Transform? obstacles)
    {
        var skeleton = soldier.GetComponent<Skeleton>()!;
        var target = new SceneObject("Head Look Target").Transform;
        target.SetParent(soldier.Transform, worldPositionStays: false);

        var look = soldier.AddComponent<HeadLook>();
        look.head = skeleton.Find("Head");
        look.chest = skeleton.Find("Chest");
        look.lookTarget = target;
        look.obstacles = obstacles;
        look.actionHandler = soldier.GetComponent<ActionHandler>();

        var set = new ConstraintSet();
        set.SetDefaults();
        set.sourceJoint = look.head;
        set.useLookAtConstraint = true;
        var lookAt = set.lookAtConstraint;
        lookAt.sourceLookAtAxis = Axis.Z;
        lookAt.upWorld = false;
        lookAt.weightedTargetJoints = [new ConstraintWeightedTarget { joint = target, weight = 1f }];
        lookAt.UpdateImplicitAxis();

        var rig = soldier.AddComponent<RigMeister2000>();
        rig.skeletonRoot = skeleton.Find("Hips");
        rig.sourceSkeletonRoot = BindPose(skeleton, soldier.Transform);
        rig.constraints = [set];
        soldier.AddComponent<VisibleSkeleton>();
        return rig;
    }

    /// <summary>A switched-off copy of the bones in the pose they were built in: where a switched-off rig puts the head back.</summary>
    private static Transform BindPose(Skeleton skeleton, Transform soldier)
    {
        var root = new SceneObject("Bind Pose").Transform;
        root.SetParent(soldier, worldPositionStays: false);
        root.Object.SetActive(false);
        var copies = new Dictionary<Transform, Transform>();
        foreach (var bone in skeleton.Bones)
        {
            var copy = new SceneObject(bone.Object.Name).Transform;
            var parent = bone.Parent != null && copies.TryGetValue(bone.Parent, out var p) ? p : root;
            copy.SetParent(parent, worldPositionStays: false);
            copy.SetLocalPositionAndRotation(bone.LocalPosition, bone.LocalRotation);
            copy.LocalScale = bone.LocalScale;
            copies[bone] = copy;
        }
        return root;
    }
}
