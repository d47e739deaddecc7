using System.Collections;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Outreach;

namespace QelKit;

/// <summary>
/// The one dialog that offers a reward for watching a video. Each request pays once: when the advertising service
/// reports the reward, or a second after the video (closed early or never shown), whichever comes first.
/// </summary>
public sealed class WatchVideoAdHandler : Behaviour
{
    public const string NotAvailable = "Video not available";

    public Text? TitleText;
    public Text? RewardforText;
    public Button? WatchVideo;
    public Button? Cancel;
    public Action? OnSuccess;
    public string Rewardfor = "";
    public bool watched;

    // Listeners this dialog put on its buttons, so that it takes off only its own.
    [NonSerialized] private readonly List<Action> _addedToCancel = [];
    [NonSerialized] private Action? _close;

    protected override void OnWake() => _close = () =>
    {
        AudioController.Instance.Click();
        Object.SetActive(false);
    };

    /// <summary>Opens the dialog for one request; <paramref name="OnCancel"/> runs after the dialog has closed on cancel.</summary>
    public void CallWatchVideoAd(string title = "WatchVideo", string rewardforMessage = "To get free coins", Action? OnComplete = null, Action? OnCancel = null)
    {
        Rewardfor = rewardforMessage;
        watched = false;
        Object.SetActive(true);
        TitleText!.Content = title;
        RewardforText!.Content = rewardforMessage;
        OnSuccess = OnComplete;
        if (OnCancel != null)
            AddToCancel(OnCancel);
    }

    /// <summary>The watch button.</summary>
    public void WatchVideoAd()
    {
        AudioController.Instance.Click();
        var ads = AdsManagerWrapper.Instance;
        if (ads.IsRewardedVideoAvailable())
        {
            ads.ShowRewardedVideo(Reward);
            StartRoutine(RewardAfterVideo(ads));
        }
        else
        {
            RewardforText!.Content = NotAvailable;
            CoroutineHandler.AfterWait(this, () => RewardforText.Content = Rewardfor, 1f, realTime: true);
        }
    }

    protected override void OnEnable()
    {
        RemoveAdded();
        AddToCancel(_close!);
        WatchVideo!.OnClick.Add(WatchVideoAd);
    }

    protected override void OnDisable() => RemoveAdded();

    private void Reward()
    {
        // The sponsor break outlives a scene load; an offer gone with its scene has no one left to reward.
        if (watched || !IsAlive)
            return;
        watched = true;
        OnSuccess?.Invoke();
        Object.SetActive(false);
    }

    // The second after the video counts only once the video is off the screen, as a phone's game stands still
    // while an ad covers it; otherwise the reward would be paid, and play resume, behind the ad.
    private IEnumerator RewardAfterVideo(AdsManagerWrapper ads)
    {
        while (ads.AdShown)
            yield return null;
        yield return new WaitRealSeconds(1f);
        Reward();
    }

    private void AddToCancel(Action call)
    {
        Cancel!.OnClick.Add(call);
        _addedToCancel.Add(call);
    }

    private void RemoveAdded()
    {
        foreach (var call in _addedToCancel)
            Cancel?.OnClick.Remove(call);
        _addedToCancel.Clear();
        WatchVideo?.OnClick.Remove(WatchVideoAd);
    }
}
