using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;

namespace QelKit;

/// <summary>
/// A victory animation sold for coins. Owned and chosen are stored flags under the item's <see cref="Item.id"/> and
/// its id followed by "IsSelected" (1 is on, anything else off).
/// </summary>
public class AnimationItem : Item
{
    private readonly int _virtualCurrencyId;
    private readonly int _price;
    private Action? _purchaseCompletedEvent;

    public AnimationItem(string id, string displayName, int virtualCurrencyId, int price, AnimationClip clip)
    {
        this.id = id;
        this.displayName = displayName;
        _virtualCurrencyId = virtualCurrencyId;
        _price = price;
        this.clip = clip;
    }

    /// <summary>The victory animation the item sells.</summary>
    public AnimationClip clip;

    /// <summary>Makes, at a placement, the model that performs <see cref="clip"/> in the store's preview.</summary>
    public Func<Vector3, Quaternion, SceneObject>? presentationObject;

    /// <summary>The picture on the item's tile.</summary>
    public ProceduralTexture? icon;

    /// <summary>Seconds into <see cref="clip"/> of the pose that <see cref="icon"/> shows.</summary>
    public float iconTime;

    /// <summary>Called when the currency does not cover the price.</summary>
    public Action? purchaseFailedEvent;

    /// <summary>The id of the currency that pays for the item.</summary>
    public virtual int virtualCurrencyId => _virtualCurrencyId;

    public virtual int price => _price;

    public virtual bool isPurchased
    {
        get => Preferences.GetInt(id) == 1;
        set => Preferences.SetInt(id, value ? 1 : 0);
    }

    /// <summary>Chosen to be performed at a finish; each item keeps its own flag, so several can be chosen.</summary>
    public bool IsSelected
    {
        get => Preferences.GetInt(id + PrefKeys.IsSelectedSuffix) == 1;
        set => Preferences.SetInt(id + PrefKeys.IsSelectedSuffix, value ? 1 : 0);
    }

    /// <summary>Called after a successful purchase.</summary>
    public virtual Action? purchaseCompletedEvent
    {
        get => _purchaseCompletedEvent;
        set => _purchaseCompletedEvent = value;
    }

    /// <summary>
    /// Buys the item when its currency covers the price (a price equal to the balance leaves 0): it becomes owned and
    /// chosen and <see cref="purchaseCompletedEvent"/> runs. Short of coins only <see cref="purchaseFailedEvent"/> runs;
    /// an owned item, or no currency manager, does nothing.
    /// </summary>
    public virtual void Purchase()
    {
        if (isPurchased || !CurrencyManager.Exists)
            return;
        var currencies = CurrencyManager.Instance;
        var balance = currencies.GetValue(virtualCurrencyId);
        if (balance < price)
        {
            purchaseFailedEvent?.Invoke();
            return;
        }
        // Every write saves the whole store: the item goes in before the coins come out, so a stop between the two
        // saves can only leave the player the item unpaid, never the coins gone for nothing.
        isPurchased = true;
        IsSelected = true;
        currencies.SetValue(virtualCurrencyId, balance - price);
        purchaseCompletedEvent?.Invoke();
    }
}
