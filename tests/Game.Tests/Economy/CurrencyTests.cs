/*
 * Checks the currency manager, its change listeners and the bindings that display a value. Amounts
 * live in Preferences under the currency's name, so the tests compare what the manager reports
 * with what the store holds. Each test builds a HeadlessRunner before it touches
 * CurrencyManager.Instance, then works either with the manager made on first access or with one
 * built by SceneManagerWith. Writes through the manager call the listeners, which is how
 * CurrencyText and CountingBinding follow a change.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Game.Tests.Economy;

public class CurrencyTests
{
    /// <summary>A manager set up as scene data would set it, woken once its names are in.</summary>
    private static CurrencyManager SceneManagerWith(params string[] names)
    {
        var obj = new SceneObject("Currencies");
        // A component added to an active object wakes at once, which would be before
        // virtualCurrenciesNames is filled. Keeping the object inactive delays that until the
        // names are set.
        obj.SetActive(false);
        var manager = obj.AddComponent<CurrencyManager>();
        manager.virtualCurrenciesNames = [.. names];
        obj.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Builds the text and its binding on an inactive object, because enabling the binding already
    /// writes the value and needs both currencyName and textContainer by then.
    /// </summary>
    private static Text CoinText()
    {
        var obj = new SceneObject("CoinText");
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        var shown = obj.AddComponent<Text>();
        var binding = obj.AddComponent<CurrencyText>();
        binding.currencyName = "Coin";
        binding.textContainer = shown;
        obj.SetActive(true);
        return shown;
    }

    [Fact]
    public void A_manager_created_on_first_access_keeps_coins_in_the_store_under_their_name()
    {
        _ = new HeadlessRunner();
        var coins = CurrencyManager.Instance;

        Assert.Equal("Coin", coins.GetCurrencyName(0));
        Assert.Equal(0, coins.GetValue("Coin"));
        // Reading gave 0 without creating an entry; only a write does that, even one that adds 0.
        Assert.False(coins.IsAvailable("Coin"));

        coins.AddValue("Coin", 0);
        Assert.True(coins.IsAvailable("Coin"));
        coins.SetValue(0, 100);
        // There is no floor at zero: 100 - 130 is stored as -30.
        coins.AddValue("Coin", -130);
        Assert.Equal(-30, Preferences.GetInt("Coin"));
        Assert.Equal(-30, coins.GetValue(0));
        // This write goes round the manager, so the next read shows that GetValue takes the amount
        // from the store and not from a copy of its own.
        Preferences.SetInt("Coin", 7);
        Assert.Equal(7, coins.GetValue("Coin"));
    }

    [Fact]
    public void Unknown_names_and_ids_raise_where_a_value_is_needed_and_are_ignored_where_not()
    {
        _ = new HeadlessRunner();
        var coins = CurrencyManager.Instance;

        // Names are case-sensitive, and this manager holds "Coin" alone, at id 0, so ids 1 and -1
        // are both out of range. Assert.Throws wants the exact exception type, which is why
        // GetCurrencyName, raising the derived ArgumentOutOfRangeException, is checked apart.
        Assert.Throws<ArgumentException>(() => coins.GetValue("coin"));
        Assert.Throws<ArgumentException>(() => coins.GetValue(1));
        Assert.Throws<ArgumentException>(() => coins.SetValue("Gem", 5));
        Assert.Throws<ArgumentException>(() => coins.SetValue(-1, 5));
        Assert.Throws<ArgumentException>(() => coins.IsAvailable("Gem"));
        Assert.Throws<ArgumentException>(() => coins.OnValueChangeRegister("Gem", () => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => coins.GetCurrencyName(1));
        coins.AddValue("Gem", 5);
        coins.OnValueChangeUnregister("Gem", () => { });
        // Here the name is known but the listener was never registered, which must pass quietly
        // too.
        coins.OnValueChangeUnregister("Coin", () => { });

        Assert.False(Preferences.HasKey("Gem"));
        Assert.False(Preferences.HasKey("Coin"));
    }

    [Fact]
    public void Same_named_entries_share_one_value_and_name_lookups_find_the_first()
    {
        _ = new HeadlessRunner();
        var coins = SceneManagerWith("Gem", "Coin", "Coin");
        var calls = new List<string>();
        // Registering by name attaches to the first match, id 1, while the write below goes
        // through id 2.
        coins.OnValueChangeRegister("Coin", () => calls.Add("coin"));

        coins.SetValue(2, 40);

        Assert.Same(coins, CurrencyManager.Instance);
        Assert.Equal(40, coins.GetValue(1));
        Assert.Equal(40, coins.GetValue("Coin"));
        // The listener is on the first "Coin" entry; a write through the second does not reach it.
        Assert.Empty(calls);
        // A write by name also resolves to id 1, so this one reaches the listener. Both entries
        // use the same key, so 40 + 2 reads as 42 through id 2.
        coins.AddValue("Coin", 2);
        Assert.Equal(["coin"], calls);
        Assert.Equal(42, coins.GetValue(2));
    }

    [Fact]
    public void Listeners_run_in_order_inside_every_write_even_of_the_same_value()
    {
        _ = new HeadlessRunner();
        var coins = CurrencyManager.Instance;
        var calls = new List<string>();
        // Kept in a variable because unregistering needs an equal delegate; a second lambda with
        // the same text would not match.
        Action first = () => calls.Add("first:" + Preferences.GetInt("Coin"));
        coins.OnValueChangeRegister("Coin", first);
        coins.OnValueChangeRegister("Coin", () => calls.Add("second"));

        coins.AddValue("Coin", 0);
        coins.SetValue("Coin", 0);
        coins.OnValueChangeUnregister("Coin", first);
        coins.AddValue("Coin", 3);

        // The two writes of 0 each call both listeners in the order they were registered; after
        // the first is removed, the write of 3 calls only the second.
        Assert.Equal(["first:0", "second", "first:0", "second", "second"], calls);
    }

    [Fact]
    public void A_coin_text_shows_the_current_value_at_each_enable_without_waiting_for_a_change()
    {
        _ = new HeadlessRunner();
        CurrencyManager.Instance.SetValue("Coin", -5);
        var shown = CoinText();
        Assert.Equal("-5", shown.Content);

        // While switched off, the text misses the write of 1234567 and keeps "-5"; enabling it
        // again reads the store afresh.
        shown.Object.SetActive(false);
        CurrencyManager.Instance.SetValue("Coin", 1234567);
        Assert.Equal("-5", shown.Content);
        shown.Object.SetActive(true);
        Assert.Equal("1234567", shown.Content);
        CurrencyManager.Instance.AddValue("Coin", 1);
        Assert.Equal("1234568", shown.Content);
    }

    [Fact]
    public void A_binding_switched_off_and_on_again_or_removed_gets_each_later_change_once_or_not_at_all()
    {
        var runner = new HeadlessRunner();
        var binding = new SceneObject("Counter").AddComponent<CountingBinding>();
        Assert.Equal(1, binding.Calls);

        for (var i = 0; i < 3; i++)
        {
            binding.Object.SetActive(false);
            binding.Object.SetActive(true);
        }
        // One call from the first enable and three from switching back on make 4. Two writes then
        // bring 6; a registration left behind by a disable would push the count higher.
        Assert.Equal(4, binding.Calls);
        CurrencyManager.Instance.AddValue("Coin", 1);
        CurrencyManager.Instance.AddValue("Coin", 1);
        Assert.Equal(6, binding.Calls);

        SceneObject.Destroy(binding.Object);
        // A frame is stepped after Destroy so that the removal has gone through before the next
        // write.
        runner.Step();
        CurrencyManager.Instance.AddValue("Coin", 1);
        Assert.Equal(6, binding.Calls);
    }

    /// <summary>A binding that counts its change calls.</summary>
    public sealed class CountingBinding : CurrencyBinding
    {
        /// <summary>
        /// Set in the constructor because AddComponent on an active object enables the binding
        /// before the caller could assign the name.
        /// </summary>
        public CountingBinding() => currencyName = "Coin";

        public int Calls { get; private set; }

        public override void ChangeEffect() => Calls++;
    }
}
