/*
 * Runs HeadlessHost from setup to teardown and checks who ends the run and in what order. The
 * setup callback creates a behaviour that asks to quit in frame 30, and a second callback fires
 * before the quit steps. Both that callback and the behaviour write to one static journal, so its
 * order is the order of shutdown.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class QuitsOnFrame : Behaviour
    {
        public static readonly List<string> Journal = [];

        protected internal override void OnUpdate()
        {
            if (GameTime.FrameCount == 30)
                AppServices.Quit();
        }

        protected internal override void OnApplicationQuit() => Journal.Add($"quit step at {GameTime.RealTime:0.000}");
    }

    [Fact]
    public void A_real_headless_run_moves_a_clock_of_today_by_fixed_frames_and_ends_at_the_games_quit()
    {
        // The journal is static and outlives a run, so it starts empty here.
        QuitsOnFrame.Journal.Clear();
        SceneObject? obj = null;
        var frames = HeadlessHost.Run(1_000_000, InputScript.Parse("5 tap Space\n"), () =>
        {
            obj = new SceneObject("q");
            obj.AddComponent<QuitsOnFrame>();
        }, () =>
        {
            QuitsOnFrame.Journal.Add($"before quit, alive {obj!.IsAlive}");
            Assert.Equal(DateTime.Today, GameTime.Now.Date);
        });

        // The quit asked in frame 30 ended the run after it: the quit steps ran, then everything was destroyed.
        Assert.Equal(30, frames);
        Assert.IsType<SystemAppPlatform>(AppServices.Platform);
        // Thirty frames of 1/60 s give the 0.500 s of real time.
        Assert.Equal(["before quit, alive True", "quit step at 0.500"], QuitsOnFrame.Journal);
        Assert.False(obj!.IsAlive);
    }
}
