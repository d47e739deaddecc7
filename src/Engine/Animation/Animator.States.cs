/*
 * Runs the state machine of each layer: which state plays, how far along it is, and the blend into
 * the next one. Play and CrossFade only record a request; AdvanceLayer does the work, taking the
 * request, running a pending enter hook, moving the times on, firing clip events, then finishing
 * or starting a transition and running update hooks. The results stay in LayerPlay, where the pose
 * code reads the times and clip weights. Transitions and weights depend on the shared _values
 * array, in which taking a transition also clears its triggers. BindLayers must run before a layer
 * can advance.
 */
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Animation;

public sealed partial class Animator
{
    [NonSerialized] private LayerPlay[]? _layers;
    /// <summary>
    /// Indexed by layer, state, then hook; each animator creates its own instances, so a hook's
    /// fields are not shared between objects.
    /// </summary>
    [NonSerialized] private StateBehaviour[][][] _hooks = [];

    /// <summary>The state playing in a layer (the one being left, during a transition).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex);
        return layer == null ? default : Info(layerIndex, layer.Current);
    }

    /// <summary>The state a layer is blending into; the default value when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var layer = Layer(layerIndex);
        return layer is { InTransition: true } ? Info(layerIndex, layer.Next) : default;
    }

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.Weight ?? 0f;

    /// <summary>Sets a layer's weight, 0..1; the base layer always counts fully.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        var layer = Layer(layerIndex);
        if (layer != null)
            layer.Weight = MathUtil.Clamp01(weight);
    }

    public int GetLayerIndex(string layerName) => _controller?.BaseController.LayerIndex(layerName) ?? -1;

    /// <summary>Switches a layer to a state (short name or full path) at the next animation phase, without a blend.</summary>
    public void Play(string stateName, int layerIndex = 0, float normalizedTime = 0f) => Request(stateName, layerIndex, normalizedTime, 0f);

    /// <summary>Blends a layer into a state over <paramref name="duration"/> seconds, from the next animation phase.</summary>
    public void CrossFade(string stateName, float duration, int layerIndex = 0) => Request(stateName, layerIndex, 0f, duration);

    /// <summary>
    /// Returns to the start: every parameter at its default, every layer in its default state at its default weight,
    /// the skeleton in its bind pose, no target matching. The default states' enter hooks run in the next animation phase.
    /// </summary>
    public void Rebind()
    {
        if (!EnsureBound())
            return;
        ResetParameters();
        var layers = _layers!;
        var definitions = _controller!.BaseController.Layers;
        for (var i = 0; i < layers.Length; i++)
            layers[i].Reset(definitions[i]);
        _matching = false;
        _skeleton?.ResetPose();
    }

    /// <summary>
    /// Null means the animator could not be bound, which callers answer with a default value or by
    /// doing nothing; an index out of range throws instead.
    /// </summary>
    private LayerPlay? Layer(int index)
    {
        if (!EnsureBound())
            return null;
        var layers = _layers!;
        if (index < 0 || index >= layers.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Animator on '{Name}' has {layers.Length} layers.");
        return layers[index];
    }

    /// <summary>
    /// Stores the request for the next AdvanceLayer. A later request for the same layer replaces an
    /// earlier one; an unknown name warns and leaves the earlier one standing.
    /// </summary>
    private void Request(string stateName, int layerIndex, float normalizedTime, float duration)
    {
        var layer = Layer(layerIndex);
        if (layer == null)
            return;
        var definition = _controller!.BaseController.Layers[layerIndex];
        var hash = StringToHash(stateName);
        for (var s = 0; s < definition.States.Count; s++)
        {
            var state = definition.States[s];
            if (state.ShortNameHash == hash || state.FullPathHash == hash)
            {
                layer.Pending = s;
                layer.PendingTime = normalizedTime;
                layer.PendingDuration = duration;
                return;
            }
        }
        AnimationWarnings.Once($"state:{definition.Name}:{stateName}", $"Animator on '{Name}': layer '{definition.Name}' of controller '{_controller.BaseController.Name}' has no state '{stateName}'.");
    }

    private void BindLayers(AnimatorController controller)
    {
        var definitions = controller.Layers;
        _layers = new LayerPlay[definitions.Count];
        _hooks = new StateBehaviour[definitions.Count][][];
        for (var i = 0; i < definitions.Count; i++)
        {
            // The weight arrays take the layer's largest leaf count because FinishTransition swaps
            // them between states: states with 1, 3 and 2 leaves give length 3.
            var maxLeaves = 1;
            var states = definitions[i].States;
            _hooks[i] = new StateBehaviour[states.Count][];
            for (var s = 0; s < states.Count; s++)
            {
                maxLeaves = Math.Max(maxLeaves, states[s].Leaves.Length);
                var types = states[s].BehaviourTypes;
                var hooks = new StateBehaviour[types.Count];
                for (var h = 0; h < hooks.Length; h++)
                    hooks[h] = (StateBehaviour)Activator.CreateInstance(types[h])!;
                _hooks[i][s] = hooks;
            }
            _layers[i] = new LayerPlay(maxLeaves);
            _layers[i].Reset(definitions[i]);
        }
    }

    private void AdvanceLayer(int index, float dt)
    {
        var layer = _layers![index];
        var definition = _controller!.BaseController.Layers[index];
        // Taken before the enter hook, so a Play made before the first advance replaces the
        // default state without that state's hooks running.
        if (layer.Pending >= 0)
            TakeRequest(index, layer);
        if (!layer.Current.Entered)
        {
            layer.Current.Entered = true;
            Hooks(index, layer.Current, HookStep.Enter);
        }

        Advance(definition, ref layer.Current, layer.CurrentWeights, dt);
        if (layer.InTransition)
        {
            Advance(definition, ref layer.Next, layer.NextWeights, dt);
            // The absolute value lets a blend move toward its end even when dt is negative and the
            // states play backwards.
            layer.Elapsed += MathF.Abs(dt);
        }
        FireEvents(definition, layer.Current, layer.CurrentWeights);
        if (layer.InTransition)
            FireEvents(definition, layer.Next, layer.NextWeights);

        // Transitions are tried only outside a blend, and not in the call that ends one, so
        // conditions cannot interrupt a blend, while a request can.
        if (layer.InTransition && layer.Elapsed >= layer.Duration)
            FinishTransition(index, layer);
        else if (!layer.InTransition)
            TryTransitions(index, definition, layer);

        Hooks(index, layer.Current, HookStep.Update);
        if (layer.InTransition)
            Hooks(index, layer.Next, HookStep.Update);
    }

    private void TakeRequest(int index, LayerPlay layer)
    {
        var state = layer.Pending;
        layer.Pending = -1;
        // Ending the blend under way gives the new one a single starting state: with A blending to
        // B, a CrossFade to C makes A exit and then blends B to C.
        if (layer.InTransition)
            FinishTransition(index, layer);
        // A state that has not been entered has not played yet, so there is nothing to blend from
        // and the request becomes a cut.
        if (layer.PendingDuration > 0f && layer.Current.Entered)
        {
            StartTransition(index, layer, state, layer.PendingDuration, layer.PendingTime);
            return;
        }
        if (layer.Current.Entered)
            Hooks(index, layer.Current, HookStep.Exit);
        // The new playback is not marked Entered, so AdvanceLayer runs its enter hook right after
        // this returns.
        layer.Current = new Playback(state, layer.PendingTime);
    }

    private void TryTransitions(int index, AnimatorControllerLayer definition, LayerPlay layer)
    {
        if (Take(index, layer, definition.AnyStateTransitions, anyState: true))
            return;
        Take(index, layer, definition.States[layer.Current.State].Transitions, anyState: false);
    }

    private bool Take(int index, LayerPlay layer, IReadOnlyList<AnimatorStateTransition> transitions, bool anyState)
    {
        var definitionLoops = Loops(_controller!.BaseController.Layers[index].States[layer.Current.State]);
        for (var t = 0; t < transitions.Count; t++)
        {
            var transition = transitions[t];
            // Without this, an any-state transition whose conditions stay true would restart its
            // own destination over and over.
            if (anyState && transition.Destination == layer.Current.State && !transition.CanTransitionToSelf)
                continue;
            if (!Allows(transition, layer, definitionLoops))
                continue;
            var conditions = transition.Conditions;
            for (var c = 0; c < conditions.Count; c++)
            {
                var parameter = conditions[c].Parameter;
                // A transition that is not taken leaves its triggers set. As the values are
                // shared, a layer advanced after this one no longer sees the cleared ones.
                if (_controller!.BaseController.Parameters[parameter].Type == AnimatorParameterType.Trigger)
                    _values[parameter] = 0f;
            }
            StartTransition(index, layer, transition.Destination, transition.Duration, 0f);
            return true;
        }
        return false;
    }

    private bool Allows(AnimatorStateTransition transition, LayerPlay layer, bool loops)
    {
        var conditions = transition.Conditions;
        for (var c = 0; c < conditions.Count; c++)
        {
            if (!conditions[c].Holds(_values[conditions[c].Parameter]))
                return false;
        }
        if (transition.ExitTime is not { } exit)
            return true;
        var now = layer.Current.Time;
        // Time counts whole cycles, so an exit time of 2.5 on a loop means two and a half cycles,
        // and stays met while time runs forward.
        if (!loops || exit >= 1f)
            return now >= exit;
        // A looping state offers an exit time once per cycle, when its time passes it.
        var before = layer.Current.Previous;
        // With exit 0.75, going from 1.7 to 1.8 gives floor(1.05) = 1 against floor(0.95) = 0, so
        // it passes; from 1.8 to 1.9 both floors are 1. If a condition fails at that moment, the
        // next chance comes one cycle later.
        return MathF.Floor(now - exit) > MathF.Floor(before - exit);
    }

    private void StartTransition(int index, LayerPlay layer, int destination, float duration, float normalizedTime)
    {
        // Entered is set here because this method runs the enter hook itself; otherwise
        // AdvanceLayer would run it again once this state is current.
        layer.Next = new Playback(destination, normalizedTime) { Entered = true };
        layer.InTransition = true;
        layer.Elapsed = 0f;
        layer.Duration = duration;
        var definition = _controller!.BaseController.Layers[index];
        // Needed when a transition without duration starts after the layer has advanced: the state
        // becomes current before Advance has weighed it, and the pose code reads these weights.
        Weigh(definition, layer.Next, layer.NextWeights);
        Hooks(index, layer.Next, HookStep.Enter);
        if (duration <= 0f)
            FinishTransition(index, layer);
    }

    private void FinishTransition(int index, LayerPlay layer)
    {
        // Playback is a struct, so this copy survives the overwrite and tells the exit hooks which
        // state was left. The weight arrays swap along with the states so that the new current
        // state keeps its own weights.
        var left = layer.Current;
        layer.Current = layer.Next;
        (layer.CurrentWeights, layer.NextWeights) = (layer.NextWeights, layer.CurrentWeights);
        layer.InTransition = false;
        Hooks(index, left, HookStep.Exit);
    }

    /// <summary>Weighs the state's clips, then moves its normalised time on by <paramref name="dt"/> seconds.</summary>
    private void Advance(AnimatorControllerLayer definition, ref Playback play, float[] weights, float dt)
    {
        var state = definition.States[play.State];
        var length = Weigh(definition, play, weights);
        play.Fresh = !play.Advanced;
        play.Advanced = true;
        play.Previous = play.Time;
        // 0.1 s at speed 1 in a 2 s state adds 0.05. The time is not wrapped here, since its whole
        // part counts the cycles for exit times and root motion.
        play.Time += dt * StateSpeed(state) / length;
        play.Length = length;
    }

    /// <summary>Writes the state's clip weights and returns its length in seconds (1 for an empty state).</summary>
    private float Weigh(AnimatorControllerLayer definition, in Playback play, float[] weights)
    {
        var state = definition.States[play.State];
        if (state.Motion == null)
            return 1f;
        state.Motion.Weigh(_values, 1f, weights);
        var length = 0f;
        var leaves = state.Leaves;
        for (var i = 0; i < leaves.Length; i++)
            length += weights[i] * Clip(leaves[i]).Length;
        // Advance divides by this, so a length near zero is replaced by 1.
        return length > 1e-5f ? length : 1f;
    }

    private float StateSpeed(AnimatorState state) => state.SpeedParameter >= 0 ? state.Speed * _values[state.SpeedParameter] : state.Speed;

    private AnimatorStateInfo Info(int layerIndex, in Playback play)
    {
        var state = _controller!.BaseController.Layers[layerIndex].States[play.State];
        return new AnimatorStateInfo(state.FullPathHash, state.ShortNameHash, play.Time, play.Length, StateSpeed(state) * Speed, Loops(state));
    }

    /// <summary>
    /// The first leaf speaks for the whole blend, whatever its weight; a state without clips does
    /// not loop.
    /// </summary>
    private bool Loops(AnimatorState state) => state.Leaves.Length > 0 && Clip(state.Leaves[0]).Loop;

    private void Hooks(int layerIndex, in Playback play, HookStep step)
    {
        // This array is kept for the whole loop: DropHook puts a new one in its place, so removing
        // a failed hook does not make the loop skip the one after it.
        var hooks = _hooks[layerIndex][play.State];
        if (hooks.Length == 0)
            return;
        var info = Info(layerIndex, play);
        for (var i = 0; i < hooks.Length; i++)
        {
            try
            {
                switch (step)
                {
                    case HookStep.Enter:
                        hooks[i].OnStateEnter(this, info, layerIndex);
                        break;
                    case HookStep.Update:
                        hooks[i].OnStateUpdate(this, info, layerIndex);
                        break;
                    default:
                        hooks[i].OnStateExit(this, info, layerIndex);
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The hook is dropped from this state, not the whole animator switched off.
                var state = _controller!.BaseController.Layers[layerIndex].States[play.State];
                Log.Error($"State hook {hooks[i].GetType().Name} of state '{state.Name}' on '{Object.Name}' failed in its {step} step and was removed: {e}");
                DropHook(layerIndex, play.State, hooks[i]);
            }
        }
    }

    /// <summary>
    /// The removal lasts until BindLayers builds the hooks anew; resetting the layers in Rebind
    /// does not bring the hook back.
    /// </summary>
    private void DropHook(int layerIndex, int state, StateBehaviour failed) =>
        _hooks[layerIndex][state] = Array.FindAll(_hooks[layerIndex][state], h => h != failed);

    /// <summary>Fires the events of the state's strongest clip that its time passed this frame, once per pass.</summary>
    private void FireEvents(AnimatorControllerLayer definition, in Playback play, float[] weights)
    {
        var leaves = definition.States[play.State].Leaves;
        var best = -1;
        for (var i = 0; i < leaves.Length; i++)
        {
            // Strictly greater, so of equal weights the earlier leaf wins. Choosing one clip keeps
            // blended clips with matching events from firing each of them.
            if (weights[i] > 0f && (best < 0 || weights[i] > weights[best]))
                best = i;
        }
        if (best >= 0)
            _events.FireBetween(Object, Clip(leaves[best]), play.Previous, play.Time, play.Fresh);
    }

    private enum HookStep
    {
        Enter,
        Update,
        Exit,
    }

    /// <summary>A state as one layer plays it: normalised time now and at the previous frame.</summary>
    private struct Playback(int state, float time)
    {
        public int State = state;
        public float Time = time;
        public float Previous = time;
        /// <summary>
        /// Stays 1 until the first Advance, so an enter hook is told 1 rather than the state's real
        /// length.
        /// </summary>
        public float Length = 1f;
        public bool Advanced;
        public bool Fresh = true;
        public bool Entered;
    }

    private sealed class LayerPlay(int maxLeaves)
    {
        public Playback Current;
        public Playback Next;
        public bool InTransition;
        public float Elapsed;
        public float Duration;
        public float Weight;
        public int Pending = -1;
        public float PendingTime;
        public float PendingDuration;
        /// <summary>
        /// Entries past the playing state's leaf count can be left over from another state, so
        /// readers stop at Leaves.Length.
        /// </summary>
        public float[] CurrentWeights = new float[maxLeaves];
        public float[] NextWeights = new float[maxLeaves];

        /// <summary>
        /// Next, Elapsed and Duration keep their old values, as they are read only during a
        /// transition and StartTransition writes them first.
        /// </summary>
        public void Reset(AnimatorControllerLayer definition)
        {
            Current = new Playback(definition.DefaultState, 0f);
            InTransition = false;
            Weight = definition.DefaultWeight;
            Pending = -1;
        }
    }
}
