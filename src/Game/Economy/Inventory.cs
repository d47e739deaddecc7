using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Content.Store;

namespace QelKit;

/// <summary>
/// The store's catalogue at run time, kept across scene loads. It fills itself from the shipped catalogue when it
/// wakes with none, however it is first reached, so a course opened straight from the command line has the same
/// items as the menu.
/// </summary>
public sealed class Inventory : Singleton<Inventory>
{
    /// <summary>Authored; nothing in the game reads it.</summary>
    public string profileName = "username";

    /// <summary>Every item the store sells.</summary>
    public ItemsContainer allItemsContainer = new();

    /// <summary>Authored; nothing in the game reads it.</summary>
    public ItemsContainer playerItemsContainer = new();

    /// <summary>The store's tabs, in display order.</summary>
    public List<Category> categories = [];

    private bool isInitialized;

    /// <summary>Whether the catalogue holds at least one item.</summary>
    public bool IsInitialized => isInitialized;

    protected override void OnWake()
    {
        base.OnWake();
        if (!ReferenceEquals(instance, this))
            return;
        if (allItemsContainer.Count == 0 && categories.Count == 0)
            Fill(AnimationCatalogue.Load(AnimationCatalogue.ShippedPath, CurrencyManager.Instance.virtualCurrenciesNames, SoldierAnimations.Clip));
        isInitialized = allItemsContainer.Count > 0;
    }

    private void Fill(AnimationCatalogue catalogue)
    {
        categories = catalogue.categories;
        foreach (var category in categories)
        {
            foreach (var item in category.items)
            {
                item.icon = PosePictogram.Of(item.clip, item.iconTime);
                item.presentationObject = PreviewSoldier.Factory(item.clip);
                allItemsContainer.Add(item);
            }
        }
    }
}
