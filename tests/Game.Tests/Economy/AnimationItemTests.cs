/*
 * Covers buying, owning and choosing a single AnimationItem, and the ItemsContainer that holds
 * such items. Purchases go through the CurrencyManager and end in preference keys: the item's id
 * for owned and the id with IsSelected for chosen. A HeadlessRunner is made first wherever
 * preferences are used, and its data folder holds the file that Stored reads back to see what has
 * really reached the disk.
 */
using System.Text.Json;
using QelKit;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Economy;

public class AnimationItemTests
{
    private static AnimationItem Item(string id, int price = 200) => new(id, "Salute " + id, 0, price, SoldierAnimations.Clip("Salute")!);

    /// <summary>
    /// The runner comes before the manager, since Instance creates the manager inside the running
    /// game. The balance is set through the manager, so later purchases draw on it.
    /// </summary>
    private static (HeadlessRunner Runner, CurrencyManager Coins) Store(int coins)
    {
        var runner = new HeadlessRunner();
        var manager = CurrencyManager.Instance;
        manager.SetValue(PrefKeys.Coin, coins);
        return (runner, manager);
    }

    /// <summary>
    /// The price is 200: 199 is just too little, 200 just enough and leaves 0, and 1000 leaves 800.
    /// </summary>
    [Theory]
    [InlineData(199, false, 199)]
    [InlineData(0, false, 0)]
    [InlineData(200, true, 0)]
    [InlineData(1000, true, 800)]
    public void A_purchase_is_paid_in_full_or_changes_nothing_but_the_failed_event(int coins, bool bought, int left)
    {
        var (_, manager) = Store(coins);
        var item = Item("a");
        var other = Item("b");
        // A second item, chosen but not owned, shows whether a purchase touches anything besides
        // the item bought.
        other.IsSelected = true;
        var (completed, failed) = (0, 0);
        item.purchaseCompletedEvent = () => completed++;
        item.purchaseFailedEvent = () => failed++;

        item.Purchase();

        Assert.Equal(left, manager.GetValue(PrefKeys.Coin));
        Assert.Equal(bought, item.isPurchased);
        Assert.Equal(bought, item.IsSelected);
        Assert.Equal(bought ? (1, 0) : (0, 1), (completed, failed));
        // A failed purchase may not even create the key, which a stored 0 would betray.
        Assert.Equal(bought, Preferences.HasKey("a"));
        Assert.True(other.IsSelected, "choosing one item leaves the others' flags as they were");
        Assert.False(other.isPurchased);
    }

    [Fact]
    public void An_owned_item_is_not_bought_again_and_calls_neither_event()
    {
        // 500 coins would pay for the item again, so the unchanged balance is due to ownership and
        // not to a lack of money.
        var (_, manager) = Store(500);
        var item = Item("a");
        item.isPurchased = true;
        var calls = 0;
        item.purchaseCompletedEvent = () => calls++;
        item.purchaseFailedEvent = () => calls++;

        item.Purchase();

        Assert.Equal(500, manager.GetValue(PrefKeys.Coin));
        Assert.Equal(0, calls);
        Assert.False(item.IsSelected);
    }

    /// <summary>
    /// Null leaves both keys unwritten. The values 2 and -1 show that only exactly 1 counts as on,
    /// not any number other than 0.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Owned_and_chosen_are_on_only_when_their_keys_hold_one(int? stored, bool on)
    {
        _ = new HeadlessRunner();
        var item = Item("a");
        if (stored is { } value)
        {
            Preferences.SetInt("a", value);
            Preferences.SetInt("aIsSelected", value);
        }
        Assert.Equal(on, item.isPurchased);
        Assert.Equal(on, item.IsSelected);

        // Owning and choosing are kept apart: an owned item can be switched off and stay owned.
        item.isPurchased = true;
        item.IsSelected = false;
        Assert.Equal((1, 0), (Preferences.GetInt("a"), Preferences.GetInt("aIsSelected")));
    }

