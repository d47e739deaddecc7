using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content.Soldier;

/// <summary>
/// The soldier's skeleton: a humanoid of about 1.8 m with its feet on the root's origin, facing +Z, arms hanging.
/// Every clip in assets/animations keys these bone names.
/// </summary>
public static class SoldierRig
{
    /// <summary>Height of the hips above the feet in the bind pose.</summary>
    public const float HipsHeight = 0.98f;

    /// <summary>Thigh and shin length (each).</summary>
    public const float LegBone = 0.43f;

    /// <summary>Height of the ankle joint above the sole.</summary>
    public const float AnkleHeight = 0.08f;

    public static Skeleton Build(SceneObject root)
    {
        var s = root.AddComponent<Skeleton>();
        var hips = s.CreateBone("Hips", root.Transform, new Vector3(0f, HipsHeight, 0f), HumanBone.Hips);
        var spine = s.CreateBone("Spine", hips, new Vector3(0f, 0.10f, 0f), HumanBone.Spine);
        var chest = s.CreateBone("Chest", spine, new Vector3(0f, 0.17f, 0f), HumanBone.Chest);
        var neck = s.CreateBone("Neck", chest, new Vector3(0f, 0.20f, 0f), HumanBone.Neck);
        s.CreateBone("Head", neck, new Vector3(0f, 0.09f, 0f), HumanBone.Head);
        Arm(s, chest, "Left", -1f, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        Arm(s, chest, "Right", 1f, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        Leg(s, hips, "Left", -1f, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot);
        Leg(s, hips, "Right", 1f, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);
        return s;
    }

    private static void Arm(Skeleton s, Transform chest, string side, float x, HumanBone upper, HumanBone lower, HumanBone hand)
    {
        var u = s.CreateBone(side + "UpperArm", chest, new Vector3(0.21f * x, 0.15f, 0f), upper);
        var l = s.CreateBone(side + "LowerArm", u, new Vector3(0f, -0.28f, 0f), lower);
        s.CreateBone(side + "Hand", l, new Vector3(0f, -0.25f, 0f), hand);
    }

    private static void Leg(Skeleton s, Transform hips, string side, float x, HumanBone upper, HumanBone lower, HumanBone foot)
    {
        var u = s.CreateBone(side + "UpperLeg", hips, new Vector3(0.1f * x, -0.04f, 0f), upper);
        var l = s.CreateBone(side + "LowerLeg", u, new Vector3(0f, -LegBone, 0f), lower);
        s.CreateBone(side + "Foot", l, new Vector3(0f, -LegBone, 0f), foot);
    }
}
