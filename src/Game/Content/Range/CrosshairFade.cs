using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Content.Range;

/// <summary>Hides the crosshair while the iron sights are up: the sights are the aim then.</summary>
public sealed class CrosshairFade : Behaviour
{
    public IronSights? sights;
    public SceneObject? cross;

    protected override void OnUpdate() => cross?.SetActive(sights is not { AimAmount: > 0.6f });
}
