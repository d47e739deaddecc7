/*
 * Guards the shipped animation catalogue and the rules by which AnimationCatalogue accepts one.
 * Some tests load the real file and check its contents and prices; others damage one entry in a
 * fresh copy of its JSON, pass the text to Parse and read the CatalogueException. Ids matter
 * because they become preference keys, so they are checked against the fixed keys and the currency
 * names. The inventory test then covers the filled store and its icons.
 */
using System.Text.Json.Nodes;
using QelKit;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Economy;

public class AnimationCatalogueTests
{
    /// <summary>
    /// The currency names handed to the loader. The position of the coin in this list is the
    /// virtualCurrencyId that items must carry, here 0.
    /// </summary>
    private static readonly string[] Coins = [PrefKeys.Coin];

    private static AnimationCatalogue Shipped() => AnimationCatalogue.Load(AnimationCatalogue.ShippedPath, Coins, SoldierAnimations.Clip);

    [Fact]
    public void The_shipped_store_has_four_categories_of_three_distinct_victories_each_within_the_celebration()
    {
        var catalogue = Shipped();
        Assert.True(catalogue.categories.Count >= 4);
        var items = catalogue.categories.SelectMany(c => c.items).ToList();
        Assert.All(catalogue.categories, c => Assert.True(c.items.Count >= 3, $"{c.displayName} has {c.items.Count} items"));
        Assert.All(items, i => Assert.True(i.clip.Length <= 4f, $"{i.displayName} lasts {i.clip.Length} s"));
        // Every item performs a clip of its own, none of them a built-in one.
        Assert.Equal(items.Count, items.Select(i => i.clip).Distinct().Count());
        // A clip that the soldier's controller already has would make a bought item look no
        // different from a built-in animation.
        Assert.All(items, i => Assert.DoesNotContain(i.clip, SoldierAnimations.Controller.AnimationClips));
        // Format D is the plain form with hyphens and no braces.
        Assert.All(items, i => Assert.True(Guid.TryParseExact(i.id, "D", out _), $"{i.displayName}'s id {i.id} is no GUID"));
    }

    [Fact]
    public void Prices_are_reached_through_level_rewards_the_first_after_a_level_the_dearest_late_in_the_course()
    {
        var prices = Shipped().categories.SelectMany(c => c.items).Select(i => i.price).Order().ToList();
        // 100 starting coins, and course level L pays at least 150 × L.
        static int AfterLevels(int levels) => 100 + 75 * levels * (levels + 1);
        Assert.True(prices[0] <= AfterLevels(1), $"the cheapest costs {prices[0]}");
        Assert.True(prices[1] <= AfterLevels(2), $"the second cheapest costs {prices[1]}");
        Assert.InRange(prices[^1], AfterLevels(10), AfterLevels(16));
    }

