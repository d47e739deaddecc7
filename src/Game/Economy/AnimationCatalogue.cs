/*
 * Turns catalogue JSON into categories of sellable items, stopping with a CatalogueException at
 * the first wrong entry, so a caller gets a whole catalogue or none. Load reads the file and
 * passes its text to Parse, which opens the JSON document and gives the root to a Reader. The
 * Reader walks categories and their items in file order, carrying the ids seen so far and a
 * description of the current entry for error messages. That state belongs to one walk, so each
 * Parse makes its own Reader.
 */
using System.Globalization;
using System.Text.Json;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;

namespace QelKit;

/// <summary>
/// The victory animations the store sells, by category, as shipped in <c>assets/catalogue.json</c> (see
/// assets/README.md). Ids are the items' keys in the preference store, so they are fixed in the file and checked
/// against the game's own keys.
/// </summary>
public sealed class AnimationCatalogue
{
    /// <summary>Where the shipped catalogue lies, beside the game's assembly.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "catalogue.json");

    public List<Category> categories = [];

    /// <summary>Reads a catalogue file; <paramref name="clips"/> finds a clip by name (null when there is none).</summary>
    /// <exception cref="CatalogueException">The file is missing, is not JSON, or an entry is wrong.</exception>
    public static AnimationCatalogue Load(string path, IReadOnlyList<string> currencyNames, Func<string, AnimationClip?> clips)
    {
        string json;
        try
        {
            json = FileReader.ReadAllText(path, FileReader.DataLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are wrapped, with the cause kept as inner exception;
            // other exception types pass through unchanged.
            throw new CatalogueException($"Catalogue '{path}' could not be read: {e.Message}", e);
        }
        return Parse(json, path, currencyNames, clips);
    }

    /// <summary>Reads a catalogue from text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="CatalogueException">The text is not JSON, or an entry is wrong.</exception>
    public static AnimationCatalogue Parse(string json, string source, IReadOnlyList<string> currencyNames, Func<string, AnimationClip?> clips)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new CatalogueException($"Catalogue '{source}' is not valid JSON: {e.Message}", e);
        }
        // The document may be disposed once the walk ends, because the catalogue keeps strings and
        // numbers taken out of it, not JsonElements.
        using (doc)
            return new Reader(source, currencyNames, clips).Catalogue(doc.RootElement);
    }

    private sealed class Reader(string source, IReadOnlyList<string> currencyNames, Func<string, AnimationClip?> clips)
    {
        /// <summary>
        /// Shared by categories and items, so a category and an item cannot have the same id
        /// either. Ordinal comparison makes ids that differ only in case distinct.
        /// </summary>
        private readonly HashSet<string> _ids = new(StringComparer.Ordinal);
        /// <summary>
        /// A currency's id is its position in currencyNames; this is -1 when coins are not listed.
        /// </summary>
        private readonly int _coinId = IndexOf(currencyNames, PrefKeys.Coin);
        /// <summary>
        /// The entry being read, as Bad puts it in messages. It has to be updated before an entry's
        /// checks run, or the error would point at the previous one.
        /// </summary>
        private string _where = "";

        public AnimationCatalogue Catalogue(JsonElement root)
        {
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // an element that is not an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("categories", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new CatalogueException($"Catalogue '{source}': field 'categories' must be a list of categories at the top level.");
            if (list.GetArrayLength() == 0)
                throw new CatalogueException($"Catalogue '{source}': field 'categories' is empty; the store needs at least one category.");
            var catalogue = new AnimationCatalogue();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
                catalogue.categories.Add(Category(entry, index++));
            return catalogue;
        }

        private Category Category(JsonElement entry, int index)
        {
            // Set by index first, so that a missing displayName can still be reported; once the
            // name is read, the text becomes, say, "category 0 ('Dances')".
            _where = Invariant($"category {index}");
            if (entry.ValueKind != JsonValueKind.Object)
                throw Bad(null, "must be an object with 'id', 'displayName' and 'items'");
            var category = new Category { displayName = Text(entry, "displayName") };
            _where = Invariant($"category {index} ('{category.displayName}')");
            category.id = Id(entry);
            if (!entry.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array)
                throw Bad("items", "must be a list of items");
            if (items.GetArrayLength() == 0)
                throw Bad("items", "is empty; every category needs at least one item");
            var position = 0;
            // Item appends the item's name to _where, so each round starts again from this saved
            // category text. Otherwise the second item would read "category 0 ('Dances'), item 0
            // ('Spin'), item 1".
            var where = _where;
            foreach (var item in items.EnumerateArray())
            {
                _where = Invariant($"{where}, item {position++}");
                category.items.Add(Item(item));
            }
            return category;
        }

        private AnimationItem Item(JsonElement entry)
        {
            if (entry.ValueKind != JsonValueKind.Object)
                throw Bad(null, "must be an object with 'id', 'displayName', 'clip', 'price' and 'virtualCurrencyId'");
            var name = Text(entry, "displayName");
            _where += $" ('{name}')";
            var id = Id(entry);
            var clipName = Text(entry, "clip");
            AnimationClip? clip;
            try
            {
                // The lookup has two ways to fail: InvalidDataException for a clip that exists but
                // cannot be read, and null for an unknown name. Each gets its own message.
                clip = clips(clipName);
            }
            catch (InvalidDataException e)
            {
                throw Bad("clip", $"names a clip that cannot be read: {e.Message}");
            }
            if (clip == null)
                throw Bad("clip", $"names '{clipName}', which is not a clip of the soldier's");
            var price = Whole(entry, "price");
            var currency = Whole(entry, "virtualCurrencyId");
            // Whole never returns a negative number, so with _coinId at -1 every item is refused
            // here, and the message blames the currency list rather than the item.
            if (currency != _coinId)
                throw Bad("virtualCurrencyId", _coinId < 0
                    ? "cannot be checked: no currency is named \"Coin\""
                    : Invariant($"is {currency}, but the store sells for coins, currency {_coinId}"));
            var iconTime = 0f;
            if (entry.TryGetProperty("iconTime", out var time))
            {
                // Both ends are allowed: 0 and exactly clip.Length pass. Leaving the field out
                // gives 0.
                if (time.ValueKind != JsonValueKind.Number || !time.TryGetSingle(out iconTime) || iconTime < 0f || iconTime > clip.Length)
                    throw Bad("iconTime", Invariant($"must be a time within the clip's {clip.Length} seconds, found {time.GetRawText()}"));
            }
            // Only an absent quantity means 1; one that is present must pass Whole, so 0 is
            // accepted and null is refused.
            var quantity = entry.TryGetProperty("quantity", out _) ? Whole(entry, "quantity") : 1;
            return new AnimationItem(id, name, currency, price, clip) { quantity = quantity, iconTime = iconTime };
        }

        /// <summary>An id that cannot share a stored key with anything else: not empty, not used twice, not a fixed key.</summary>
        private string Id(JsonElement entry)
        {
            var id = Text(entry, "id");
            if (id.Length == 0)
                throw Bad("id", "is empty; write a fixed GUID, so that purchases keep their key from run to run");
            // An item's id leads to two stored keys, the id itself and the id with the selected
            // suffix, so both are compared with the game's keys and the currency names.
            foreach (var key in new[] { id, id + PrefKeys.IsSelectedSuffix })
            {
                if (Array.IndexOf(PrefKeys.All, key) >= 0 || IndexOf(currencyNames, key) >= 0)
                    throw Bad("id", $"\"{id}\" would store under \"{key}\", a key the game keeps for something else");
            }
            // Add returns false when the id is already in the set, so this one call both tests and
            // records it.
            if (!_ids.Add(id))
                throw Bad("id", $"\"{id}\" is used twice; each item and category needs its own");
            return id;
        }

        private string Text(JsonElement entry, string field)
        {
            // When the field is absent, value is left as a default element of kind Undefined,
            // which Found reports as "nothing". An empty text passes here; Id does its own check
            // for that.
            if (!entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
                throw Bad(field, $"must be a text, found {Found(value)}");
            return value.GetString()!;
        }

        private int Whole(JsonElement entry, string field)
        {
            // TryGetInt32 returns false for a fraction such as 2.5 and for a number beyond int's
            // range such as 3000000000, so neither is rounded or wrapped.
            if (!entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < 0)
                throw Bad(field, $"must be a whole number of at least 0, found {Found(value)}");
            return number;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Bad(...)" and
        /// the compiler knows the path ends there.
        /// </summary>
        private CatalogueException Bad(string? field, string problem) =>
            new(field == null ? $"Catalogue '{source}': {_where} {problem}." : $"Catalogue '{source}': {_where}, field '{field}' {problem}.");

        /// <summary>
        /// GetRawText throws on an Undefined element, so the missing field is handled before it is
        /// called.
        /// </summary>
        private static string Found(JsonElement value) => value.ValueKind == JsonValueKind.Undefined ? "nothing" : value.GetRawText();

        /// <summary>
        /// Exact, case-sensitive match; the first position wins, and -1 means not found.
        /// </summary>
        private static int IndexOf(IReadOnlyList<string> names, string name)
        {
            for (var i = 0; i < names.Count; i++)
            {
                if (names[i] == name)
                    return i;
            }
            return -1;
        }
    }

    /// <summary>
    /// Keeps numbers in messages the same under every system culture: a clip length prints as 1.5,
    /// not 1,5.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
