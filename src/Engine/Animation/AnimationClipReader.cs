/*
 * Turns the JSON text of one clip into an AnimationClip, or stops at the first bad field with an
 * InvalidDataException. Read takes the length and loop flag first, because they decide which key
 * times are valid and how curves behave at their ends. It then walks bones, root motion, curves
 * and events, leaving each key list to ReadKeys and each event to ReadEvent. Both build a field
 * path such as "bones.Hips.rotation[2]" as they descend, so that AnimationJson can name the exact
 * spot in an error.
 */
using System.Text.Json;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>Reads a clip from JSON text; every failure names the source and the field.</summary>
internal sealed class AnimationClipReader(string source)
{
    private readonly AnimationJson _json = new(source);

    public AnimationClip Read(string text, string? defaultName)
    {
        // The elements read below point into this document, so it must stay open until the clip is
        // built. The clip itself keeps only strings and numbers taken from it.
        using var document = _json.Parse(text);
        var root = _json.Object(document.RootElement, "(top level)");
        // The file's own name wins, then the caller's default; with neither, the clip is refused.
        // A name that is present but blank throws instead of falling back, because OptionalText
        // checks it as text.
        var name = _json.OptionalText(root, "name", "") ?? defaultName ?? throw _json.Error("name", "missing");
        var length = _json.Number(_json.Required(root, "length", ""), "length");
        // The clip and the event dispatcher both divide by the length to count cycles, so zero
        // must not get through.
        if (length <= 0f)
            throw _json.Error("length", $"must be above 0, not {length}");
        var loop = _json.OptionalFlag(root, "loop", "", false);
        var boneEnds = loop ? CurveEnds.Wrap : CurveEnds.Ease;

        var tracks = new List<AnimationClip.BoneTrack>();
        if (_json.TryGet(root, "bones", out var bones))
        {
            foreach (var bone in _json.Object(bones, "bones").EnumerateObject())
            {
                var path = $"bones.{bone.Name}";
                var track = _json.Object(bone.Value, path);
                var rotation = _json.TryGet(track, "rotation", out var r) ? ReadKeys(r, $"{path}.rotation", 3, length, boneEnds) : null;
                var position = _json.TryGet(track, "position", out var p) ? ReadKeys(p, $"{path}.position", 3, length, boneEnds) : null;
                // TryGet treats a JSON null as absent, so a bone whose only entry is "rotation":
                // null ends here too.
                if (rotation == null && position == null)
                    throw _json.Error(path, "needs \"rotation\" or \"position\" keys");
                tracks.Add(new AnimationClip.BoneTrack(bone.Name, rotation, position));
            }
        }

        KeyedCurve? rootPosition = null, rootYaw = null;
        if (_json.TryGet(root, "rootMotion", out var motion))
        {
            _json.Object(motion, "rootMotion");
            // Looping root motion does not use the bones' Wrap: its last key may differ from its
            // first by the distance travelled in a cycle, which the clip adds once per completed
            // cycle.
            var rootEnds = loop ? CurveEnds.Linear : CurveEnds.Ease;
            if (_json.TryGet(motion, "position", out var p))
                rootPosition = ReadKeys(p, "rootMotion.position", 3, length, rootEnds);
            if (_json.TryGet(motion, "yaw", out var y))
                rootYaw = ReadKeys(y, "rootMotion.yaw", 1, length, rootEnds);
        }

        var curves = new List<AnimationClip.CurveTrack>();
        if (_json.TryGet(root, "curves", out var curveSet))
        {
            foreach (var curve in _json.Object(curveSet, "curves").EnumerateObject())
                curves.Add(new AnimationClip.CurveTrack(curve.Name, ReadKeys(curve.Value, $"curves.{curve.Name}", 1, length, boneEnds)));
        }

        var events = new List<AnimationEvent>();
        if (_json.TryGet(root, "events", out var eventList))
        {
            var i = 0;
            foreach (var e in _json.Array(eventList, "events").EnumerateArray())
                events.Add(ReadEvent(e, $"events[{i++}]", length));
        }
        // The dispatcher fires events in list order, so they must be in time order. Sorting comes
        // after reading, so the index in an error message is the event's place in the file.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new AnimationClip(name, length, loop, [.. tracks], [.. curves], rootPosition, rootYaw, [.. events]);
    }

    /// <summary>
    /// Checks a list of [time, value...] keys and packs it into two flat arrays, one time and dim
    /// values per key. The times handed to KeyedCurve are strictly rising and there is at least
    /// one.
    /// </summary>
    private KeyedCurve ReadKeys(JsonElement keys, string path, int dim, float length, CurveEnds ends)
    {
        _json.Array(keys, path);
        var count = keys.GetArrayLength();
        if (count == 0)
            throw _json.Error(path, "needs at least one key");
        var times = new float[count];
        var values = new float[count * dim];
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var field = $"{path}[{i}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != dim + 1)
                throw _json.Error(field, dim == 1 ? "expected [time, value]" : "expected [time, x, y, z]");
            var j = 0;
            foreach (var number in key.EnumerateArray())
            {
                var value = _json.Number(number, field);
                // The first number is the time and the rest are values, hence the minus one. With
                // dim 3, a second key (i = 1) of [0.5, 10, 20, 30] gives times[1] = 0.5 and fills
                // values[3] to values[5].
                if (j == 0)
                    times[i] = value;
                else
                    values[i * dim + j - 1] = value;
                j++;
            }
            // The small tolerance accepts a last key that rounding has put just past the end: with
            // length 1, a time of 1.00005 passes and 1.001 does not. The time is stored as read,
            // not clamped.
            if (times[i] < 0f || times[i] > length + 1e-4f)
                throw _json.Error(field, $"time {times[i]} lies outside the clip (0..{length})");
            // Equal times are refused as well, so two neighbouring keys always have a gap above
            // zero between them.
            if (i > 0 && times[i] <= times[i - 1])
                throw _json.Error(field, $"time {times[i]} must come after the previous key's {times[i - 1]}");
            i++;
        }
        return new KeyedCurve(times, values, dim, length, ends);
    }

    private AnimationEvent ReadEvent(JsonElement e, string path, float length)
    {
        _json.Object(e, path);
        var time = _json.Number(_json.Required(e, "time", path), $"{path}.time");
        if (time < 0f || time > length + 1e-4f)
            throw _json.Error($"{path}.time", $"{time} lies outside the clip (0..{length})");
        var operation = _json.Text(_json.Required(e, "operation", path), $"{path}.operation");
        var argument = AnimationEventArgument.None;
        float f = 0f;
        int n = 0;
        string? s = null;
        // Counts the argument fields present, so that an event naming two of them is refused
        // instead of the later one quietly winning.
        var given = 0;
        if (_json.TryGet(e, "float", out var fe))
        {
            argument = AnimationEventArgument.Float;
            f = _json.Number(fe, $"{path}.float");
            given++;
        }
        if (_json.TryGet(e, "int", out var ie))
        {
            argument = AnimationEventArgument.Int;
            n = _json.Integer(ie, $"{path}.int");
            given++;
        }
        if (_json.TryGet(e, "string", out var se))
        {
            argument = AnimationEventArgument.String;
            // Checked here and not through Text, which would refuse an empty string; as an
            // argument, an empty string is valid.
            if (se.ValueKind != JsonValueKind.String)
                throw _json.Error($"{path}.string", "expected a string");
            s = se.GetString();
            given++;
        }
        if (given > 1)
            throw _json.Error(path, "takes at most one of \"float\", \"int\" and \"string\"");
        return new AnimationEvent(time, operation, argument, f, n, s);
    }
}