    /// <summary>
    /// Rows hold the path of the entry to replace, its new value as JSON text, and a part of the
    /// expected message. The value is parsed, so a string needs its own inner quotes. The expected
    /// texts quote names from the shipped file and must follow it when an item is renamed or moved.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "categories[0].items", "[]", "category 0 ('Salutes'), field 'items' is empty" },
        { "categories[0].items[1].id", "\"\"", "item 1 ('Friendly Wave'), field 'id' is empty" },
        { "categories[1].items[0].id", "\"Coin\"", "item 0 ('Jumping Jacks'), field 'id' \"Coin\" would store under \"Coin\"" },
        { "categories[1].items[0].id", "\"UnlockLevel\"", "field 'id' \"UnlockLevel\" would store under \"UnlockLevel\"" },
        { "categories[2].items[0].id", "\"8a7b9aec-2987-4bbe-a84c-2f6ce36c0be2\"", "('Camp Shuffle'), field 'id' \"8a7b9aec-2987-4bbe-a84c-2f6ce36c0be2\" is used twice" },
        { "categories[0].items[0].virtualCurrencyId", "1", "item 0 ('Parade Salute'), field 'virtualCurrencyId' is 1, but the store sells for coins, currency 0" },
        { "categories[0].items[0].price", "\"cheap\"", "item 0 ('Parade Salute'), field 'price' must be a whole number of at least 0, found \"cheap\"" },
        { "categories[0].items[0].price", "-5", "field 'price' must be a whole number of at least 0, found -5" },
        { "categories[3].items[2].clip", "\"Moonwalk\"", "item 2 ('Backflip'), field 'clip' names 'Moonwalk', which is not a clip of the soldier's" },
        { "categories[0].items[0].iconTime", "9", "field 'iconTime' must be a time within the clip's 2.6 seconds, found 9" },
        { "categories[2].displayName", "3", "category 2, field 'displayName' must be a text, found 3" },
        { "categories", "[]", "field 'categories' is empty" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_bad_entry_is_refused_naming_the_file_the_item_and_the_field(string path, string value, string expected)
    {
        // Parsed anew for each row, so one row's damage cannot reach another.
        var json = JsonNode.Parse(File.ReadAllText(AnimationCatalogue.ShippedPath))!;
        Set(json, path, JsonNode.Parse(value));

        var error = Assert.Throws<CatalogueException>(() => AnimationCatalogue.Parse(json.ToJsonString(), "catalogue.json", Coins, SoldierAnimations.Clip));

        Assert.StartsWith("Catalogue 'catalogue.json': ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Ids_are_checked_against_the_managers_own_currency_names_and_coin_position()
    {
        var json = File.ReadAllText(AnimationCatalogue.ShippedPath);
        // Putting Gem first moves the coin to position 1, so the shipped items, which carry
        // currency 0, are refused without any change to the file.
        var gems = Assert.Throws<CatalogueException>(() => AnimationCatalogue.Parse(json, "c.json", ["Gem", PrefKeys.Coin], SoldierAnimations.Clip));
        Assert.Contains("field 'virtualCurrencyId' is 0, but the store sells for coins, currency 1", gems.Message);
        // Gives one item the id Gem, which then clashes in two ways: directly with a currency
        // called Gem, and through its chosen key, Gem plus the suffix, with a currency called
        // GemIsSelected.
        var named = json.Replace("\"8a7b9aec-2987-4bbe-a84c-2f6ce36c0be2\"", "\"Gem\"");
        var clash = Assert.Throws<CatalogueException>(() => AnimationCatalogue.Parse(named, "c.json", [PrefKeys.Coin, "Gem"], SoldierAnimations.Clip));
        Assert.Contains("\"Gem\" would store under \"Gem\"", clash.Message);
        var chosen = Assert.Throws<CatalogueException>(() => AnimationCatalogue.Parse(named, "c.json", [PrefKeys.Coin, "GemIsSelected"], SoldierAnimations.Clip));
        Assert.Contains("\"Gem\" would store under \"GemIsSelected\"", chosen.Message);
    }

    [Fact]
    public void Every_fixed_key_is_in_the_list_run_time_keys_are_checked_against()
    {
        // Reflection gathers the constants, so a key added to PrefKeys but left out of All fails
        // here. The suffix is excluded because it is only ever joined to an id and is no key by
        // itself.
        var constants = typeof(PrefKeys).GetFields().Where(f => f.IsLiteral && f.Name != nameof(PrefKeys.IsSelectedSuffix)).Select(f => (string)f.GetValue(null)!);
        Assert.Equal(constants.Order(), PrefKeys.All.Order());
    }

    [Fact]
    public void The_inventory_fills_itself_wherever_it_is_first_reached_and_pictures_each_pose()
    {
        // Only a runner is made; the first access to Instance has to do the filling, with no call
        // from the test.
        _ = new HeadlessRunner();
        var inventory = Inventory.Instance;

        Assert.True(inventory.IsInitialized);
        Assert.Equal(inventory.categories.Sum(c => c.items.Count), inventory.allItemsContainer.Count);
        Assert.All(inventory.allItemsContainer, i => Assert.NotNull(i.presentationObject));
        var icons = inventory.allItemsContainer.Select(i => i.icon!.Pixels.ToArray()).ToList();
        // Each icon shows a figure (a good part of it drawn, most of it clear) and no two poses look alike.
        foreach (var pixels in icons)
        {
            // Pixels take four bytes, the fourth being alpha. The share with alpha above 128 must
            // lie between 6% and 50%, which rules out both a blank icon and a filled square.
            var drawn = Enumerable.Range(0, pixels.Length / 4).Count(p => pixels[p * 4 + 3] > 128) / (float)(pixels.Length / 4);
            Assert.InRange(drawn, 0.06f, 0.5f);
        }
        for (var a = 0; a < icons.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no icon with itself.
            for (var b = a + 1; b < icons.Count; b++)
                Assert.False(icons[a].AsSpan().SequenceEqual(icons[b]), $"items {a} and {b} have the same icon");
        }
    }

    /// <summary>
    /// Replaces the node at a path such as categories[0].items[1].id. Dropping the closing brackets
    /// and splitting at dots gives categories[0, items[1 and id; splitting those at the opening
    /// bracket separates the name from its indexes. The walk goes down through each and assigns at
    /// the last one, because a node is replaced through its parent.
    /// </summary>
    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        var parts = path.Replace("]", "").Split('.');
        JsonNode node = root;
        for (var i = 0; i < parts.Length; i++)
        {
            var step = parts[i].Split('[');
            var last = i == parts.Length - 1;
            if (step.Length == 1 && last)
            {
                node[step[0]] = value;
                return;
            }
            node = node[step[0]]!;
            for (var k = 1; k < step.Length; k++)
            {
                var index = int.Parse(step[k], System.Globalization.CultureInfo.InvariantCulture);
                // A path that ends in an index replaces the array element itself, so the walk has
                // to stop at the array.
                if (last && k == step.Length - 1)
                {
                    node[index] = value;
                    return;
                }
                node = node[index]!;
            }
        }
    }
}
