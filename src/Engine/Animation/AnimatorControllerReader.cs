/*
 * Builds an AnimatorController from JSON, checking names, types and ranges on the way and
 * replacing references by name with list indices. Read takes the parameters first, then the layers
 * in order; a layer builds its states, whose motions may nest blend trees, and only afterwards its
 * transitions. The parameter and clip lists are shared by these steps: parameters are complete
 * before anything looks one up, while clips are collected as motions mention them. A failed check
 * throws at once, so no partly built controller is returned.
 */
using System.Numerics;
using System.Text.Json;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// Reads a controller from JSON text, asking <paramref name="clips"/> for each clip by name; every failure names the
/// source and the field. A reader reads one controller.
/// </summary>
internal sealed class AnimatorControllerReader(string source, Func<string, AnimationClip> clips)
{
    private readonly AnimationJson _json = new(source);
    /// <summary>
    /// Clips in order of first use. A clip's position here becomes its ClipMotion slot, so entries
    /// must not be moved or removed. Nothing clears the list, so a second Read would start with the
    /// clips of the first.
    /// </summary>
    private readonly List<AnimationClip> _clips = [];
    /// <summary>
    /// Parameters in declaration order. Conditions, blend trees and state speeds store positions in
    /// this list, so the controller must receive it in the same order.
    /// </summary>
    private readonly List<AnimatorControllerParameter> _parameters = [];

    /// <summary>
    /// Parameters must come before layers, because states and conditions look them up while being
    /// read. The JSON elements handed to the other methods are views into the document, which is
    /// disposed on return, so no result may hold on to one.
    /// </summary>
    public AnimatorController Read(string text, string? defaultName)
    {
        using var document = _json.Parse(text);
        var root = _json.Object(document.RootElement, "(top level)");
        // The name in the text wins, then the caller's default, then the source.
        var name = _json.OptionalText(root, "name", "") ?? defaultName ?? source;

        if (_json.TryGet(root, "parameters", out var parameterList))
        {
            var i = 0;
            foreach (var p in _json.Array(parameterList, "parameters").EnumerateArray())
                _parameters.Add(Parameter(p, $"parameters[{i++}]"));
        }

        var layerList = _json.Array(_json.Required(root, "layers", ""), "layers");
        if (layerList.GetArrayLength() == 0)
            throw _json.Error("layers", "needs at least one layer");
        var layers = new List<AnimatorControllerLayer>();
        var index = 0;
        // The list still being filled is passed along so that Layer can compare each name with the
        // layers before it.
        foreach (var layer in layerList.EnumerateArray())
            layers.Add(Layer(layer, $"layers[{index++}]", layers));
        // The clips are copied last, since reading the layers' motions is what fills that list.
        return new AnimatorController(name, [.. _parameters], [.. layers], [.. _clips]);
    }

    /// <summary>
    /// Rejects a repeated name, which keeps the lookup in ParameterOf unambiguous, and holds the
    /// default as a float whatever the type: an int 3 becomes 3, a bool true becomes 1.
    /// </summary>
    private AnimatorControllerParameter Parameter(JsonElement p, string path)
    {
        _json.Object(p, path);
        var name = _json.Text(_json.Required(p, "name", path), $"{path}.name");
        if (_parameters.Exists(e => e.Name == name))
            throw _json.Error($"{path}.name", $"parameter \"{name}\" is declared twice");
        var typeText = _json.Text(_json.Required(p, "type", path), $"{path}.type");
        var type = typeText switch
        {
            "float" => AnimatorParameterType.Float,
            "int" => AnimatorParameterType.Int,
            "bool" => AnimatorParameterType.Bool,
            "trigger" => AnimatorParameterType.Trigger,
            _ => throw _json.Error($"{path}.type", $"\"{typeText}\" is not one of float, int, bool, trigger"),
        };
        // Stays 0 when no default is given, which reads as false for a bool and unset for a
        // trigger.
        var value = 0f;
        if (_json.TryGet(p, "default", out var d))
        {
            value = type switch
            {
                AnimatorParameterType.Float => _json.Number(d, $"{path}.default"),
                AnimatorParameterType.Int => _json.Integer(d, $"{path}.default"),
                AnimatorParameterType.Bool => _json.Flag(d, $"{path}.default") ? 1f : 0f,
                _ => throw _json.Error($"{path}.default", "a trigger has no default"),
            };
        }
        return new AnimatorControllerParameter(name, type, value);
    }

