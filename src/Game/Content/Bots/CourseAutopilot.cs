using System.Numerics;
using Controller;
using QelKit;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Content.Bots;

/// <summary>
/// A player for the course (--autoplay, and the tests that prove every level can be won). It reads the scene to
/// choose its input but acts only as a player does, as an input source polled in the input phase: it pushes the
/// movement axes, presses the action key when the action button shows, and clicks the briefing's OK and the rating
/// prompt's LATER through the pointer. It runs down the middle of the track and keeps to its side while it passes a
/// swinging bag.
/// </summary>
public sealed class CourseAutopilot : Behaviour, IInputSource
{
    private const float SideLane = 2.7f;

    /// <summary>Real seconds a panel stays up before the bot answers it, so that a watcher can read it.</summary>
    private const float ReadingTime = 1f;

    /// <summary>When set, it keeps to the side of the track and never presses action (to show a hazard's death).</summary>
    public bool careless;

    [NonSerialized] private ActionHandler? _soldier;
    [NonSerialized] private SceneObject? _actionButton;
    [NonSerialized] private Button? _ok;
    [NonSerialized] private Button? _later;
    [NonSerialized] private readonly List<Transform> _bags = [];
    [NonSerialized] private bool _pressed;
    [NonSerialized] private float _reading;

    protected override void OnStart()
    {
        _soldier = GetComponent<ActionHandler>();
        var game = GameController.Instance;
        _actionButton = game.GamePlayPanel?.Transform.FindDeep("ActionButton")?.Object;
        _ok = game.levelDescriptionPanel?.Transform.FindDeep("OkButton")?.Object.GetComponent<Button>();
        _later = game.rateUsPanel?.Transform.FindDeep("RateLaterButton")?.Object.GetComponent<Button>();
        foreach (var bag in SceneObject.FindWithTag("BoxingBag"))
            _bags.Add(bag.Transform.Parent ?? bag.Transform);
    }

    protected override void OnEnable() => Input.AddPlayer(this);

    protected override void OnDisable() => Input.RemovePlayer(this);

    public void Poll(InputState state)
    {
        if (_soldier == null || Answer(state, _ok) || Answer(state, _later))
            return;
        Steer(state);
        var shown = _actionButton is { ActiveInHierarchy: true };
        if (shown && !_pressed && !careless)
            state.Taps.Add(Key.Tab);
        _pressed = shown;
    }

    private void Steer(InputState state)
    {
        var at = Transform.Position;
        var lane = careless || NearBag(at) ? SideLane : 0f;
        var heading = Vector3.Normalize(new Vector3(-2f, 0f, Math.Clamp(lane - at.Z, -1.5f, 1.5f)));
        if (Camera.Main is not { } camera || _soldier is not { isLevelFail: false })
            return;
        state.Axes["Vertical"] = Vector3.Dot(heading, Flat(camera.Transform.Forward));
        state.Axes["Horizontal"] = Vector3.Dot(heading, Flat(camera.Transform.Right));
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    private bool NearBag(Vector3 at)
    {
        for (var i = 0; i < _bags.Count; i++)
        {
            if (!_bags[i].Object.ActiveInHierarchy)
                continue;
            var ahead = at.X - _bags[i].Position.X;
            if (ahead is > -2.5f and < 5f)
                return true;
        }
        return false;
    }

    /// <summary>Clicks <paramref name="button"/> through the pointer once it has been showing for a moment.</summary>
    private bool Answer(InputState state, Button? button)
    {
        if (button is not { Object.ActiveInHierarchy: true })
            return false;
        _reading += GameTime.UnscaledDeltaTime;
        if (_reading >= ReadingTime)
        {
            _reading = 0f;
            state.Pointer = button.ScreenRect.Center;
            state.ButtonTaps.Add(PointerButton.Left);
        }
        return true;
    }
}
