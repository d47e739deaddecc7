using System.Globalization;
using System.Numerics;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Inputs;

/// <summary>
/// A replayable list of input commands, one per line, each on a frame or a range of frames counted from 0:
/// <code>
/// # comment
/// 10 tap Space              press and release a key
/// 10-50 hold W              hold a key over the frames (released after the last)
/// 10-50 axis Vertical 1     set an axis over the frames (0 after the last)
/// 10-50 axis "Mouse X" 0.2  quote an axis name with spaces
/// 70 click 640 360          click the pointer at a pixel
/// 80 click OkButton         click the centre of the shown button (or other control) of that name; quote names with spaces
/// 90-120 drag 100 600 300 600   press at the first point, move to the second, release after the last frame
/// </code>
/// A replay costs the same per frame however long the script is: commands are sorted by their first frame once, and
/// each frame looks only at those under way.
/// </summary>
public sealed class InputScript
{
    private readonly Command[] _commands;
    private readonly string _fileName;

    private InputScript(List<Command> commands, string fileName)
    {
        // Stable: commands that start on the same frame keep the file's order.
        _commands = [.. commands.OrderBy(c => c.First)];
        _fileName = fileName;
    }

    /// <summary>Reads a script; a bad line raises a <see cref="FormatException"/> naming the file, the line and what it accepts.</summary>
    public static InputScript Parse(string text, string fileName = "input script")
    {
        var commands = new List<Command>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0)
                line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            try
            {
                commands.Add(ParseCommand(words, line) with { Line = i + 1 });
            }
            catch (FormatException e)
            {
                throw new FormatException($"{fileName} line {i + 1}: {e.Message}");
            }
        }
        return new InputScript(commands, fileName);
    }

    /// <summary>Reads a script file of at most <see cref="FileReader.ScriptLimit"/> bytes.</summary>
    /// <exception cref="IOException">The file cannot be read, is a device or a pipe, or is too large.</exception>
    /// <exception cref="FormatException">A line is bad.</exception>
    public static InputScript Load(string path) => Parse(FileReader.ReadAllText(path, FileReader.ScriptLimit), path);

    /// <summary>A fresh replay of this script, from its first command.</summary>
    internal Replay Start() => new(this);

    private void Apply(ScriptedInput input, int frame, in Command c)
    {
        var inside = frame <= c.Last;
        switch (c.Verb)
        {
            case "tap" when frame == c.First:
                input.Tap(c.Key);
                break;
            case "hold":
                if (inside)
                    input.Hold(c.Key);
                else
                    input.Release(c.Key);
                break;
            case "axis":
                input.SetAxis(c.Name!, inside ? c.Value : 0f);
                break;
            case "click" when frame == c.First && c.Name == null:
                input.Click(c.From);
                break;
            case "click" when frame == c.First:
                if (ShownUi.TryFindControl(c.Name!, out var control))
                    input.Click(ShownUi.ScreenCentre(control));
                else
                    Log.Warn($"{_fileName} line {c.Line}: no control named '{c.Name}' is shown at frame {frame}; the click is skipped.");
                break;
            case "drag":
                if (!inside)
                {
                    input.ReleasePointer();
                    break;
                }
                var span = Math.Max(1, c.Last - c.First);
                input.MovePointer(Vector2.Lerp(c.From, c.To, (frame - c.First) / (float)span));
                input.PressPointer();
                break;
        }
    }

    /// <summary>Where a replay stands: the next command to start, and those under way (up to the frame after their last).</summary>
    internal sealed class Replay(InputScript script)
    {
        private readonly List<int> _underWay = [];
        private int _next;

        /// <summary>Applies the commands of <paramref name="frame"/>; frames only ever move forward.</summary>
        public void Apply(ScriptedInput input, int frame)
        {
            var commands = script._commands;
            while (_next < commands.Length && commands[_next].First <= frame)
                _underWay.Add(_next++);
            var kept = 0;
            for (var i = 0; i < _underWay.Count; i++)
            {
                ref readonly var c = ref commands[_underWay[i]];
                // A command whose frames passed before the replay began is dropped unplayed.
                if (frame <= c.Last + 1)
                    script.Apply(input, frame, c);
                if (frame <= c.Last)
                    _underWay[kept++] = _underWay[i];
            }
            _underWay.RemoveRange(kept, _underWay.Count - kept);
        }
    }

    private static Command ParseCommand(string[] w, string line)
    {
        var (first, last) = ParseFrames(w[0]);
        var verb = w.Length > 1 ? w[1] : throw new FormatException("a frame needs a command: tap, hold, axis, click or drag.");
        return verb switch
        {
            "tap" or "hold" => Arity(w, 3) with { First = first, Last = last, Verb = verb, Key = ParseKey(w[2]) },
            "axis" => Axis(line, w) with { First = first, Last = last, Verb = verb },
            "click" when w.Length == 4 && IsNumber(w[2]) && IsNumber(w[3]) =>
                default(Command) with { First = first, Last = last, Verb = verb, From = new Vector2(Number(w[2]), Number(w[3])) },
            "click" => default(Command) with { First = first, Last = last, Verb = verb, Name = ControlName(line, w) },
            "drag" => Arity(w, 6) with
            {
                First = first,
                Last = last,
                Verb = verb,
                From = new Vector2(Number(w[2]), Number(w[3])),
                To = new Vector2(Number(w[4]), Number(w[5])),
            },
            _ => throw new FormatException($"unknown command '{verb}'; accepted: tap, hold, axis, click, drag."),
        };
    }

    /// <summary>An axis name and its value; a name with spaces ("Mouse X") is quoted.</summary>
    private static Command Axis(string line, string[] w)
    {
        var rest = line.Trim()[w[0].Length..].TrimStart()[w[1].Length..].Trim();
        if (!rest.StartsWith('"'))
            return Arity(w, 4) with { Name = w[2], Value = Number(w[3]) };
        var close = rest.IndexOf('"', 1);
        if (close < 2)
            throw new FormatException("'axis' needs an axis name between the quotes, as in axis \"Mouse X\" 0.5.");
        var values = rest[(close + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (values.Length != 1)
            throw new FormatException($"'axis' takes 2 values, not {values.Length + 1}.");
        return default(Command) with { Name = rest[1..close], Value = Number(values[0]) };
    }

    private static Command Arity(string[] words, int count) =>
        words.Length == count ? default : throw new FormatException($"'{words[1]}' takes {count - 2} values, not {words.Length - 2}.");

    private static (int First, int Last) ParseFrames(string text)
    {
        var dash = text.IndexOf('-');
        var first = Frame(dash < 0 ? text : text[..dash]);
        var last = dash < 0 ? first : Frame(text[(dash + 1)..]);
        if (last < first)
            throw new FormatException($"frame range '{text}' ends before it starts.");
        return (first, last);
    }

    private static int Frame(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"'{text}' is not a frame number (a whole number from 0, or a range such as 10-50).");

    /// <summary>Everything after the verb, without surrounding quotes: a control's name may hold spaces.</summary>
    private static string ControlName(string line, string[] w)
    {
        var rest = line.Trim()[w[0].Length..].TrimStart()[w[1].Length..].Trim();
        if (rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"')
            return rest.Length > 2 ? rest[1..^1] : throw new FormatException("'click' needs a control's name between the quotes.");
        for (var i = 2; i < w.Length; i++)
        {
            if (!IsNumber(w[i]))
                return rest;
        }
        throw new FormatException("'click' takes a pixel (x y) or a control's name (quote a name made of numbers).");
    }

    private static bool IsNumber(string text) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{text}' is not a number.");

    private static Key ParseKey(string text) =>
        Enum.TryParse<Key>(text, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(text, out _)
            ? key
            : throw new FormatException($"'{text}' is not a key; keys are named like Space, W, LeftShift, Digit1, F3.");

    private readonly record struct Command(int Line, int First, int Last, string Verb, Key Key, string? Name, float Value, Vector2 From, Vector2 To);
}
