using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content.Store;

/// <summary>The store of victory animations, built into the menu scene.</summary>
public static class StoreScreen
{
    /// <summary>
    /// Fills the store screen: <paramref name="panel"/> is its interface (shown with the store, below the title bar
    /// and above the back and play-on buttons the menu puts there) and <paramref name="storeElements"/> holds its
    /// props in the world, switched on while the store shows and off when the player leaves it.
    /// </summary>
    public static void Build(RectTransform panel, SceneObject storeElements)
    {
    }
}
