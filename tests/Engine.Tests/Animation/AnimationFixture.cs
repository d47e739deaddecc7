using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Animation;

/// <summary>Small clips, controllers and a figure with legs for the animation tests.</summary>
internal static class AnimationFixture
{
    public static AnimationClip Clip(string json) => AnimationClip.Parse(json, "test.clip.json");

    /// <summary>A clip of <paramref name="length"/> seconds that turns "Hips" about y from 0 to <paramref name="yaw"/> degrees.</summary>
    public static AnimationClip Turning(string name, float length, float yaw, bool loop = true, string extra = "") => Clip($$"""
        { "name": "{{name}}", "length": {{length}}, "loop": {{(loop ? "true" : "false")}},
          "bones": { "Hips": { "rotation": [[0, 0, 0, 0], [{{length}}, 0, {{yaw}}, 0]] } } {{extra}} }
        """);

    public static AnimatorController Controller(string json, params AnimationClip[] clips)
    {
        var byName = clips.ToDictionary(c => c.Name);
        return AnimatorController.Parse(json, "test.controller.json", name => byName[name]);
    }

    /// <summary>A figure on a new object: hips at 1 m, legs of two 0.45 m bones, mapped as a humanoid.</summary>
    public static (SceneObject Root, Skeleton Skeleton) Figure(string name = "Figure")
    {
        var root = new SceneObject(name);
        var skeleton = root.AddComponent<Skeleton>();
        var hips = skeleton.CreateBone("Hips", root.Transform, new Vector3(0, 1f, 0), HumanBone.Hips);
        foreach (var (side, x) in new[] { ("Left", -0.1f), ("Right", 0.1f) })
        {
            var upper = skeleton.CreateBone($"{side}UpperLeg", hips, new Vector3(x, 0, 0), side == "Left" ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg);
            var lower = skeleton.CreateBone($"{side}LowerLeg", upper, new Vector3(0, -0.45f, 0), side == "Left" ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg);
            skeleton.CreateBone($"{side}Foot", lower, new Vector3(0, -0.45f, 0), side == "Left" ? HumanBone.LeftFoot : HumanBone.RightFoot);
        }
        return (root, skeleton);
    }

    public static Animator Animate(SceneObject root, RuntimeAnimatorController controller)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
