using System.Globalization;
using Qel_Logger;
using SandhollowDrillCamp.Engine;

namespace QelKit;

/// <summary>The store of victory animations.</summary>
public sealed class AnimStoreUIHandler : SingletonScene<AnimStoreUIHandler>
{
    /// <summary>What to do when a previewed animation has ended; the preview model's state hook calls it.</summary>
    public static Action? animationEnd;

    /// <summary>
    /// Puts the soldier's clip overrides back as they are, logging how many there are and every clip the controller
    /// plays; what a chosen store item should replace is not settled, so nothing is changed.
    /// </summary>
    public static void SetAnimations(AnimatorOverrideController? overrideController)
    {
        // The soldier's override set is scene data; a scene without one has nothing to apply.
        if (overrideController == null)
            return;
        var pairs = new List<KeyValuePair<AnimationClip, AnimationClip?>>();
        overrideController.GetOverrides(pairs);
        Logger.Log(default(AnimStoreUIHandler)!, "Overrides: " + pairs.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var clip in overrideController.AnimationClips)
            Logger.Log(default(AnimStoreUIHandler)!, "Clip: " + clip.Name);
        overrideController.ApplyOverrides(pairs);
    }
}