    /// <summary>
    /// Works in two passes: the states first, then the transitions between them, because a
    /// transition may lead to a state listed further down.
    /// </summary>
    private AnimatorControllerLayer Layer(JsonElement layer, string path, List<AnimatorControllerLayer> earlier)
    {
        _json.Object(layer, path);
        var name = _json.Text(_json.Required(layer, "name", path), $"{path}.name");
        // The layer name is the first half of each state's full path, so two layers with the same
        // name could give two states the same path and hash.
        if (earlier.Exists(l => l.Name == name))
            throw _json.Error($"{path}.name", $"layer \"{name}\" is declared twice");
        var weight = _json.OptionalNumber(layer, "weight", path, 1f);
        if (weight is < 0f or > 1f)
            throw _json.Error($"{path}.weight", $"must be 0..1, not {weight}");
        var blendingText = _json.OptionalText(layer, "blending", path) ?? "override";
        var blending = blendingText switch
        {
            "override" => AnimatorLayerBlending.Override,
            "additive" => AnimatorLayerBlending.Additive,
            _ => throw _json.Error($"{path}.blending", $"\"{blendingText}\" is not one of override, additive"),
        };
        var ik = _json.OptionalFlag(layer, "ik", path, false);
        // Null lets the layer move every bone, whereas a mask that is present but empty becomes an
        // empty array and names no bone.
        string[]? mask = null;
        if (_json.TryGet(layer, "mask", out var maskList))
        {
            var bones = new List<string>();
            var i = 0;
            foreach (var bone in _json.Array(maskList, $"{path}.mask").EnumerateArray())
                bones.Add(_json.Text(bone, $"{path}.mask[{i++}]"));
            mask = [.. bones];
        }

        var stateList = _json.Array(_json.Required(layer, "states", path), $"{path}.states");
        if (stateList.GetArrayLength() == 0)
            throw _json.Error($"{path}.states", "needs at least one state");
        var states = new List<AnimatorState>();
        // Runs parallel to the states: elements[i] is the JSON that states[i] was built from, kept
        // for the transition pass.
        var elements = new List<JsonElement>();
        var s = 0;
        foreach (var state in stateList.EnumerateArray())
        {
            var statePath = $"{path}.states[{s++}]";
            states.Add(State(state, statePath, name, states));
            elements.Add(state);
        }
        var defaultName = _json.OptionalText(layer, "defaultState", path);
        // Without a defaultState the first state is used. FindIndex gives -1 for an unknown name,
        // which the next check reports.
        var defaultState = defaultName == null ? 0 : states.FindIndex(st => st.Name == defaultName);
        if (defaultState < 0)
            throw _json.Error($"{path}.defaultState", $"no state named \"{defaultName}\"");
        // By now each state of the layer has its index, so a transition from state 0 to state 2
        // resolves as well as one going back.
        for (var i = 0; i < states.Count; i++)
        {
            if (_json.TryGet(elements[i], "transitions", out var transitions))
                states[i].Transitions = Transitions(transitions, $"{path}.states[{i}].transitions", states);
        }
        var result = new AnimatorControllerLayer(name, weight, blending, ik, mask, [.. states], defaultState);
        if (_json.TryGet(layer, "anyState", out var any))
            result.AnyStateTransitions = Transitions(any, $"{path}.anyState", states);
        return result;
    }

    /// <summary>
    /// Builds a state without its transitions, which Layer fills in later. The name has to be
    /// unique only within the layer, as that is where transitions and defaultState look it up.
    /// </summary>
    private AnimatorState State(JsonElement state, string path, string layerName, List<AnimatorState> earlier)
    {
        _json.Object(state, path);
        var name = _json.Text(_json.Required(state, "name", path), $"{path}.name");
        if (earlier.Exists(st => st.Name == name))
            throw _json.Error($"{path}.name", $"state \"{name}\" is declared twice");
        var speed = _json.OptionalNumber(state, "speed", path, 1f);
        // -1 means that no parameter scales the speed.
        var speedParameter = -1;
        var speedName = _json.OptionalText(state, "speedParameter", path);
        if (speedName != null)
            speedParameter = ParameterOf(speedName, $"{path}.speedParameter", AnimatorParameterType.Float);
        // A state without a motion is allowed and plays nothing.
        var motion = _json.TryGet(state, "motion", out var m) ? Motion(m, $"{path}.motion") : null;
        var behaviours = new List<Type>();
        if (_json.TryGet(state, "behaviours", out var list))
        {
            var i = 0;
            foreach (var b in _json.Array(list, $"{path}.behaviours").EnumerateArray())
            {
                var field = $"{path}.behaviours[{i++}]";
                behaviours.Add(BehaviourType(_json.Text(b, field), field));
            }
        }
        return new AnimatorState(name, layerName, motion, speed, speedParameter, [.. behaviours]);
    }

