using System.Numerics;
using Controller;
using QelKit;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content.Actions;

/// <summary>
/// A player for the course (--autoplay, and the tests that prove every level can be won). It reads the scene to
/// choose its input but acts only as a player does: it pushes the on-screen stick, presses the action button when
/// it shows, and clicks the briefing's OK and the rating prompt's LATER. It runs down the middle of the track and
/// keeps to its side while it passes a swinging bag.
/// </summary>
public sealed class CourseAutopilot : Behaviour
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

    protected override void OnUpdate()
    {
        if (Answer(_ok) || Answer(_later))
            return;
        Steer();
        var shown = _actionButton is { ActiveInHierarchy: true };
        if (shown && !_pressed && !careless)
            Input.TapVirtualKey(Key.Tab);
        _pressed = shown;
    }

    protected override void OnDisable()
    {
        Input.SetVirtualAxis("Vertical", 0f);
        Input.SetVirtualAxis("Horizontal", 0f);
    }

    private void Steer()
    {
        var at = Transform.Position;
        var lane = careless || NearBag(at) ? SideLane : 0f;
        var heading = Vector3.Normalize(new Vector3(-2f, 0f, Math.Clamp(lane - at.Z, -1.5f, 1.5f)));
        var vertical = 0f;
        var horizontal = 0f;
        if (Camera.Main is { } camera && _soldier is { isLevelFail: false })
        {
            vertical = Vector3.Dot(heading, Flat(camera.Transform.Forward));
            horizontal = Vector3.Dot(heading, Flat(camera.Transform.Right));
        }
        Input.SetVirtualAxis("Vertical", vertical);
        Input.SetVirtualAxis("Horizontal", horizontal);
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

    /// <summary>Clicks <paramref name="button"/> once it has been showing for a moment.</summary>
    private bool Answer(Button? button)
    {
        if (button is not { Object.ActiveInHierarchy: true })
            return false;
        _reading += GameTime.UnscaledDeltaTime;
        if (_reading >= ReadingTime)
        {
            _reading = 0f;
            button.Click();
        }
        return true;
    }
}
