/*
 * Schedules deferred, chained and repeating calls through CoroutineHandler, CoroutineStatic and
 * FlowBehaviour, and checks when they fire and what cancels them. Each test creates a
 * HeadlessRunner, registers callbacks that write to captured counters or logs, then moves the
 * clock with StepSeconds and reads those captures. Waits therefore run on simulated frames, and
 * the number of seconds stepped so far decides which calls are due.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Game.Tests.Framework.Timing;

public class DeferredCallTests
{
    public sealed class Host : Behaviour
    {
    }

    private static Host NewHost(string name = "host") => new SceneObject(name).AddComponent<Host>();

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    public void Timed_call_waits_game_time_or_real_time(bool realTime, float timeScale, bool fires)
    {
        var runner = new HeadlessRunner();
        var fired = 0;
        CoroutineHandler.AfterWait(() => fired++, 1f, realTime);
        // The scale changes after the call is scheduled, so a pending wait has to follow it. At
        // scale 0 the game-time call is still unfired after 1.95 stepped seconds, while the
        // real-time one fires.
        GameTime.TimeScale = timeScale;

        runner.StepSeconds(0.95f);
        Assert.Equal(0, fired);
        runner.StepSeconds(1f);
        Assert.Equal(fires ? 1 : 0, fired);
    }

    public static TheoryData<string> Cancellations => ["destroy host", "switch host off", "stop handle"];

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void Hosted_call_is_cancelled_for_good(string how)
    {
        var runner = new HeadlessRunner();
        var host = NewHost();
        var fired = false;
        var handle = CoroutineStatic.AfterWait(host, () => fired = true, 1f);
        runner.StepSeconds(0.5f);

        switch (how)
        {
            case "destroy host":
                SceneObject.Destroy(host.Object);
                break;
            case "switch host off":
                host.Object.SetActive(false);
                // Reactivating before the next frame shows that switching off alone drops the
                // call, and that a live host does not bring it back.
                host.Object.SetActive(true);
                break;
            default:
                handle.Stop();
                break;
        }
        runner.StepSeconds(2f);

        Assert.False(fired);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void StopAll_ends_everything_on_the_handler_but_not_calls_hosted_elsewhere()
    {
        var runner = new HeadlessRunner();
        var fired = new List<string>();
        var counter = new TimeCounter(() => fired.Add("counter"), 3f);
        counter.Start();
        CoroutineHandler.AfterWait(() => fired.Add("host-less"), 2f);
        CoroutineHandler.AfterWait(NewHost(), () => fired.Add("hosted"), 4f);
        runner.StepSeconds(1f);

        // After one second the calls are still pending, due at 2, 3 and 4 seconds, and the step to
        // 6 seconds passes all three times. Only the hosted one may log, and the counter keeps its
        // single tick.
        CoroutineHandler.StopAll();
        runner.StepSeconds(5f);

        Assert.Equal(["hosted"], fired);
        Assert.Equal(1, counter.incr);
    }

    [Fact]
    public void Sequence_runs_each_step_to_its_end_in_order()
    {
        var runner = new HeadlessRunner();
        var log = new List<string>();
        var open = false;
        CoroutineHandler.AfterWait(NewHost(),
        [
            new CoroutineDelay(() => log.Add($"a {GameTime.Time:0.0}"), 1f),
            new CoroutineCondition(() => log.Add("b"), () => open),
            new CoroutineDelay(() => log.Add($"c {GameTime.RealTime:0.0}"), 0.5f, m_realTime: true),
        ]);

        runner.StepSeconds(3f);
        Assert.Equal(["a 1.0"], log);
        // A step's wait begins when the step before it ends. The condition opens at 3 seconds, so
        // the half-second real-time delay ends at 3.5, although 3 seconds had already passed since
        // the sequence began.
        open = true;
        runner.StepSeconds(1f);

        Assert.Equal(["a 1.0", "b", "c 3.5"], log);
    }

    [Fact]
    public void Flow_builder_chains_its_own_steps_on_its_host()
    {
        var runner = new HeadlessRunner();
        var log = new List<string>();
        var chain = FlowBehaviour.Builder(NewHost("a"));
        var other = FlowBehaviour.Builder(NewHost("b"));
        chain.AfterWait(() => log.Add("one"), 1f).AfterWait(() => log.Add("two"), () => log.Count == 1);
        other.AfterWait(() => log.Add("other"), 5f);
        // The static instance is the builder made last, so the steps added to chain above had to
        // go to chain itself and not through instance.
        Assert.Same(other, FlowBehaviour.instance);

        chain.Start();
        runner.StepSeconds(2f);

        Assert.Equal(["one", "two"], log);
        // other was not started and keeps its one step; a second entry would mean that a step of
        // chain had landed on it.
        Assert.Single(other.sequences);
    }

    [Fact]
    public void WaitLoop_repeats_until_its_condition_holds()
    {
        var runner = new HeadlessRunner();
        var timed = 0;
        CoroutineHandler.WaitLoop(() => timed++, () => timed == 3, 1f);
        var instant = 0;
        // Without an interval the loop reaches its condition inside the call, so instant is
        // already 5 before a frame is stepped.
        CoroutineStatic.WaitLoop(NewHost(), () => instant++, () => instant == 5);
        var never = 0;
        // A condition that holds at the outset gives zero runs, so it is tested before the action.
        CoroutineHandler.WaitLoop(() => never++, () => true, 1f);

        Assert.Equal(5, instant);
        runner.StepSeconds(2f);
        Assert.Equal(2, timed);
        runner.StepSeconds(5f);
        Assert.Equal(3, timed);
        Assert.Equal(0, never);
    }

    [Fact]
    public void Periodic_groups_run_their_members_and_stop_as_a_whole()
    {
        var runner = new HeadlessRunner();
        int a = 0, b = 0, c = 0;
        CoroutineHandler.DoUpdate(() => a++, 0.5f);
        CoroutineHandler.DoUpdate(() => b++, 0.5f);
        CoroutineHandler.DoUpdate(() => c++);

        // 1.1 seconds is 66 frames, five sixths of which make the 55 expected of c; the
        // half-second calls are due at 0.5 and 1.0.
        runner.StepSeconds(1.1f);
        Assert.Equal(2, a);
        Assert.Equal(2, b);
        // Once per frame that holds a physics step: 5 frames in 6 at 60 frames per second.
        Assert.Equal(55, c);

        // The callback passed here belongs to neither a nor b, and 7 seconds matches no group
        // above, yet both counts stay at 2 afterwards.
        CoroutineHandler.RemoveUpdate(() => { }, 0.5f);
        CoroutineHandler.StopUpdate(7f);
        runner.StepSeconds(1f);
        Assert.Equal(2, a);
        Assert.Equal(2, b);
    }

    [Fact]
    public void Periodic_call_added_after_StopAll_runs()
    {
        var runner = new HeadlessRunner();
        var before = 0;
        var after = 0;
        CoroutineHandler.DoUpdate(() => before++, 0.5f);
        runner.StepSeconds(0.6f);
        CoroutineHandler.StopAll();

        // Uses the same interval as the call that StopAll ended, so state left over from the old
        // group must not block the new one. Ticks at 0.5 and 1.0 give 2.
        CoroutineHandler.DoUpdate(() => after++, 0.5f);
        runner.StepSeconds(1.1f);

        Assert.Equal(1, before);
        Assert.Equal(2, after);
    }
}
