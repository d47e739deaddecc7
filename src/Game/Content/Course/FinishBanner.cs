using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Flow;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// The banner over the level's finish gate: a "FINISH" sign in the world while the soldier runs the course; when the
/// level is complete the banner comes off the gate onto the screen as the "LEVEL COMPLETE!" alert, then fades away.
/// </summary>
public sealed class FinishBanner : Behaviour
{
    public SwitchCanvasMode? switcher;

    /// <summary>The sign shown in the world.</summary>
    public SceneObject? sign;

    /// <summary>The alert the level flow shows at the finish.</summary>
    public SceneObject? alert;

    public ClipPlayer? fade;

    private bool _onScreen;

    protected override void OnStart() => switcher!.ChangeCanvasState();

    protected override void OnUpdate()
    {
        if (_onScreen || alert is not { ActiveSelf: true })
            return;
        _onScreen = true;
        switcher!.SwitchCanvasToOverLay();
        sign?.SetActive(false);
        fade?.Play();
    }
}