    [Fact]
    public void A_stop_during_a_purchase_never_takes_the_coins_without_giving_the_item()
    {
        var (runner, manager) = Store(300);
        var item = Item("a", price: 250);
        // The coins' write is the purchase's last; whatever is on disk when it lands, a stop a moment before it
        // would have left, and the coins must still be there unless the item already is.
        var onDisk = new List<(int Coins, int Owned, int Chosen)>();
        // Registered after the starting balance is set, so only the purchase adds to the list. The
        // single entry expected, (50, 1, 1), means that the item was already on disk as owned and
        // chosen when the coins fell from 300 to 50.
        manager.OnValueChangeRegister(PrefKeys.Coin, () => onDisk.Add(Stored(runner)));
        var before = Stored(runner);

        item.Purchase();

        Assert.Equal((300, 0, 0), before);
        Assert.Equal([(50, 1, 1)], onDisk);
        Assert.Equal((50, 1, 1), Stored(runner));
    }

    [Fact]
    public void Without_a_currency_manager_nothing_is_bought()
    {
        // The coins are stored directly, because asking for CurrencyManager.Instance would create
        // the very manager that must be missing. Without one, Purchase returns quietly: even the
        // failed event is not raised.
        _ = new HeadlessRunner();
        Preferences.SetInt(PrefKeys.Coin, 500);
        var item = Item("a");
        var calls = 0;
        item.purchaseFailedEvent = () => calls++;

        item.Purchase();

        Assert.False(CurrencyManager.Exists);
        Assert.Equal((500, false, 0), (Preferences.GetInt(PrefKeys.Coin), item.isPurchased, calls));
    }

    [Fact]
    public void The_container_finds_items_by_name_and_by_id_and_walks_them_in_order()
    {
        var items = new ItemsContainer();
        var (a, b, c) = (Item("a"), Item("b"), Item("c"));
        items.Add(a);
        items.Add(b);
        items.Add(c);

        Assert.True(items.Contains("Salute b"));
        Assert.False(items.Contains("salute b"));
        Assert.True(items.ContainsBy("c"));
        Assert.False(items.ContainsBy("C"));
        Assert.Same(b, items.Get("b"));
        Assert.Null(items.Get("d"));
        // The twin has the same id, name and price but is another object, so Contains with an item
        // goes by reference, unlike the lookups by name and id.
        var (itself, twin) = (items.Contains(a), items.Contains(Item("a")));
        Assert.True(itself);
        Assert.False(twin, "an equal item is not the very item");
        Assert.Equal([a, b, c], items.ToList());
        // One slot longer than the container, so copying from index 1 must leave the first slot
        // null.
        var copy = new AnimationItem[4];
        items.CopyTo(copy, 1);
        Assert.Equal([null!, a, b, c], copy);
        Assert.Throws<NotImplementedException>(() => ((System.Collections.ICollection)items).CopyTo(new object[3], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => items[3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => items[-1] = a);

        var walk = items.GetEnumerator();
        Assert.True(walk.MoveNext() && walk.MoveNext());
        Assert.Same(b, walk.Current);
        // Reset puts the walk before the first item, so one MoveNext is needed to reach a again.
        walk.Reset();
        Assert.True(walk.MoveNext());
        Assert.Same(a, walk.Current);

        Assert.True(items.Remove(b));
        Assert.False(items.Remove(b));
        Assert.Equal(2, items.Count);
        items.Clear();
        Assert.False(items.GetEnumerator().MoveNext());
    }

    /// <summary>
    /// Reads the preferences file itself and not Preferences, so values held only in memory do not
    /// count. A missing key reads as 0.
    /// </summary>
    private static (int Coins, int Owned, int Chosen) Stored(HeadlessRunner runner)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(runner.DataFolder, Preferences.FileName)));
        int Get(string key) => doc.RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;
        return (Get(PrefKeys.Coin), Get("a"), Get("aIsSelected"));
    }
}
