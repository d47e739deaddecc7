using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;


namespace SandhollowDrillCamp.Outreach;

/// <summary>
/// On a button that sends the player out of the game (a store page, a mail): marks an ad as shown, so that coming
/// back does not bring an ad up on top.
/// </summary>
public sealed class DisableOpenAd : Behaviour
{
    /// <summary>Sets the advertising service's <see cref="AdsManagerWrapper.AdShown"/>; without a service it does nothing.</summary>
    public void DisableAd()
    {
        if (SceneObject.FindObjectOfType<AdsManagerWrapper>() is { } ads)
            ads.AdShown = true;
    }

    protected override void OnStart() => GetComponent<Button>()?.OnClick.Add(DisableAd);
}
