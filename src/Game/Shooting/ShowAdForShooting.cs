using QelKit;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Shooting;

/// <summary>The range's advertisement placement: it asks for an interstitial half a second after it is switched on, and the range shows none.</summary>
public sealed class ShowAdForShooting : Behaviour
{
    public void ShowInterstitial()
    {
    }

    protected override void OnEnable() => CoroutineHandler.AfterWait(this, ShowInterstitial, 0.5f);
}
