using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content.Soldier;

/// <summary>Builds a soldier: skeleton, body and an animator playing the soldier's controller through an override controller.</summary>
public static class SoldierTemplate
{
    public static SceneObject Create(string name, Vector3 position, Quaternion? rotation = null)
    {
        var root = SceneObject.Create(name, position, rotation);
        var skeleton = SoldierRig.Build(root);
        SoldierBody.Dress(skeleton);
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorOverrideController(SoldierAnimations.Controller);
        return root;
    }
}
