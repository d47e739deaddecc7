using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Store;

/// <summary>The soldier who performs a victory animation on the store's parade ground.</summary>
public static class PreviewSoldier
{
    /// <summary>Makes, at a placement, a soldier who performs <paramref name="clip"/>, rests, and is put back in place.</summary>
    public static Func<Vector3, Quaternion, SceneObject> Factory(AnimationClip clip) => (position, rotation) => Create(clip, position, rotation);

    public static SceneObject Create(AnimationClip clip, Vector3 position, Quaternion rotation)
    {
        var soldier = SoldierTemplate.Create("Preview " + clip.Name, position, rotation);
        var performance = new AnimatorOverrideController(SoldierAnimations.PreviewController);
        performance["Victory"] = clip;
        soldier.GetComponent<Animator>()!.Controller = performance;
        soldier.AddComponent<TransformResetter>();
        return soldier;
    }
}