    /// <summary>
    /// A plain string names a clip; an object describes a blend tree, whose children are read by
    /// calling this method again, so trees can nest.
    /// </summary>
    private Motion Motion(JsonElement m, string path)
    {
        if (m.ValueKind == JsonValueKind.String)
            return Clip(_json.Text(m, path), path);
        _json.Object(m, path);
        var kind = _json.Text(_json.Required(m, "blend", path), $"{path}.blend");
        var childList = _json.Array(_json.Required(m, "children", path), $"{path}.children");
        if (childList.GetArrayLength() == 0)
            throw _json.Error($"{path}.children", "needs at least one child");
        var children = new List<Motion>();
        var thresholds = new List<float>();
        var positions = new List<Vector2>();
        // y keeps -1 for a 1d tree, which has one axis; both accepted kinds set x.
        int x, y = -1;
        BlendTreeType type;
        if (kind == "1d")
        {
            type = BlendTreeType.Simple1D;
            x = ParameterOf(_json.Text(_json.Required(m, "parameter", path), $"{path}.parameter"), $"{path}.parameter", AnimatorParameterType.Float);
        }
        else if (kind == "2d")
        {
            type = BlendTreeType.Freeform2D;
            var axes = _json.Array(_json.Required(m, "parameters", path), $"{path}.parameters");
            if (axes.GetArrayLength() != 2)
                throw _json.Error($"{path}.parameters", "expected two parameter names [x, y]");
            x = ParameterOf(_json.Text(axes[0], $"{path}.parameters[0]"), $"{path}.parameters[0]", AnimatorParameterType.Float);
            y = ParameterOf(_json.Text(axes[1], $"{path}.parameters[1]"), $"{path}.parameters[1]", AnimatorParameterType.Float);
        }
        else
        {
            throw _json.Error($"{path}.blend", $"\"{kind}\" is not one of 1d, 2d");
        }
        var i = 0;
        foreach (var child in childList.EnumerateArray())
        {
            var childPath = $"{path}.children[{i++}]";
            _json.Object(child, childPath);
            children.Add(Motion(_json.Required(child, "motion", childPath), $"{childPath}.motion"));
            // Only one of the two lists is filled, with one entry per child in the order of the
            // children, because BlendTree pairs them by index.
            if (type == BlendTreeType.Simple1D)
            {
                var t = _json.Number(_json.Required(child, "threshold", childPath), $"{childPath}.threshold");
                // Thresholds must strictly rise: the 1D weighing searches neighbouring pairs and
                // interpolates across the gap between them, which must not be zero. With 0, 0.5,
                // 0.5 the third child is refused.
                if (thresholds.Count > 0 && t <= thresholds[^1])
                    throw _json.Error($"{childPath}.threshold", $"thresholds must rise, {t} does not follow {thresholds[^1]}");
                thresholds.Add(t);
            }
            else
            {
                var p = _json.Array(_json.Required(child, "position", childPath), $"{childPath}.position");
                if (p.GetArrayLength() != 2)
                    throw _json.Error($"{childPath}.position", "expected [x, y]");
                var point = new Vector2(_json.Number(p[0], $"{childPath}.position"), _json.Number(p[1], $"{childPath}.position"));
                // The 2D weighing divides by the squared distance between two children, so two
                // equal points would divide by zero.
                if (positions.Contains(point))
                    throw _json.Error($"{childPath}.position", $"two children share the position {point}");
                positions.Add(point);
            }
        }
        return new BlendTree(type, x, y, [.. children], [.. thresholds], [.. positions]);
    }

    /// <summary>
    /// Asks the loader for a clip only if no collected clip bears that name, so states naming the
    /// same clip share one slot and one override replaces it in all of them.
    /// </summary>
    private ClipMotion Clip(string name, string path)
    {
        var slot = _clips.FindIndex(c => c.Name == name);
        if (slot < 0)
        {
            AnimationClip clip;
            try
            {
                clip = clips(name);
            }
            catch (Exception e) when (e is KeyNotFoundException or FileNotFoundException or DirectoryNotFoundException)
            {
                throw _json.Error(path, $"no clip named \"{name}\" ({e.Message})");
            }
            _clips.Add(clip);
            slot = _clips.Count - 1;
        }
        // A new ClipMotion is made for each use, even of a shared clip, because AnimatorState
        // writes a leaf position into it; one shared object would lose the position from its
        // earlier use.
        return new ClipMotion(_clips[slot], slot);
    }

