/*
 * Fires the events a playhead has passed by calling methods of the same name on an object's
 * components. FireBetween turns a stretch of normalised time into single events, Fire looks up the
 * receivers bound to each, Bind finds them when there are none yet, and Receivers makes the calls
 * and drops those that throw. The bindings are kept per event and not per target, so one
 * dispatcher must serve one object only.
 */
using System.Reflection;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// Calls animation events on the components of one object. Each event's receivers are found by reflection the first
/// time it fires and kept as delegates, so firing again costs no reflection and no allocation.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    /// <summary>
    /// Keyed by identity: clips are shared, unchanging data, so the same event object comes back
    /// each time it fires.
    /// </summary>
    private readonly Dictionary<AnimationEvent, Receivers> _bound = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Starts at -1, which no real count equals, so the first event records the true count.
    /// </summary>
    private int _componentCount = -1;

    /// <summary>
    /// Fires, in time order, the clip's events that a playhead moving from <paramref name="from"/> to
    /// <paramref name="to"/> (normalised, counting cycles) passed, each once per pass; the start counts only when
    /// <paramref name="includeStart"/>. A clip that does not loop has one pass.
    /// </summary>
    public void FireBetween(SceneObject target, AnimationClip clip, float from, float to, bool includeStart)
    {
        var events = clip.Events;
        if (events.Count == 0)
            return;
        // Backward play is treated as the same stretch walked forwards: the events still fire in
        // rising time order, and includeStart then refers to the lower end.
        if (to < from)
            (from, to) = (to, from);
        // Time past the end of a clip that does not loop holds no events. Moving from 0.9 to 1.3
        // is cut to 0.9..1, which still fires an event at the very end.
        if (!clip.Loop)
            to = MathF.Min(to, 1f);
        // Each cycle touched is checked against all events. In a looping 2 second clip with events
        // at 0.2 s and 1.8 s, moving from 1.8 to 2.3 covers cycles 1 and 2: the events lie at 1.1,
        // 1.9, 2.1 and 2.9, so 1.9 and 2.1 fire.
        var first = MathF.Floor(from);
        var last = clip.Loop ? MathF.Floor(to) : 0f;
        // One call walks at most 1000 cycles, which bounds the work after a huge jump in time;
        // events in later cycles are not fired.
        for (var cycle = first; cycle <= last && cycle - first < 1000f; cycle++)
        {
            for (var e = 0; e < events.Count; e++)
            {
                var at = cycle + events[e].Time / clip.Length;
                // The start is left out and the end is included, so when one call begins where the
                // last one ended, an event on the border fires once. includeStart is for a
                // playhead that begins exactly on an event, such as one at time 0.
                if ((at > from || (includeStart && at >= from)) && at <= to)
                    Fire(target, events[e], clip.Name);
            }
        }
    }

    private void Fire(SceneObject target, AnimationEvent e, string clipName)
    {
        // Bindings hold only while the component count stays the same. A change clears them all,
        // so a receiver dropped after a failure may be found again.
        if (target.Components.Count != _componentCount)
        {
            // Components came or went: bind afresh.
            _bound.Clear();
            _componentCount = target.Components.Count;
        }
        // An empty result is kept as well, so an event nobody answers is not searched for again
        // each time it fires.
        if (!_bound.TryGetValue(e, out var receivers))
        {
            receivers = Bind(target, e, clipName);
            _bound[e] = receivers;
        }
        receivers.Invoke(e);
    }

    /// <summary>
    /// Picks at most one method per component: one taking the event's argument if there is one,
    /// otherwise the one without parameters. For an event "Step" with a float, a component with
    /// Step(float) gets the value and another with only Step() is called without it.
    /// </summary>
    private static Receivers Bind(SceneObject target, AnimationEvent e, string clipName)
    {
        var receivers = new Receivers();
        var argumentType = e.Argument switch
        {
            AnimationEventArgument.Float => typeof(float),
            AnimationEventArgument.Int => typeof(int),
            AnimationEventArgument.String => typeof(string),
            _ => null,
        };
        foreach (var component in target.Components)
        {
            if (!component.IsAlive)
                continue;
            var type = component.GetType();
            var method = argumentType == null ? null : type.GetMethod(e.Operation, BindingFlags.Public | BindingFlags.Instance, [argumentType]);
            if (method != null)
            {
                receivers.Add(component, method, e.Argument);
                // Without this, a component that has both forms would be called twice for one
                // event.
                continue;
            }
            method = type.GetMethod(e.Operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method != null)
                receivers.Add(component, method, AnimationEventArgument.None);
        }
        if (receivers.Count == 0)
        {
            var signature = argumentType == null ? "()" : $"({argumentType.Name}) or ()";
            // The key holds only the operation, so the same missing operation in another clip or
            // on another object gives no second warning in this run.
            AnimationWarnings.Once($"event:{e.Operation}", $"Animation event '{e.Operation}' of clip '{clipName}' on '{target.Name}': no component has a public {e.Operation}{signature}; the event is skipped.");
        }
        return receivers;
    }

    /// <summary>
    /// The receivers of one event, sorted by signature so that each call is a typed delegate call
    /// without boxing. As an event has one kind of argument, at most the plain list and one other
    /// are filled.
    /// </summary>
    private sealed class Receivers
    {
        private readonly List<Action> _plain = [];
        private readonly List<Action<float>> _floats = [];
        private readonly List<Action<int>> _ints = [];
        private readonly List<Action<string?>> _strings = [];

        public int Count => _plain.Count + _floats.Count + _ints.Count + _strings.Count;

        public void Add(Component component, MethodInfo method, AnimationEventArgument argument)
        {
            switch (argument)
            {
                case AnimationEventArgument.Float:
                    _floats.Add(method.CreateDelegate<Action<float>>(component));
                    break;
                case AnimationEventArgument.Int:
                    _ints.Add(method.CreateDelegate<Action<int>>(component));
                    break;
                case AnimationEventArgument.String:
                    _strings.Add(method.CreateDelegate<Action<string?>>(component));
                    break;
                default:
                    _plain.Add(method.CreateDelegate<Action>(component));
                    break;
            }
        }

        /// <summary>
        /// Calls the methods without parameters first, then those taking the argument, so with a
        /// mix of both the order is not that of the components. Each call has its own try, so one
        /// failing receiver does not keep the event from the rest; only running out of memory
        /// passes through.
        /// </summary>
        public void Invoke(AnimationEvent e)
        {
            for (var i = 0; i < _plain.Count; i++)
            {
                try
                {
                    _plain[i]();
                }
                catch (Exception x) when (x is not OutOfMemoryException)
                {
                    // Failed removes the entry at i, which moves the next one into its place.
                    // Stepping back lets the loop's increment land on it: if entry 1 of 3 fails,
                    // the former entry 2 runs next, again as 1.
                    Failed(_plain, i--, e, x);
                }
            }
            for (var i = 0; i < _floats.Count; i++)
            {
                try
                {
                    _floats[i](e.FloatValue);
                }
                catch (Exception x) when (x is not OutOfMemoryException)
                {
                    Failed(_floats, i--, e, x);
                }
            }
            for (var i = 0; i < _ints.Count; i++)
            {
                try
                {
                    _ints[i](e.IntValue);
                }
                catch (Exception x) when (x is not OutOfMemoryException)
                {
                    Failed(_ints, i--, e, x);
                }
            }
            for (var i = 0; i < _strings.Count; i++)
            {
                try
                {
                    _strings[i](e.StringValue);
                }
                catch (Exception x) when (x is not OutOfMemoryException)
                {
                    Failed(_strings, i--, e, x);
                }
            }
        }

        /// <summary>The failure rule for a receiver: it is dropped, and its behaviour switched off.</summary>
        private static void Failed<T>(List<T> receivers, int at, AnimationEvent e, Exception error) where T : Delegate
        {
            // Taken before the removal, because its target is still needed to report the failure.
            var call = receivers[at];
            receivers.RemoveAt(at);
            var step = $"animation event {e.Operation}";
            // Only a living Behaviour can be switched off; for other receivers the error is just
            // logged.
            if (call.Target is Behaviour { IsAlive: true } owner)
                owner.Fail(step, error);
            else
                Log.Error($"{call.Target?.GetType().Name} failed in {step}: {error}");
        }
    }
}
