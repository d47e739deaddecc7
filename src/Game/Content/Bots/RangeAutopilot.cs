using System.Numerics;
using SandhollowDrillCamp.Content.Range;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Content.Bots;

/// <summary>
/// A player for the range (--autoplay, and the tests that prove every level can be won). It reads the scene to pick
/// its target but acts only as a player does, as an input source polled in the input phase: it clicks the panels'
/// buttons through the pointer, turns the view with the mouse axes and holds the fire key while the crosshair is on a
/// bottle. At the end it stays on the complete or failed panel.
/// </summary>
public sealed class RangeAutopilot : Behaviour, IInputSource
{
    /// <summary>Real seconds a panel stays up before the bot answers it, so that a watcher can read it.</summary>
    private const float ReadingTime = 0.8f;

    /// <summary>How much of the aiming error one frame's mouse motion takes out: a steady swing, not a snap.</summary>
    private const float Gain = 0.22f;

    /// <summary>Game seconds the bot takes to pick the next bottle after a hit, as a marksman would.</summary>
    private const float Composure = 0.3f;

    [NonSerialized] private readonly List<BreakableBottle> _bottles = [];
    [NonSerialized] private BreakableBottle? _target;
    [NonSerialized] private Vector3 _lastAim;
    [NonSerialized] private float _reading;
    [NonSerialized] private float _rescan;
    [NonSerialized] private float _calm;
    [NonSerialized] private FpsRifle? _rifle;

    protected override void OnEnable() => Input.AddPlayer(this);

    protected override void OnDisable() => Input.RemovePlayer(this);

    public void Poll(InputState state)
    {
        var flow = NewLevel.instance;
        if (flow == null)
            return;
        if (Answer(state, flow.descriptionPanel, "StartButton") || Answer(state, flow.ratePanel, "RateLaterButton"))
            return;
        if (flow.gamePlayUI is { ActiveInHierarchy: true } && GameTime.TimeScale > 0f)
            Aim(state);
    }

    /// <summary>Clicks the named button of <paramref name="panel"/> once the panel has been up for a moment.</summary>
    private bool Answer(InputState state, SceneObject? panel, string button)
    {
        if (panel is not { ActiveInHierarchy: true })
            return false;
        _reading += GameTime.UnscaledDeltaTime;
        if (_reading < ReadingTime)
            return true;
        _reading = 0f;
        if (panel.Transform.FindDeep(button)?.Object.GetComponent<Button>() is { } control)
        {
            state.Pointer = control.ScreenRect.Center;
            state.ButtonTaps.Add(PointerButton.Left);
        }
        return true;
    }

    private void Aim(InputState state)
    {
        if (Camera.Main is not { } camera)
            return;
        _rifle ??= SceneObject.FindObjectOfType<FpsRifle>();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        _rescan -= GameTime.DeltaTime;
        _calm -= GameTime.DeltaTime;
        if (_target is { IsBroken: true })
        {
            _target = null;
            _calm = Composure;
        }
        if (_calm > 0f)
            return;
        if (!Usable(_target, eye) || _rescan <= 0f)
        {
            _target = Pick(eye, forward);
            _rescan = 0.5f;
        }
        if (_target == null)
            return;
        var aim = Centre(_target);
        // Lead a moving target by the frames between this look and the shot it leads to.
        var lead = (aim - _lastAim) * 2f;
        _lastAim = aim;
        if (lead.LengthSquared() > 1f)
            lead = Vector3.Zero;
        var wanted = Vector3.Normalize(aim + lead - eye);
        var yawError = MathUtil.DeltaAngle(Yaw(forward), Yaw(wanted));
        var pitchError = Pitch(wanted) - Pitch(forward);
        var perUnit = FpsInput.MouseDegrees * FpsInput.Sensitivity;
        state.Axes["Mouse X"] = Math.Clamp(yawError * Gain / perUnit, -4f, 4f);
        state.Axes["Mouse Y"] = Math.Clamp(pitchError * Gain / perUnit, -4f, 4f);
        var onTarget = PhysicsWorld.Raycast(eye, forward, out var hit, 300f, _rifle?.shotMask ?? -1)
            && hit.Object.GetComponentInParent<BreakableBottle>() is { IsBroken: false };
        if (onTarget)
            state.Keys[(int)FpsInput.FireKey] = true;
    }

    /// <summary>The intact bottle in sight nearest the crosshair.</summary>
    private BreakableBottle? Pick(Vector3 eye, Vector3 forward)
    {
        _bottles.Clear();
        _bottles.AddRange(SceneObject.FindObjectsOfType<BreakableBottle>());
        BreakableBottle? best = null;
        var bestAngle = float.MaxValue;
        foreach (var bottle in _bottles)
        {
            if (!Usable(bottle, eye))
                continue;
            var angle = Rotations.Angle(forward, Centre(bottle) - eye);
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = bottle;
            }
        }
        if (best != null && best != _target)
            _lastAim = Centre(best);
        return best;
    }

    private bool Usable(BreakableBottle? bottle, Vector3 eye)
    {
        if (bottle is not { IsAlive: true, IsBroken: false } || !bottle.Object.ActiveInHierarchy)
            return false;
        var to = Centre(bottle) - eye;
        return PhysicsWorld.Raycast(eye, to, out var hit, to.Length() + 0.5f, _rifle?.shotMask ?? -1)
            && hit.Object.GetComponentInParent<BreakableBottle>() == bottle;
    }

    private static Vector3 Centre(BreakableBottle bottle) =>
        bottle.Transform.TransformPoint(new Vector3(0f, RangeTemplates.BottleHeight * 0.45f, 0f));

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    private static float Pitch(Vector3 v) => MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) * MathUtil.Rad2Deg;
}
