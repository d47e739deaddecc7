using System.Collections;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// A component with life-cycle steps. The engine calls them on the main loop, in this order over a component's life:
/// <list type="bullet">
/// <item><see cref="OnWake"/>: once, when the component first goes live: at once when it is added to an active object
/// of a loaded scene, otherwise when its object first becomes active or its scene is loaded. References set by the
/// builder or the template copy are in place; other objects of the scene may not have woken yet.</item>
/// <item><see cref="OnEnable"/>: right after the wake step and every time the component (or its object) is switched
/// back on while live. <see cref="OnDisable"/> every time it is switched off, and before destruction.</item>
/// <item><see cref="OnStart"/>: once, before the component's first physics or per-frame step, at the latest at the
/// start of the next frame; every object that went live with it has woken by then.</item>
/// <item><see cref="OnPhysicsStep"/>: each fixed physics step (frame phase 3), before the physics world steps.</item>
/// <item><see cref="OnUpdate"/>: once per frame (phase 4); <see cref="OnLateUpdate"/> after animation (phase 6).</item>
/// <item>Contact steps: after each physics step, for colliders on this object.</item>
/// <item><see cref="OnApplicationQuit"/>: once, when the application ends (its window closed, a quit asked through
/// <see cref="AppServices.Quit"/>, or the last frame of a fixed run), for running components only, before any of them
/// is switched off or destroyed: the moment to write what must outlive the run.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which destruction was asked (phase 7), or when its scene
/// is unloaded; only for components that woke. After it the component is not alive and gets no further call.</item>
/// </list>
/// Routines hosted by a behaviour end silently when its object is switched off or it is destroyed.
/// <para>Failures follow one rule. When a step throws (wake, enable, start, the physics, per-frame and late steps, a
/// contact step, an animation event it receives, or a call it owns in an <see cref="EventList"/>), the error is logged
/// once with the object and the step, the behaviour is switched off (as by <see cref="Enabled"/>), and the frame and the
/// game go on. A routine that throws is logged and ends; its host keeps running. A state hook that throws is logged and
/// no longer called on that animator. Errors raised by calls the game makes itself (a load, a read) reach their
/// callers as usual: the rule covers only the steps the engine calls.</para>
/// </summary>
public abstract class Behaviour : Component
{
    [NonSerialized] internal bool Woken;
    [NonSerialized] internal bool Started;
    [NonSerialized] internal bool Running;
    [NonSerialized] internal List<Routine>? Routines;
    [NonSerialized] internal readonly StepKinds Steps;
    private bool _enabled = true;

    protected Behaviour() => Steps = StepKindsOf(GetType());

    /// <summary>Whether the steps run. Switching it while the object is live calls <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!IsLiveObject)
                return;
            if (value)
                Enable();
            else
                Disable();
        }
    }

    /// <summary>Enabled, and its object active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => Running;

    private bool IsLiveObject => IsAlive && Object.IsLive;

    protected internal virtual void OnWake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Called when the pointer is pressed over this object's collider, or over this UI element.</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    /// <summary>
    /// Starts a routine hosted by this behaviour and runs it up to its first wait. The routine yields null (next
    /// frame), a <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>,
    /// <see cref="WaitPhysicsStep"/>, another routine's enumerator (run to its end as one step) or a <see cref="Routine"/>.
    /// </summary>
    /// <remarks>On a behaviour whose object is not live, the routine does not start: a warning is logged and the handle is already ended.</remarks>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive)
            throw new InvalidOperationException($"Cannot start a routine on destroyed {this}.");
        return RoutineScheduler.Start(this, routine, parent: null);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour hosts.</summary>
    public void StopAllRoutines()
    {
        while (Routines is { Count: > 0 })
            Routines[^1].Stop();
    }

    internal override void GoLive()
    {
        if (!Woken)
        {
            Woken = true;
            try
            {
                OnWake();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Fail(nameof(OnWake), e);
                return;
            }
            if (!IsLiveObject)
                return;
        }
        if (_enabled && !Running)
            Enable();
    }

    internal override void GoDormant()
    {
        StopAllRoutines();
        if (Running)
            Disable();
    }

    internal override void Teardown()
    {
        StopAllRoutines();
        if (Woken)
            OnDestroy();
    }

    private void Enable()
    {
        Running = true;
        FrameSteps.Register(this);
        try
        {
            OnEnable();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(nameof(OnEnable), e);
        }
    }

    private void Disable()
    {
        Running = false;
        FrameSteps.Unregister(this);
        OnDisable();
    }

    internal void RunStart()
    {
        Started = true;
        try
        {
            OnStart();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(nameof(OnStart), e);
        }
    }

    /// <summary>The failure rule (see the type's remarks): logs the step that threw and switches this behaviour off.</summary>
    internal void Fail(string step, Exception error)
    {
        Log.Error($"{GetType().Name} on '{Object.Name}' failed in {step} and was switched off: {error}");
        if (!_enabled)
            return;
        _enabled = false;
        if (!Running)
            return;
        try
        {
            Disable();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"{GetType().Name} on '{Object.Name}' also failed in {nameof(OnDisable)}: {e.Message}");
        }
    }

    [Flags]
    internal enum StepKinds
    {
        None = 0,
        Physics = 1,
        Update = 2,
        LateUpdate = 4,
        /// <summary>Any trigger or collision step.</summary>
        Contacts = 8,
    }

    private static readonly Dictionary<Type, StepKinds> StepKindCache = [];

    private static StepKinds StepKindsOf(Type type)
    {
        if (StepKindCache.TryGetValue(type, out var kinds))
            return kinds;
        kinds = StepKinds.None;
        if (Overrides(type, nameof(OnPhysicsStep)))
            kinds |= StepKinds.Physics;
        if (Overrides(type, nameof(OnUpdate)))
            kinds |= StepKinds.Update;
        if (Overrides(type, nameof(OnLateUpdate)))
            kinds |= StepKinds.LateUpdate;
        if (Overrides(type, nameof(OnTriggerEnter)) || Overrides(type, nameof(OnTriggerStay)) || Overrides(type, nameof(OnTriggerExit))
            || Overrides(type, nameof(OnCollisionEnter)) || Overrides(type, nameof(OnCollisionStay)) || Overrides(type, nameof(OnCollisionExit)))
            kinds |= StepKinds.Contacts;
        StepKindCache[type] = kinds;
        return kinds;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return info != null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
}
