/*
 * Strict reading on top of System.Text.Json, where anything unexpected becomes an
 * InvalidDataException that gives the source and field path. A caller parses the text, checks each
 * element's kind with Object, Array, Number and the like, and looks up members through Required or
 * the Optional methods. These all go through TryGet, so a JSON null counts as absent everywhere.
 * The struct holds nothing but the source name.
 */
using System.Text.Json;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>Reading helpers for clip and controller files: every failure names the file and the field.</summary>
internal readonly struct AnimationJson
{
    private readonly string _source;

    public AnimationJson(string source) => _source = source;

    /// <summary>The text of a clip or controller file; one that cannot be read is bad data, named by its path.</summary>
    public static string ReadFile(string path)
    {
        try
        {
            return FileReader.ReadAllText(path, FileReader.DataLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Turns file errors into the same exception type as bad content, so callers have one
            // kind to handle; the cause is kept inside.
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }
    }

    public JsonDocument Parse(string json)
    {
        try
        {
            // These files may hold comments and trailing commas, which the parser refuses by
            // default.
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The parser counts lines from zero, so one is added to match what an editor shows.
            throw new InvalidDataException($"{_source}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    public InvalidDataException Error(string field, string problem) => new($"{_source}: field '{field}': {problem}");

    /// <summary>
    /// Hands the element back, so a check can stand inside a longer expression or be called for the
    /// check alone.
    /// </summary>
    public JsonElement Object(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(field, $"expected an object, found {Describe(e)}");
        return e;
    }

    public JsonElement Array(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw Error(field, $"expected an array, found {Describe(e)}");
        return e;
    }

    /// <summary>
    /// The element must already be known to be an object, because TryGetProperty throws its own
    /// exception, without source or field, on any other kind.
    /// </summary>
    public bool TryGet(JsonElement obj, string name, out JsonElement value) =>
        obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    public JsonElement Required(JsonElement obj, string name, string path)
    {
        if (!TryGet(obj, name, out var value))
            throw Error(Join(path, name), "missing");
        return value;
    }

    public float Number(JsonElement e, string field)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches values too large for a float, such as 1e50, which can be read as
        // infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var value) || !float.IsFinite(value))
            throw Error(field, $"expected a number, found {Describe(e)}");
        return value;
    }

    public int Integer(JsonElement e, string field)
    {
        // Fractions and values beyond the int range both fail here, for example 1.5 and
        // 3000000000.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var value))
            throw Error(field, $"expected a whole number, found {Describe(e)}");
        return value;
    }

    public string Text(JsonElement e, string field)
    {
        // Text made only of spaces is refused too; accepted text is returned untrimmed.
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            throw Error(field, $"expected a non-empty string, found {Describe(e)}");
        return e.GetString()!;
    }

    public bool Flag(JsonElement e, string field)
    {
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Error(field, $"expected true or false, found {Describe(e)}");
        return e.GetBoolean();
    }

    /// <summary>
    /// The fallback covers only an absent or null member. One of the wrong kind still throws, so a
    /// typing mistake is not hidden by the default.
    /// </summary>
    public float OptionalNumber(JsonElement obj, string name, string path, float fallback) =>
        TryGet(obj, name, out var e) ? Number(e, Join(path, name)) : fallback;

    public bool OptionalFlag(JsonElement obj, string name, string path, bool fallback) =>
        TryGet(obj, name, out var e) ? Flag(e, Join(path, name)) : fallback;

    public string? OptionalText(JsonElement obj, string name, string path) =>
        TryGet(obj, name, out var e) ? Text(e, Join(path, name)) : null;

    /// <summary>
    /// An empty path means the top level: "" and "length" give "length", while "events[2]" and
    /// "time" give "events[2].time".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>
    /// Shows simple values as they are and names arrays and objects only by kind, which keeps a
    /// large one out of the message.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString().ToLowerInvariant(),
    };
}
