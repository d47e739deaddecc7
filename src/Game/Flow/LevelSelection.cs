using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Flow;

/// <summary>The course level chooser.</summary>
public sealed class LevelSelection : Behaviour
{
    /// <summary>Opens the next level when the level just finished was the highest open one.</summary>
    public static void UnlockNextLevel()
    {
        var unlocked = Preferences.GetInt(PrefKeys.UnlockLevel);
        if (unlocked == Preferences.GetInt(PrefKeys.CurrentLevel))
            Preferences.SetInt(PrefKeys.UnlockLevel, unlocked + 1);
    }
}
