/*
 * Checks the offer to watch a video for a reward and the sponsor break that plays it. The offer
 * tests call CallWatchVideoAd with a title, a text, a reward action and a cancel action, step a
 * frame and then press the panel's buttons. The final test drives AdsManagerWrapper without any
 * offer, to pin down the timing of the break and of the payment.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Game.Tests.Economy;

public class VideoOfferTests
{
    [Fact]
    public void Each_request_runs_only_its_own_cancel_once()
    {
        var run = new CourseRun(ads: AdsMode.Never);
        var offer = run.Game.videoADHandler!;
        var cancels = new List<string>();
        offer.CallWatchVideoAd("First", "one", null, () => cancels.Add("first"));
        run.Runner.Step();
        run.Click("CancelVideoButton");

        offer.CallWatchVideoAd("Second", "two", null, () => cancels.Add("second"));
        run.Runner.Step();
        // No video is available in this mode. Neither this press nor the cancel after it may run
        // the first request's action again or the second's twice.
        run.Click("WatchVideoButton");
        run.Click("CancelVideoButton");

        Assert.Equal(["first", "second"], cancels);
        Assert.False(run.Shows("WatchVideoPanel"));
    }

    [Fact]
    public void A_request_without_a_reward_action_closes_after_the_video()
    {
        var run = new CourseRun();
        var offer = run.Game.videoADHandler!;
        var cancelled = false;
        offer.CallWatchVideoAd("Free Coins", "Watch", null, () => cancelled = true);
        run.Runner.Step();

        run.Click("WatchVideoButton");
        Assert.True(AdsManagerWrapper.Instance.IsShowing);
        // Goes slightly past the break, which leaves room for the frame after it, when the reward
        // is handled.
        run.Runner.StepSeconds(AdsManagerWrapper.BreakSeconds + 0.1f);

        Assert.False(run.Shows("WatchVideoPanel"));
        // Watching to the end must not count as a cancel, even though there was no reward to give.
        Assert.False(cancelled);
        Assert.True(offer.watched);
    }

    [Fact]
    public void A_video_that_ends_after_its_offer_is_gone_rewards_nothing_and_the_ads_go_on()
    {
        var run = new CourseRun();
        var offer = run.Game.videoADHandler!;
        var rewarded = false;
        offer.CallWatchVideoAd("Free Coins", "Watch", () => rewarded = true);
        run.Runner.Step();
        run.Click("WatchVideoButton");
        // Opened only now, so the log covers the scene change and the end of the break, not the
        // setup.
        using var log = new LogRecorder(LogLevel.Warn);

        // The sponsor break outlives the scene; the offer that asked for it does not.
        run.Runner.LoadScene(GameScenes.Showroom);
        // The extra 1.5 seconds cover the end of the break and the frames after it, when a reward
        // for the lost offer would be paid.
        run.Runner.StepSeconds(AdsManagerWrapper.BreakSeconds + 1.5f);

        Assert.False(rewarded);
        Assert.Empty(log.Lines);
        Assert.True(AdsManagerWrapper.Instance.IsActiveAndEnabled);
        Assert.True(AdsManagerWrapper.Instance.IsRewardedVideoAvailable());
    }

    [Fact]
    public void The_sponsor_break_counts_down_to_the_camp_from_the_menu_and_to_training_from_a_level()
    {
        var menu = new MenuRun();
        // A first launch offers the daily reward, so LaterButton dismisses that before the coins
        // button is pressed.
        menu.Click("LaterButton", "FreeCoinsButton", "WatchVideoButton");
        Assert.Equal("BACK TO CAMP IN 5", menu.TextOf("SponsorBreakCountdown"));
        menu.Runner.StepSeconds(1.5f);
        // After 1.5 of 5 seconds, 3.5 remain and the text says 4: a second that has begun is still
        // counted whole.
        Assert.Equal("BACK TO CAMP IN 4", menu.TextOf("SponsorBreakCountdown"));

        var course = new CourseRun();
        course.Game.videoADHandler!.CallWatchVideoAd("Free Coins", "Watch", () => { });
        course.Runner.Step();
        course.Click("WatchVideoButton");
        Assert.Equal("BACK TO TRAINING IN 5", course.Runner.TextOf("SponsorBreakCountdown"));
    }

    [Theory]
    [InlineData(AdsMode.Always, true)]
    [InlineData(AdsMode.Never, false)]
    public void The_sponsor_break_runs_five_real_seconds_and_pays_once_on_the_frame_after(AdsMode mode, bool available)
    {
        var runner = new HeadlessRunner();
        var ads = AdsManagerWrapper.Instance;
        // The mode decides only whether a video is reported as available. A direct
        // ShowRewardedVideo call runs and pays in both rows.
        ads.Mode = mode;
        Assert.Equal(available, ads.IsRewardedVideoAvailable());
        var paid = 0;
        // Stopped game time shows that the break runs on real time.
        GameTime.TimeScale = 0f;

        ads.ShowRewardedVideo(() => paid++);
        Assert.True(ads.AdShown);
        Assert.False(ads.IsRewardedVideoAvailable());
        // The panel must still be up 0.1 seconds before the end, and the break must then finish
        // within 20 steps.
        runner.StepSeconds(AdsManagerWrapper.BreakSeconds - 0.1f);
        Assert.True(runner.IsShown("SponsorBreakPanel"));
        Assert.True(runner.StepUntil(() => !ads.IsShowing, 20));

        Assert.False(ads.AdShown);
        // On the frame where the break ends nothing is paid yet; the next step pays, and two
        // further seconds must not pay again.
        Assert.Equal(0, paid);
        runner.Step();
        Assert.Equal(1, paid);
        runner.StepSeconds(2f);
        Assert.Equal(1, paid);
    }
}
