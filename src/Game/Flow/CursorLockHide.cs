using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Flow;

/// <summary>
/// Hides the pointer and holds it locked at the centre of the view while first-person play runs. It lives on the
/// in-play controls, so every panel that hides them, and the pause (game time frozen), hands the pointer back.
/// </summary>
public sealed class CursorLockHide : Behaviour
{
    protected override void OnStart() => Input.PointerVisible = false;

    protected override void OnEnable() => Input.PointerVisible = false;

    protected override void OnUpdate()
    {
        var playing = GameTime.TimeScale > 0f;
        Input.PointerLocked = playing;
        Input.PointerVisible = !playing;
    }

    protected override void OnDisable()
    {
        Input.PointerLocked = false;
        Input.PointerVisible = true;
    }
}
