using System.Text.Json;

namespace SandhollowDrillCamp.Engine;

/// <summary>
/// The preference store: 32-bit integers and strings by key, kept in <see cref="FileName"/> in the data folder.
/// </summary>
/// <remarks>
/// Values live in memory: reads never touch the disk, and every write replaces the file through
/// <see cref="AtomicFile"/>, so the file on disk is always whole. A missing
/// file is a fresh install; a damaged one is set aside as <c>prefs.json.damaged-&lt;UTC time&gt;</c> and the store
/// starts empty. A write the disk refuses is logged once and the game goes on with the values in memory.
/// A key holds one kind of value: reading an integer key as a string (or the reverse) gives the default, and a write
/// of the other kind replaces the value and its kind.
/// </remarks>
public static class Preferences
{
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, Value> Values = new(StringComparer.Ordinal);
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    private static bool _writeFailing;

    /// <summary>The folder the store is kept in; null while it lives in memory only.</summary>
    public static string? Folder { get; private set; }

    /// <summary>The store's file; null while it lives in memory only.</summary>
    public static string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);

    /// <summary>
    /// Replaces the values in memory with those stored in <paramref name="folder"/>; later writes go there.
    /// The folder is created by the first write.
    /// </summary>
    public static void Open(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        Values.Clear();
        _writeFailing = false;
        Load(FilePath!);
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Text == null ? v.Number : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Text != null ? v.Text : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = new Value(value, null);
        Save();
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = new Value(0, value);
        Save();
    }

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key))
            Save();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    private static void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"it could not be read ({e.Message})");
            return;
        }
        try
        {
            Parse(bytes);
        }
        // InvalidOperationException: a string that is not valid UTF-8.
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            Values.Clear();
            SetAside(path, e.Message);
        }
    }

    private static void Parse(byte[] bytes)
    {
        // A byte-order mark, as some editors write, does not make the file damaged.
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        using var doc = JsonDocument.Parse(bytes.AsMemory(start));
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"the top level is {Describe(doc.RootElement)}, not an object of keys");
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind == JsonValueKind.String)
                Values[property.Name] = new Value(0, value.GetString());
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                Values[property.Name] = new Value(number, null);
            else
                throw new InvalidDataException($"key '{property.Name}' holds {Describe(value)}, not a 32-bit integer or a string");
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => value.GetRawText(),
    };

    private static void SetAside(string path, string reason)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warn($"Preference file '{path}' is damaged ({reason}); it was moved to '{aside}' and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Preference file '{path}' is damaged ({reason}) and could not be moved aside ({e.Message}); the game starts from defaults.");
        }
    }

    private static void Save()
    {
        var path = FilePath;
        if (path == null)
            return;
        try
        {
            AtomicFile.Replace(path, WriteValues);
            if (_writeFailing)
                Log.Info($"Preference file '{path}' is written again.");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                Log.Warn($"Preferences could not be written to '{path}' ({e.Message}); the game goes on with the values in memory and tries again at the next change.");
            _writeFailing = true;
        }
    }

    private static void WriteValues(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        Write(writer);
    }

    private static void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in Values)
        {
            if (value.Text != null)
                writer.WriteString(key, value.Text);
            else
                writer.WriteNumber(key, value.Number);
        }
        writer.WriteEndObject();
    }

    /// <summary>An integer when <see cref="Text"/> is null, else a string.</summary>
    private readonly record struct Value(int Number, string? Text);
}
