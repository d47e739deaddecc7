using System.Numerics;
using Controller;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Game.Tests.Soldier.Course;

/// <summary>
/// A player for the course: it reads the scene to choose its input but acts only through the stick and the action
/// button. It runs down the middle of the track, presses action whenever the button shows, and keeps to the side of
/// the track while it passes a swinging bag.
/// </summary>
internal sealed class CourseBot(HeadlessRunner runner)
{
    private const float SideLane = 2.7f;
    private bool _pressed;

    public ActionHandler Soldier { get; } = SceneObject.FindObjectOfType<ActionHandler>()!;

    public void Step()
    {
        var at = Soldier.Transform.Position;
        var lane = NearBag(at) ? SideLane : 0f;
        var heading = Vector3.Normalize(new Vector3(-2f, 0f, Math.Clamp(lane - at.Z, -1.5f, 1.5f)));
        var camera = Camera.Main!.Transform;
        var forward = Vector3.Normalize(camera.Forward with { Y = 0f });
        var right = Vector3.Normalize(camera.Right with { Y = 0f });
        runner.Input.SetAxis("Vertical", Vector3.Dot(heading, forward));
        runner.Input.SetAxis("Horizontal", Vector3.Dot(heading, right));
        var shown = runner.IsShown("ActionButton");
        if (shown && !_pressed)
            runner.Input.Tap(Key.Tab);
        _pressed = shown;
        runner.Step();
    }

    private static bool NearBag(Vector3 at)
    {
        foreach (var bag in SceneObject.FindWithTag("BoxingBag"))
        {
            var dx = at.X - bag.Transform.Parent!.Position.X;
            if (dx is > -2.5f and < 5f)
                return true;
        }
        return false;
    }
}
