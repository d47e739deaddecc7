using QelKit;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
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
    /// <summary>The folder of the shipped data files, beside the game's assembly.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Reads the level data, the soldier's controllers and every clip, the store's catalogue, the build settings, and
    /// every other controller and clip under <see cref="Folder"/>, so that one added later is checked too.
    /// </summary>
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
            foreach (var file in Directory.EnumerateFiles(Folder, "*.json", SearchOption.AllDirectories))
            {
                // The soldier's folder was read above.
                if (Path.GetDirectoryName(file) == Path.GetFullPath(SoldierAnimations.Folder))
                    continue;
                if (file.EndsWith(".controller.json", StringComparison.Ordinal))
                    _ = AnimatorController.Load(file);
                else if (file.EndsWith(".clip.json", StringComparison.Ordinal))
                    _ = AnimationClip.Load(file);
            }
        }
        catch (Exception e) when (e is LevelDataException or CatalogueException or BuildSettingsException or InvalidDataException)
        {
            throw new ShippedDataException(e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder itself is missing or unreadable.
            throw new ShippedDataException($"The game's data files in '{Folder}' could not be read: {e.Message}", e);
        }
    }
}

/// <summary>A data file the game ships with is missing or malformed; the message is the one line the player sees.</summary>
public sealed class ShippedDataException(string message, Exception inner) : Exception(message, inner);
