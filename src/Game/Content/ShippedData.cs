using QelKit;
using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content;

/// <summary>
/// Every data file the game ships with, read once at start, so that a broken one stops the game before the first
/// scene instead of in the middle of one.
/// </summary>
public static class ShippedData
{
    /// <summary>Reads the level data, the soldier's controllers and every clip, the store's catalogue and the build settings.</summary>
    /// <exception cref="ShippedDataException">A file is missing or malformed; the message names the file and the field.</exception>
    public static void Check()
    {
        try
        {
            _ = LevelDataContainer.Shipped;
            _ = SoldierAnimations.Controller;
            _ = SoldierAnimations.PreviewController;
            // Every clip of the folder that no controller plays.
            _ = SoldierAnimations.StoreClips;
            _ = AnimationCatalogue.Load(AnimationCatalogue.ShippedPath, [PrefKeys.Coin], SoldierAnimations.Clip);
            _ = BuildSettings.Shipped;
        }
        catch (Exception e) when (e is LevelDataException or CatalogueException or BuildSettingsException or InvalidDataException)
        {
            throw new ShippedDataException(e.Message, e);
        }
    }
}

/// <summary>A data file the game ships with is missing or malformed; the message is the one line the player sees.</summary>
public sealed class ShippedDataException(string message, Exception inner) : Exception(message, inner);
