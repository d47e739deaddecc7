using SandhollowDrillCamp.Engine.Animation;


namespace QelKit;

/// <summary>
/// What the soldier performs at a finish: one of the store animations the player owns and has chosen, picked at
/// random (the game's seeded draw), in place of both built-in victories; with none chosen, the built-in ones.
/// </summary>
public static class ChosenVictory
{
    /// <summary>The victory clips of the soldier's controller that a chosen animation replaces.</summary>
    public static readonly string[] VictoryClips = ["Victory", "Victory2"];

    /// <summary>Sets the soldier's victory clips for this finish; returns the chosen item performed, or null.</summary>
    public static AnimationItem? Apply(Animator animator)
    {
        if (animator.Controller is not AnimatorOverrideController overrides)
            return null;
        var chosen = new List<AnimationItem>();
        foreach (var item in Inventory.Instance.allItemsContainer)
        {
            if (item.isPurchased && item.IsSelected)
                chosen.Add(item);
        }
        var pick = chosen.Count == 0 ? null : chosen[QelTools.Random.Next(chosen.Count)];
        foreach (var clip in VictoryClips)
            overrides[clip] = pick?.clip;
        return pick;
    }
}