    /// <summary>
    /// Serves both a state's own transitions and the anyState list. Destinations are indices into
    /// the given states, so that list must be complete, and the order of the text is kept.
    /// </summary>
    private IReadOnlyList<AnimatorStateTransition> Transitions(JsonElement list, string path, List<AnimatorState> states)
    {
        var result = new List<AnimatorStateTransition>();
        var i = 0;
        foreach (var t in _json.Array(list, path).EnumerateArray())
        {
            var tp = $"{path}[{i++}]";
            _json.Object(t, tp);
            var to = _json.Text(_json.Required(t, "to", tp), $"{tp}.to");
            var destination = states.FindIndex(s => s.Name == to);
            if (destination < 0)
                throw _json.Error($"{tp}.to", $"no state named \"{to}\" in this layer");
            // Null means that the transition does not wait for a point in the source state, which
            // differs from an exit time of 0.
            float? exitTime = _json.TryGet(t, "exitTime", out var e) ? _json.Number(e, $"{tp}.exitTime") : null;
            var duration = _json.OptionalNumber(t, "duration", tp, 0.1f);
            if (duration < 0f)
                throw _json.Error($"{tp}.duration", $"must be 0 or more, not {duration}");
            var conditions = new List<AnimatorCondition>();
            if (_json.TryGet(t, "conditions", out var cs))
            {
                var j = 0;
                foreach (var c in _json.Array(cs, $"{tp}.conditions").EnumerateArray())
                    conditions.Add(Condition(c, $"{tp}.conditions[{j++}]"));
            }
            // An empty condition list holds trivially, so without an exit time nothing would hold
            // the transition back.
            if (conditions.Count == 0 && exitTime == null)
                throw _json.Error(tp, "needs conditions, an exit time, or both");
            result.Add(new AnimatorStateTransition(destination, conditions, exitTime, duration, _json.OptionalFlag(t, "canTransitionToSelf", tp, false)));
        }
        return result;
    }

    /// <summary>
    /// The mode defaults to "if", which fits only bool and trigger parameters; a condition on a
    /// float or int therefore has to state its mode.
    /// </summary>
    private AnimatorCondition Condition(JsonElement c, string path)
    {
        _json.Object(c, path);
        var parameter = ParameterOf(_json.Text(_json.Required(c, "parameter", path), $"{path}.parameter"), $"{path}.parameter", null);
        var type = _parameters[parameter].Type;
        var modeText = _json.OptionalText(c, "mode", path) ?? "if";
        var mode = modeText switch
        {
            "if" => AnimatorConditionMode.If,
            "ifNot" => AnimatorConditionMode.IfNot,
            "greater" => AnimatorConditionMode.Greater,
            "less" => AnimatorConditionMode.Less,
            "equals" => AnimatorConditionMode.Equals,
            "notEqual" => AnimatorConditionMode.NotEqual,
            _ => throw _json.Error($"{path}.mode", $"\"{modeText}\" is not one of if, ifNot, greater, less, equals, notEqual"),
        };
        // A trigger can only be tested as set, a bool as set or not set, and a float only by
        // greater or less. The last arm is int, which takes all four comparisons.
        var fits = type switch
        {
            AnimatorParameterType.Trigger => mode == AnimatorConditionMode.If,
            AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
            _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
        };
        if (!fits)
            throw _json.Error($"{path}.mode", $"\"{modeText}\" does not apply to the {type.ToString().ToLowerInvariant()} parameter \"{_parameters[parameter].Name}\"");
        // The comparing modes require a threshold. For if and ifNot it stays 0, and one given in
        // the text is not read.
        var threshold = 0f;
        if (mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot))
            threshold = _json.Number(_json.Required(c, "threshold", path), $"{path}.threshold");
        return new AnimatorCondition(parameter, mode, threshold);
    }

    /// <summary>
    /// Turns a parameter name into its index in the declared list. With needed null any type is
    /// accepted, as for conditions, which check the type against the mode themselves.
    /// </summary>
    private int ParameterOf(string name, string path, AnimatorParameterType? needed)
    {
        var i = _parameters.FindIndex(p => p.Name == name);
        if (i < 0)
            throw _json.Error(path, $"no parameter named \"{name}\"");
        if (needed is { } type && _parameters[i].Type != type)
            throw _json.Error(path, $"parameter \"{name}\" must be a {type.ToString().ToLowerInvariant()}");
        return i;
    }

    /// <summary>
    /// Searches the assemblies loaded at this moment and returns the first match, so a type whose
    /// assembly is not yet loaded is not found. A type of that name that is abstract, does not
    /// derive from StateBehaviour or lacks a public parameterless constructor is passed over and
    /// the search goes on.
    /// </summary>
    private Type BehaviourType(string name, string path)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(name, throwOnError: false);
            if (type != null && typeof(StateBehaviour).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
                return type;
        }
        throw _json.Error(path, $"no state behaviour type named \"{name}\" (a full type name deriving from StateBehaviour, with a parameterless constructor)");
    }
}
