/*
 * Turns a clip's JSON into an AnimationClip, checking each field on the way. Load reads the file
 * and passes its text to Parse, which reads the length first, since key and event times are
 * checked against it, and then the bones, root motion, curves and events. ReadKeys builds the
 * curves for the first three and ReadEvent the events. The AnimationJson reader carries the source
 * name for error messages, and the clip is constructed only after every section has passed.
 */
using System.Text.Json;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Engine.Animation;

public sealed partial class AnimationClip
{
    /// <summary>Reads a clip file; a malformed file throws <see cref="InvalidDataException"/> naming the file and the field.</summary>
    public static AnimationClip Load(string path)
    {
        string json;
        try
        {
            json = FileReader.ReadAllText(path, FileReader.DataLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Gives a missing or locked file the same exception type as a malformed one, so
            // callers catch one type; the cause stays as the inner exception.
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(json, path, DefaultName(path));
    }

    /// <summary>Reads a clip from JSON text; <paramref name="source"/> names it in errors.</summary>
    public static AnimationClip Parse(string json, string source, string? defaultName = null)
    {
        var reader = new AnimationJson(source);
        // The JSON elements are views into this document and die with it, so everything the clip
        // keeps is copied into arrays and strings before the return.
        using var document = reader.Parse(json);
        var root = reader.Object(document.RootElement, "(top level)");
        // The name in the file wins over the caller's default; with neither, the clip is refused.
        var name = reader.OptionalText(root, "name", "") ?? defaultName ?? throw reader.Error("name", "missing");
        var length = reader.Number(reader.Required(root, "length", ""), "length");
        if (length <= 0f)
            throw reader.Error("length", $"must be above 0, not {length}");
        var loop = reader.OptionalFlag(root, "loop", "", false);
        // Serves bones and named curves alike; root motion picks its own ends below.
        var boneEnds = loop ? CurveEnds.Wrap : CurveEnds.Ease;

        var tracks = new List<BoneTrack>();
        if (reader.TryGet(root, "bones", out var bones))
        {
            foreach (var bone in reader.Object(bones, "bones").EnumerateObject())
            {
                var path = $"bones.{bone.Name}";
                var track = reader.Object(bone.Value, path);
                var rotation = reader.TryGet(track, "rotation", out var r) ? ReadKeys(reader, r, $"{path}.rotation", 3, length, boneEnds) : null;
                var position = reader.TryGet(track, "position", out var p) ? ReadKeys(reader, p, $"{path}.position", 3, length, boneEnds) : null;
                // Either channel may be missing and stays null, but a bone entry with neither is
                // an error.
                if (rotation == null && position == null)
                    throw reader.Error(path, "needs \"rotation\" or \"position\" keys");
                tracks.Add(new BoneTrack(bone.Name, rotation, position));
            }
        }

        KeyedCurve? rootPosition = null, rootYaw = null;
        if (reader.TryGet(root, "rootMotion", out var motion))
        {
            reader.Object(motion, "rootMotion");
            // Differs from the bones only in a looping clip, where the ends are Linear instead of
            // Wrap. Unlike a bone, a rootMotion object with neither position nor yaw is accepted
            // and leaves both null.
            var rootEnds = loop ? CurveEnds.Linear : CurveEnds.Ease;
            if (reader.TryGet(motion, "position", out var p))
                rootPosition = ReadKeys(reader, p, "rootMotion.position", 3, length, rootEnds);
            if (reader.TryGet(motion, "yaw", out var y))
                rootYaw = ReadKeys(reader, y, "rootMotion.yaw", 1, length, rootEnds);
        }

        var curves = new List<CurveTrack>();
        if (reader.TryGet(root, "curves", out var curveSet))
        {
            foreach (var curve in reader.Object(curveSet, "curves").EnumerateObject())
                curves.Add(new CurveTrack(curve.Name, ReadKeys(reader, curve.Value, $"curves.{curve.Name}", 1, length, boneEnds)));
        }

        var events = new List<AnimationEvent>();
        if (reader.TryGet(root, "events", out var eventList))
        {
            var i = 0;
            foreach (var e in reader.Array(eventList, "events").EnumerateArray())
                events.Add(ReadEvent(reader, e, $"events[{i++}]", length));
        }
        // Events may stand in any order in the file, unlike keys. List.Sort is not stable, so
        // events at the same time have no guaranteed order among themselves.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new AnimationClip(name, length, loop, [.. tracks], [.. curves], rootPosition, rootYaw, [.. events]);
    }

    /// <summary>"assets/animations/Walk.clip.json" gives "Walk".</summary>
    internal static string DefaultName(string path)
    {
        var name = Path.GetFileName(path);
        var dot = name.IndexOf('.');
        // A name without a dot, or with its first dot at the start, is kept whole: ".json" stays
        // ".json".
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>
    /// Reads a list of [time, value...] keys with dim values each into one curve. Times must rise
    /// strictly, so two keys at the same time are refused.
    /// </summary>
    private static KeyedCurve ReadKeys(AnimationJson reader, JsonElement keys, string path, int dim, float length, CurveEnds ends)
    {
        reader.Array(keys, path);
        var count = keys.GetArrayLength();
        if (count == 0)
            throw reader.Error(path, "needs at least one key");
        // Values lie flat, dim to a key: with dim 3, a second key [0.5, 10, 20, 30] sets times[1]
        // to 0.5 and fills values[3] to values[5].
        var times = new float[count];
        var values = new float[count * dim];
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var field = $"{path}[{i}]";
            // The exact count also keeps the writes below inside the arrays.
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != dim + 1)
                throw reader.Error(field, dim == 1 ? "expected [time, value]" : "expected [time, x, y, z]");
            var j = 0;
            foreach (var number in key.EnumerateArray())
            {
                var value = reader.Number(number, field);
                if (j == 0)
                    times[i] = value;
                else
                    values[i * dim + j - 1] = value;
                j++;
            }
            // The small tolerance lets a last key through that rounding has put just past the end:
            // with length 2, 2.00005 passes and 2.001 fails. The time is stored as read, not
            // clamped.
            if (times[i] < 0f || times[i] > length + 1e-4f)
                throw reader.Error(field, $"time {times[i]} lies outside the clip (0..{length})");
            if (i > 0 && times[i] <= times[i - 1])
                throw reader.Error(field, $"time {times[i]} must come after the previous key's {times[i - 1]}");
            i++;
        }
        return new KeyedCurve(times, values, dim, length, ends);
    }

    /// <summary>
    /// Reads one event with at most one argument; the argument kind tells which of f, n and s
    /// counts, and the others keep their zero or null.
    /// </summary>
    private static AnimationEvent ReadEvent(AnimationJson reader, JsonElement e, string path, float length)
    {
        reader.Object(e, path);
        var time = reader.Number(reader.Required(e, "time", path), $"{path}.time");
        if (time < 0f || time > length + 1e-4f)
            throw reader.Error($"{path}.time", $"{time} lies outside the clip (0..{length})");
        var operation = reader.Text(reader.Required(e, "operation", path), $"{path}.operation");
        var argument = AnimationEventArgument.None;
        float f = 0f;
        int n = 0;
        string? s = null;
        // Counts the arguments found, because each one overwrites the kind set before it; the
        // check after all three turns a mixture into an error.
        var given = 0;
        if (reader.TryGet(e, "float", out var fe))
        {
            argument = AnimationEventArgument.Float;
            f = reader.Number(fe, $"{path}.float");
            given++;
        }
        if (reader.TryGet(e, "int", out var ie))
        {
            argument = AnimationEventArgument.Int;
            n = reader.Integer(ie, $"{path}.int");
            given++;
        }
        if (reader.TryGet(e, "string", out var se))
        {
            argument = AnimationEventArgument.String;
            // GetString returns null for a JSON null, so this check ensures that a String argument
            // has text, though it may be empty.
            if (se.ValueKind != JsonValueKind.String)
                throw reader.Error($"{path}.string", "expected a string");
            s = se.GetString();
            given++;
        }
        if (given > 1)
            throw reader.Error(path, "takes at most one of \"float\", \"int\" and \"string\"");
        return new AnimationEvent(time, operation, argument, f, n, s);
    }
}
