using System.Text.Json;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Storage;

/// <summary>
/// The preference store: 32-bit integers and strings by key, kept in <see cref="FileName"/> in the data folder.
/// </summary>
/// <remarks>
/// Values live in memory: reads never touch the disk, and every write replaces the file through
/// <see cref="AtomicFile"/>, so the file on disk is always whole. A missing file is a fresh install. A file that is not JSON is set aside as
/// <c>prefs.json.damaged-&lt;UTC time&gt;</c> and the store starts empty; a key whose value is neither a 32-bit
/// integer nor a string is dropped with a warning naming it (a whole-number float reads as its integer), the other
/// keys are kept and the original file is kept beside as a damaged copy. A file the game cannot read (no permission,
/// a device or a pipe, larger than <see cref="MaxFileBytes"/>) is left alone: the game plays on in memory and never
/// writes over it. A write the disk refuses is logged once and the game goes on with the values in memory.
/// A key holds one kind of value: reading an integer key as a string (or the reverse) gives the default, and a write
/// of the other kind replaces the value and its kind.
/// </remarks>
public static class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>The largest preference file read; a real one holds a few hundred bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly Dictionary<string, Value> Values = new(StringComparer.Ordinal);
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    private static bool _writeFailing;

    /// <summary>The folder the store is kept in; null while it lives in memory only.</summary>
    public static string? Folder { get; private set; }

    /// <summary>The store's file; null while it lives in memory only.</summary>
    public static string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);

    /// <summary>
    /// Replaces the values in memory with those stored in <paramref name="folder"/>; later writes go there, unless
    /// the file there could not be read. The folder is created by the first write.
    /// </summary>
    public static void Open(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        Values.Clear();
        _writeFailing = false;
        if (!Load(FilePath!))
            Folder = null;
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Text == null ? v.Number : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Text != null ? v.Text : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>Every key with its value as text (an integer in invariant digits), in ordinal key order.</summary>
    internal static List<(string Key, string Value)> Snapshot()
    {
        var all = new List<(string Key, string Value)>(Values.Count);
        foreach (var (key, v) in Values)
            all.Add((key, v.Text ?? "#" + v.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        all.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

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

    /// <summary>Reads the file into memory; false when it is there but could not be read, and so must not be written.</summary>
    private static bool Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!Path.Exists(path))
                return true;
            bytes = FileReader.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Preference file '{path}' could not be read ({e.Message.TrimEnd('.')}); the game plays on from defaults without saving, and leaves the file as it is.");
            return false;
        }
        List<string> dropped;
        try
        {
            dropped = Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            Values.Clear();
            SetAside(path, e.Message);
            return true;
        }
        if (dropped.Count > 0)
        {
            var copy = KeepCopy(path);
            foreach (var problem in dropped)
                Log.Warn($"Preference file '{path}': {problem}; the key is dropped and the other keys are kept{copy}.");
        }
        return true;
    }

    /// <summary>Reads every key it can; returns a description of each key it had to drop.</summary>
    private static List<string> Parse(byte[] bytes)
    {
        // A byte-order mark, as some editors write, does not make the file damaged.
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        using var doc = JsonDocument.Parse(bytes.AsMemory(start));
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"the top level is {Describe(doc.RootElement)}, not an object of keys");
        var dropped = new List<string>();
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (TryRead(property.Value, out var value))
                Values[property.Name] = value;
            else
            {
                Values.Remove(property.Name);
                dropped.Add($"key '{property.Name}' holds {Describe(property.Value)}, not a 32-bit integer or a string");
            }
        }
        return dropped;
    }

    private static bool TryRead(JsonElement element, out Value value)
    {
        value = default;
        if (element.ValueKind == JsonValueKind.String)
        {
            // A string that is not valid UTF-8 is a bad value, not a bad file.
            try
            {
                value = new Value(0, element.GetString());
                return true;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }
        if (element.ValueKind != JsonValueKind.Number)
            return false;
        if (element.TryGetInt32(out var number))
        {
            value = new Value(number, null);
            return true;
        }
        // 3.0 or 1e2, as a hand edit or another tool may write a whole number.
        if (element.TryGetDouble(out var real) && real == Math.Floor(real) && real is >= int.MinValue and <= int.MaxValue)
        {
            value = new Value((int)real, null);
            return true;
        }
        return false;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        // Only a string that could not be read as one gets here.
        JsonValueKind.String => "a string that is not valid UTF-8",
        _ => value.GetRawText(),
    };

    private static void SetAside(string path, string reason)
    {
        var aside = AsideName(path);
        try
        {
            File.Move(path, aside);
            Log.Warn($"Preference file '{path}' is damaged ({reason}); it was moved to '{aside}' and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Preference file '{path}' is damaged ({reason}) and could not be moved aside ({e.Message.TrimEnd('.')}); the game starts from defaults.");
        }
    }

    /// <summary>Copies the file beside itself as a damaged copy; the words to add to the warning.</summary>
    private static string KeepCopy(string path)
    {
        var aside = AsideName(path);
        try
        {
            File.Copy(path, aside);
            return $"; the file as it was is kept as '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; the file as it was could not be copied aside ({e.Message.TrimEnd('.')})";
        }
    }

    private static string AsideName(string path)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{n}";
        return aside;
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
                Log.Warn($"Preferences could not be written to '{path}' ({e.Message.TrimEnd('.')}); the game goes on with the values in memory and tries again at the next change.");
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
