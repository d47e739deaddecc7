using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Shooting;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Flow;

/// <summary>Starts the game at a chosen level, as the level choosers would hand it over.</summary>
public static class LaunchLevel
{
    /// <summary>
    /// Stores <see cref="LaunchOptions.Level"/> as the current level of the mode the start scene plays, with every
    /// level up to it open (progress beyond it stays open), and that level's time limit.
    /// </summary>
    public static void Store(LaunchOptions options)
    {
        if (options.Level is not { } level)
            return;
        if (options.Scene == GameScenes.ShootingMode)
        {
            Preferences.SetInt(PrefKeys.CurrentLevelShooting, level);
            Open(PrefKeys.UnlockLevelShooting, level);
            NewLevel.levelTime = LevelDataContainer.Shipped.ShootingLevel(level).TimeLimit;
            return;
        }
        Preferences.SetInt(PrefKeys.CurrentLevel, level);
        Open(PrefKeys.UnlockLevel, level);
        GameController.LevelTime = LevelDataContainer.Shipped.CourseLevel(level).TimeLimit;
    }

    /// <summary>Whether <paramref name="scene"/> plays levels: the course and the range.</summary>
    public static bool HasLevels(string scene) => scene is GameScenes.ForTesting or GameScenes.ShootingMode;

    /// <summary>The highest level <paramref name="scene"/> can start at.</summary>
    public static int Highest(string scene) =>
        scene == GameScenes.ShootingMode ? LevelDataContainer.ShootingLevels : LevelDataContainer.CourseLevels;

    private static void Open(string unlockKey, int level)
    {
        if (Preferences.GetInt(unlockKey) < level)
            Preferences.SetInt(unlockKey, level);
    }
}
