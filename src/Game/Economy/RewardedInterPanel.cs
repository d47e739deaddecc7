using System.Collections;
using System.Globalization;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Economy;

/// <summary>A notice that an ad is about to start: it counts 3, 2, 1 seconds of game time and closes.</summary>
public sealed class RewardedInterPanel : Behaviour
{
    public const int StartSeconds = 3;

    public Text? msg;
    private int i = StartSeconds;

    [NonSerialized] private Routine? _countdown;

    protected override void OnEnable() => _countdown = StartRoutine(CountDown());

    // Closed from outside mid-count, it starts from the top when it opens again.
    protected override void OnDisable() => i = StartSeconds;

    /// <summary>The decline button: the notice closes at once and an interstitial is asked for instead.</summary>
    public void Nothanks()
    {
        _countdown?.Stop();
        i = StartSeconds;
        AdsManagerWrapper.Instance.ShowInterstitial();
        Object.SetActive(false);
    }

    /// <summary>Nothing is rewarded for the notice itself.</summary>
    public void Reward()
    {
    }

    private IEnumerator CountDown()
    {
        while (i > 0)
        {
            msg!.Content = "Ads Starting in " + i.ToString(CultureInfo.InvariantCulture) + " sec";
            yield return new WaitSeconds(1f);
            i--;
        }
        i = StartSeconds;
        Object.SetActive(false);
    }
}
