/*
 * Turns controller JSON into an AnimatorController, replacing names with indexes as it goes. Load
 * reads the text and supplies a resolver that finds clips beside the controller file; Parse walks
 * the document from the top, handing elements to a Builder that lives for one parse. The Builder's
 * Parameters and Clips lists are the shared state: states, blend trees and conditions store
 * positions in them. That fixes the order: parameters come before layers, a layer's states before
 * its transitions, and the clip list is copied out last. Bad input stops the parse with an error
 * naming the field's path, such as "layers[0].states[2].name".
 */
using System.Numerics;
using System.Text.Json;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Engine.Animation;

public sealed partial class AnimatorController
{
    /// <summary>
    /// Clips already read, keyed by full path, so controllers in one folder that name the same clip
    /// get the same AnimationClip object.
    /// </summary>
    private static readonly Dictionary<string, AnimationClip> ClipFiles = [];

    /// <summary>
    /// Reads a controller file. Clips are named by file: "Walk" is "Walk.clip.json" in the same folder, read once per
    /// run. A malformed controller or clip throws <see cref="InvalidDataException"/> naming the file and the field.
    /// </summary>
    public static AnimatorController Load(string path)
    {
        string json;
        try
        {
            json = FileReader.ReadAllText(path, FileReader.DataLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing or unreadable file surfaces as the same exception type as malformed
            // content, so callers need one catch; the cause stays as the inner exception.
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }
        // Made absolute first, so the cache keys built from this folder don't depend on how the
        // path was spelled relative to the working directory. The result can't be null here, since
        // a root directory could not have been read as a file.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Parse(json, path, name => LoadClipFile(Path.Combine(folder, name + ".clip.json")), AnimationClip.DefaultName(path));
    }

    /// <summary>Reads a controller from JSON text, asking <paramref name="clips"/> for each clip by name.</summary>
    public static AnimatorController Parse(string json, string source, Func<string, AnimationClip> clips, string? defaultName = null)
    {
        var reader = new AnimationJson(source);
        // Disposed when Parse returns, which invalidates its JsonElements. Whatever the controller
        // keeps must therefore be copied out as strings, numbers or built objects.
        using var document = reader.Parse(json);
        var root = reader.Object(document.RootElement, "(top level)");
        // The "name" field wins, then the caller's default, then the source label, so the
        // controller is never left without a name.
        var name = reader.OptionalText(root, "name", "") ?? defaultName ?? source;
        var builder = new Builder(reader, clips);

        var parameters = new List<AnimatorControllerParameter>();
        if (reader.TryGet(root, "parameters", out var parameterList))
        {
            var i = 0;
            // The growing list is passed along as the earlier entries, which is how the Builder
            // spots a repeated name.
            foreach (var p in reader.Array(parameterList, "parameters").EnumerateArray())
                parameters.Add(builder.Parameter(p, $"parameters[{i++}]", parameters));
        }
        // Must happen before any layer is read: ParameterOf searches this list, and until now the
        // Builder holds an empty one in which no name would be found.
        builder.Parameters = parameters;

        var layerList = reader.Array(reader.Required(root, "layers", ""), "layers");
        if (layerList.GetArrayLength() == 0)
            throw reader.Error("layers", "needs at least one layer");
        var layers = new List<AnimatorControllerLayer>();
        var index = 0;
        foreach (var layer in layerList.EnumerateArray())
            layers.Add(builder.Layer(layer, $"layers[{index++}]", layers));
        // The Builder's clips are copied here because reading the layers is what fills them. Array
        // order has to stay as it is, since parameter and clip indexes are already stored inside
        // the layers.
        return new AnimatorController(name, [.. parameters], [.. layers], [.. builder.Clips]);
    }

    private static AnimationClip LoadClipFile(string path)
    {
        if (!ClipFiles.TryGetValue(path, out var clip))
        {
            // A clip that is not there is the controller's fault, and named by its field; one that is there but broken, the clip's.
            if (!File.Exists(path))
                throw new FileNotFoundException($"there is no '{Path.GetFileName(path)}' beside the controller", path);
            clip = AnimationClip.Load(path);
            // Stored once loading has succeeded, so a clip that threw is read again on the next
            // request instead of leaving a bad entry.
            ClipFiles[path] = clip;
        }
        return clip;
    }

    /// <summary>
    /// Converts JSON elements to animation objects for one controller. The path argument carried
    /// through its methods is the element's place in the document and serves the error messages.
    /// </summary>
    private sealed class Builder(AnimationJson reader, Func<string, AnimationClip> resolve)
    {
        /// <summary>
        /// Distinct clips in order of first use. A clip's position is the slot written into
        /// ClipMotion, so entries may be appended but not removed or reordered.
        /// </summary>
        public List<AnimationClip> Clips { get; } = [];

        /// <summary>
        /// Declared parameters in file order; ParameterOf returns positions in this list, which
        /// match the controller's own parameter array.
        /// </summary>
        public List<AnimatorControllerParameter> Parameters { get; set; } = [];

        public AnimatorControllerParameter Parameter(JsonElement p, string path, List<AnimatorControllerParameter> earlier)
        {
            reader.Object(p, path);
            var name = reader.Text(reader.Required(p, "name", path), $"{path}.name");
            if (earlier.Exists(e => e.Name == name))
                throw reader.Error($"{path}.name", $"parameter \"{name}\" is declared twice");
            var typeText = reader.Text(reader.Required(p, "type", path), $"{path}.type");
            var type = typeText switch
            {
                "float" => AnimatorParameterType.Float,
                "int" => AnimatorParameterType.Int,
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                _ => throw reader.Error($"{path}.type", $"\"{typeText}\" is not one of float, int, bool, trigger"),
            };
            // Values of all types are held as a float. Without a default the parameter starts at
            // 0, which for a bool means false; true becomes 1, agreeing with
            // AnimatorCondition.Holds, where "if" tests for a non-zero value.
            var value = 0f;
            if (reader.TryGet(p, "default", out var d))
            {
                value = type switch
                {
                    AnimatorParameterType.Float => reader.Number(d, $"{path}.default"),
                    AnimatorParameterType.Int => reader.Integer(d, $"{path}.default"),
                    AnimatorParameterType.Bool => reader.Flag(d, $"{path}.default") ? 1f : 0f,
                    _ => throw reader.Error($"{path}.default", "a trigger has no default"),
                };
            }
            return new AnimatorControllerParameter(name, type, value);
        }

        /// <summary>
        /// Reads a layer in two passes over its states: first the states themselves, then their
        /// transitions. A transition may name a state further down the list, so no destination can
        /// be looked up until the list is complete.
        /// </summary>
        public AnimatorControllerLayer Layer(JsonElement layer, string path, List<AnimatorControllerLayer> earlier)
        {
            reader.Object(layer, path);
            var name = reader.Text(reader.Required(layer, "name", path), $"{path}.name");
            // Layer names must be unique because lookup by name returns the first match, which
            // would hide a second layer of the same name.
            if (earlier.Exists(l => l.Name == name))
                throw reader.Error($"{path}.name", $"layer \"{name}\" is declared twice");
            var weight = reader.OptionalNumber(layer, "weight", path, 1f);
            if (weight is < 0f or > 1f)
                throw reader.Error($"{path}.weight", $"must be 0..1, not {weight}");
            var blendingText = reader.OptionalText(layer, "blending", path) ?? "override";
            var blending = blendingText switch
            {
                "override" => AnimatorLayerBlending.Override,
                "additive" => AnimatorLayerBlending.Additive,
                _ => throw reader.Error($"{path}.blending", $"\"{blendingText}\" is not one of override, additive"),
            };
            var ik = reader.OptionalFlag(layer, "ik", path, false);
            // An omitted mask stays null, while an empty list gives an empty array, so the two
            // remain distinguishable to the layer.
            string[]? mask = null;
            if (reader.TryGet(layer, "mask", out var maskList))
            {
                var bones = new List<string>();
                var i = 0;
                foreach (var bone in reader.Array(maskList, $"{path}.mask").EnumerateArray())
                    bones.Add(reader.Text(bone, $"{path}.mask[{i++}]"));
                mask = [.. bones];
            }

            var stateList = reader.Array(reader.Required(layer, "states", path), $"{path}.states");
            // With at least one state present, the fallback default index 0 below is valid.
            if (stateList.GetArrayLength() == 0)
                throw reader.Error($"{path}.states", "needs at least one state");
            var states = new List<AnimatorState>();
            // Runs parallel to the states list, so the second pass can return to the JSON of state
            // i.
            var elements = new List<JsonElement>();
            var s = 0;
            foreach (var state in stateList.EnumerateArray())
            {
                var statePath = $"{path}.states[{s++}]";
                states.Add(State(state, statePath, name, states));
                elements.Add(state);
            }
            var defaultName = reader.OptionalText(layer, "defaultState", path);
            // Without a "defaultState" the first state is used. With states idle and walk, "walk"
            // gives 1, and an unknown name gives -1, which is rejected next.
            var defaultState = defaultName == null ? 0 : states.FindIndex(st => st.Name == defaultName);
            if (defaultState < 0)
                throw reader.Error($"{path}.defaultState", $"no state named \"{defaultName}\"");
            for (var i = 0; i < states.Count; i++)
            {
                // Indexes here match those of the first pass, so error paths point at the same
                // state. A state without the field keeps its initial Transitions.
                if (reader.TryGet(elements[i], "transitions", out var transitions))
                    states[i].Transitions = Transitions(transitions, $"{path}.states[{i}].transitions", states);
            }
            var result = new AnimatorControllerLayer(name, weight, blending, ik, mask, [.. states], defaultState);
            if (reader.TryGet(layer, "anyState", out var any))
                result.AnyStateTransitions = Transitions(any, $"{path}.anyState", states);
            return result;
        }

        /// <summary>
        /// State names need to be unique within their layer, as transitions and the default state
        /// find them by name; another layer may reuse them.
        /// </summary>
        private AnimatorState State(JsonElement state, string path, string layerName, List<AnimatorState> earlier)
        {
            reader.Object(state, path);
            var name = reader.Text(reader.Required(state, "name", path), $"{path}.name");
            if (earlier.Exists(st => st.Name == name))
                throw reader.Error($"{path}.name", $"state \"{name}\" is declared twice");
            var speed = reader.OptionalNumber(state, "speed", path, 1f);
            // -1 means that no parameter drives the speed.
            var speedParameter = -1;
            var speedName = reader.OptionalText(state, "speedParameter", path);
            if (speedName != null)
                speedParameter = ParameterOf(speedName, $"{path}.speedParameter", AnimatorParameterType.Float);
            // A state may have no motion at all, which is kept as null.
            var motion = reader.TryGet(state, "motion", out var m) ? Motion(m, $"{path}.motion") : null;
            var behaviours = new List<Type>();
            if (reader.TryGet(state, "behaviours", out var list))
            {
                var i = 0;
                foreach (var b in reader.Array(list, $"{path}.behaviours").EnumerateArray())
                {
                    var field = $"{path}.behaviours[{i++}]";
                    behaviours.Add(BehaviourType(reader.Text(b, field), field));
                }
            }
            return new AnimatorState(name, layerName, motion, speed, speedParameter, [.. behaviours]);
        }

        /// <summary>
        /// A string is a clip name; an object is a blend tree whose children are read by this same
        /// method, so trees can nest. Clips take their slots in the order this walk reaches them.
        /// </summary>
        private Motion Motion(JsonElement m, string path)
        {
            if (m.ValueKind == JsonValueKind.String)
                return Clip(reader.Text(m, path), path);
            reader.Object(m, path);
            var kind = reader.Text(reader.Required(m, "blend", path), $"{path}.blend");
            var childList = reader.Array(reader.Required(m, "children", path), $"{path}.children");
            if (childList.GetArrayLength() == 0)
                throw reader.Error($"{path}.children", "needs at least one child");
            var children = new List<Motion>();
            var thresholds = new List<float>();
            var positions = new List<Vector2>();
            // y keeps -1 in a 1d tree, which has a single axis.
            int x, y = -1;
            BlendTreeType type;
            if (kind == "1d")
            {
                type = BlendTreeType.Simple1D;
                x = ParameterOf(reader.Text(reader.Required(m, "parameter", path), $"{path}.parameter"), $"{path}.parameter", AnimatorParameterType.Float);
            }
            else if (kind == "2d")
            {
                type = BlendTreeType.Freeform2D;
                var axes = reader.Array(reader.Required(m, "parameters", path), $"{path}.parameters");
                if (axes.GetArrayLength() != 2)
                    throw reader.Error($"{path}.parameters", "expected two parameter names [x, y]");
                x = ParameterOf(reader.Text(axes[0], $"{path}.parameters[0]"), $"{path}.parameters[0]", AnimatorParameterType.Float);
                y = ParameterOf(reader.Text(axes[1], $"{path}.parameters[1]"), $"{path}.parameters[1]", AnimatorParameterType.Float);
            }
            else
            {
                throw reader.Error($"{path}.blend", $"\"{kind}\" is not one of 1d, 2d");
            }
            var i = 0;
            foreach (var child in childList.EnumerateArray())
            {
                var childPath = $"{path}.children[{i++}]";
                reader.Object(child, childPath);
                children.Add(Motion(reader.Required(child, "motion", childPath), $"{childPath}.motion"));
                if (type == BlendTreeType.Simple1D)
                {
                    var t = reader.Number(reader.Required(child, "threshold", childPath), $"{childPath}.threshold");
                    // Thresholds must rise strictly in file order; nothing is sorted here. 0, 1.5,
                    // 4 passes, while 0, 1.5, 1.5 fails at the third child because equal values
                    // are refused too.
                    if (thresholds.Count > 0 && t <= thresholds[^1])
                        throw reader.Error($"{childPath}.threshold", $"thresholds must rise, {t} does not follow {thresholds[^1]}");
                    thresholds.Add(t);
                }
                else
                {
                    var p = reader.Array(reader.Required(child, "position", childPath), $"{childPath}.position");
                    if (p.GetArrayLength() != 2)
                        throw reader.Error($"{childPath}.position", "expected [x, y]");
                    var point = new Vector2(reader.Number(p[0], $"{childPath}.position"), reader.Number(p[1], $"{childPath}.position"));
                    // Compares exactly: a second (0, 1) is refused, but (0, 1.001) counts as
                    // another point.
                    if (positions.Contains(point))
                        throw reader.Error($"{childPath}.position", $"two children share the position {point}");
                    positions.Add(point);
                }
            }
            // Thresholds or positions line up index by index with the children, depending on the
            // type; the other array is empty.
            return new BlendTree(type, x, y, [.. children], [.. thresholds], [.. positions]);
        }

        /// <summary>
        /// Returns a motion for the named clip, resolving it on first use and reusing its slot
        /// afterwards: Walk, Run, Walk gives slots 0, 1, 0. The search compares the clip's own
        /// Name, so reuse relies on the resolver returning a clip named as requested.
        /// </summary>
        private ClipMotion Clip(string name, string path)
        {
            var slot = Clips.FindIndex(c => c.Name == name);
            if (slot < 0)
            {
                AnimationClip clip;
                try
                {
                    clip = resolve(name);
                }
                catch (Exception e) when (e is KeyNotFoundException or FileNotFoundException or DirectoryNotFoundException)
                {
                    // These exceptions mean the clip was not found, so the error names the
                    // controller field that asked for it. Others, such as InvalidDataException
                    // from a malformed clip, pass through and keep their own message.
                    throw reader.Error(path, $"no clip named \"{name}\" ({e.Message})");
                }
                Clips.Add(clip);
                slot = Clips.Count - 1;
            }
            return new ClipMotion(Clips[slot], slot);
        }

        /// <summary>
        /// Reads a state's or the layer's any-state transitions in file order. Destinations become
        /// indexes into the given states, so a transition can't leave its layer.
        /// </summary>
        private IReadOnlyList<AnimatorStateTransition> Transitions(JsonElement list, string path, List<AnimatorState> states)
        {
            var result = new List<AnimatorStateTransition>();
            var i = 0;
            foreach (var t in reader.Array(list, path).EnumerateArray())
            {
                var tp = $"{path}[{i++}]";
                reader.Object(t, tp);
                var to = reader.Text(reader.Required(t, "to", tp), $"{tp}.to");
                var destination = states.FindIndex(s => s.Name == to);
                if (destination < 0)
                    throw reader.Error($"{tp}.to", $"no state named \"{to}\" in this layer");
                // Null means no exit time, which differs from an exit time of 0.
                float? exitTime = reader.TryGet(t, "exitTime", out var e) ? reader.Number(e, $"{tp}.exitTime") : null;
                var duration = reader.OptionalNumber(t, "duration", tp, 0.1f);
                if (duration < 0f)
                    throw reader.Error($"{tp}.duration", $"must be 0 or more, not {duration}");
                var conditions = new List<AnimatorCondition>();
                if (reader.TryGet(t, "conditions", out var cs))
                {
                    var j = 0;
                    foreach (var c in reader.Array(cs, $"{tp}.conditions").EnumerateArray())
                        conditions.Add(Condition(c, $"{tp}.conditions[{j++}]"));
                }
                // With neither conditions nor an exit time, nothing would say when the transition
                // is due.
                if (conditions.Count == 0 && exitTime == null)
                    throw reader.Error(tp, "needs conditions, an exit time, or both");
                result.Add(new AnimatorStateTransition(destination, conditions, exitTime, duration, reader.OptionalFlag(t, "canTransitionToSelf", tp, false)));
            }
            return result;
        }

        private AnimatorCondition Condition(JsonElement c, string path)
        {
            reader.Object(c, path);
            // Any parameter type is accepted at this point; whether it suits the mode is checked
            // below.
            var parameter = ParameterOf(reader.Text(reader.Required(c, "parameter", path), $"{path}.parameter"), $"{path}.parameter", null);
            var type = Parameters[parameter].Type;
            // The default suits bools and triggers. A condition on a float or int has to state its
            // mode, because "if" is refused for those.
            var modeText = reader.OptionalText(c, "mode", path) ?? "if";
            var mode = modeText switch
            {
                "if" => AnimatorConditionMode.If,
                "ifNot" => AnimatorConditionMode.IfNot,
                "greater" => AnimatorConditionMode.Greater,
                "less" => AnimatorConditionMode.Less,
                "equals" => AnimatorConditionMode.Equals,
                "notEqual" => AnimatorConditionMode.NotEqual,
                _ => throw reader.Error($"{path}.mode", $"\"{modeText}\" is not one of if, ifNot, greater, less, equals, notEqual"),
            };
            // Pairs modes with types: a trigger takes "if", a bool also "ifNot", a float "greater"
            // or "less", and an int the four comparisons. So "equals" is accepted for an int but
            // not for a float.
            var fits = type switch
            {
                AnimatorParameterType.Trigger => mode == AnimatorConditionMode.If,
                AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
            };
            if (!fits)
                throw reader.Error($"{path}.mode", $"\"{modeText}\" does not apply to the {type.ToString().ToLowerInvariant()} parameter \"{Parameters[parameter].Name}\"");
            // Stays 0 for "if" and "ifNot", whose tests ignore it; the comparisons require the
            // field.
            var threshold = 0f;
            if (mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot))
                threshold = reader.Number(reader.Required(c, "threshold", path), $"{path}.threshold");
            return new AnimatorCondition(parameter, mode, threshold);
        }

        /// <summary>
        /// Finds a parameter by exact, case-sensitive name and returns its index. A null needed
        /// type skips the type check.
        /// </summary>
        private int ParameterOf(string name, string path, AnimatorParameterType? needed)
        {
            var i = Parameters.FindIndex(p => p.Name == name);
            if (i < 0)
                throw reader.Error(path, $"no parameter named \"{name}\"");
            if (needed is { } type && Parameters[i].Type != type)
                throw reader.Error(path, $"parameter \"{name}\" must be a {type.ToString().ToLowerInvariant()}");
            return i;
        }

        /// <summary>
        /// Looks through the assemblies loaded at this moment, so a behaviour's assembly must be
        /// loaded before the controller is read. The name includes the namespace, and the first
        /// suitable type wins.
        /// </summary>
        private Type BehaviourType(string name, string path)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                var type = assembly.GetType(name, throwOnError: false);
                // An unsuitable type of that name doesn't end the search; a later assembly may
                // still hold a match. The constructor must be public, as GetConstructor finds no
                // others here.
                if (type != null && typeof(StateBehaviour).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
                    return type;
            }
            throw reader.Error(path, $"no state behaviour type named \"{name}\" (a full type name deriving from StateBehaviour, with a parameterless constructor)");
        }
    }
}
