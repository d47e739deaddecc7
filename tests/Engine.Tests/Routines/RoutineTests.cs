/*
 * Tests coroutine-like routines: iterators started on a behaviour, which pause at the object they
 * yield and are resumed by the game loop. Host is an empty behaviour that gives the routines an
 * owner, and After is a small routine that logs a label once its wait has ended. A test starts
 * routines, moves time with a HeadlessRunner and reads the log to see which of them resumed, in
 * what order. The life of a routine is tied to its host object, so destroying or deactivating that
 * object matters as much as the wait.
 */
using System.Collections;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    private static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// The label is written after the yield, so finding it in the log proves that the wait ended
    /// and the routine went on.
    /// </summary>
    private static IEnumerator After(object wait, List<string> log, string label)
    {
        yield return wait;
        log.Add(label);
    }

    /// <summary>
    /// Scaled time advances by real time multiplied by the scale: 2 s at scale 0.5 make 1 scaled
    /// second, so that wait ends, while at scale 0 it does not end even after 5 s. The real-time
    /// wait ignores the scale, and physics steps stop at scale 0.
    /// </summary>
    public static TheoryData<string, float, float, bool> Waits => new()
    {
        // wait, time scale, seconds run, expected to have ended
        { "scaled 1s", 1f, 1f, true },
        { "scaled 1s", 1f, 0.9f, false },
        { "scaled 1s", 0f, 5f, false },
        { "scaled 1s", 0.5f, 2f, true },
        { "real 1s", 0f, 1f, true },
        { "real 1s", 1f, 0.9f, false },
        { "physics", 1f, 0.05f, true },
        { "physics", 0f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_end_by_their_own_clock(string wait, float timeScale, float seconds, bool ended)
    {
        var runner = new HeadlessRunner();
        var log = new List<string>();
        object w = wait switch
        {
            "scaled 1s" => new WaitSeconds(1f),
            "real 1s" => new WaitRealSeconds(1f),
            _ => WaitPhysicsStep.Next,
        };
        NewHost().StartRoutine(After(w, log, "done"));
        // Set after the routine has started, so a scaled wait must follow the scale while it runs
        // and cannot fix its end at the start.
        GameTime.TimeScale = timeScale;
        runner.StepSeconds(seconds);
        Assert.Equal(ended, log.Count == 1);
    }

    [Fact]
    public void Next_frame_and_condition_waits_resume_in_a_later_frame_and_nested_routines_run_to_their_end()
    {
        var runner = new HeadlessRunner();
        var log = new List<string>();
        var flag = false;
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitUntil(() => flag);
            log.Add("inner end");
        }
        IEnumerator Outer()
        {
            log.Add($"outer {GameTime.FrameCount}");
            yield return null;
            log.Add($"outer {GameTime.FrameCount}");
            yield return Inner();
            log.Add("outer end");
        }
        NewHost().StartRoutine(Outer());
        // StartRoutine runs the body up to its first yield at once, before a frame has been
        // stepped.
        Assert.Equal(["outer 0"], log);
        runner.Step(3);
        // Frame 1 resumes Outer and enters Inner in the same frame. The other two steps change
        // nothing because the flag is still false.
        Assert.Equal(["outer 0", "outer 1", "inner start"], log);
        flag = true;
        // One step is enough for the whole chain: the condition holds, Inner ends, and Outer goes
        // on in that same frame.
        runner.Step();
        Assert.Equal(["outer 0", "outer 1", "inner start", "inner end", "outer end"], log);
    }

    [Fact]
    public void Routines_end_silently_when_stopped_their_host_destroyed_or_its_object_switched_off()
    {
        var runner = new HeadlessRunner();
        var log = new List<string>();
        var byHandle = NewHost();
        var handle = byHandle.StartRoutine(After(new WaitSeconds(0.5f), log, "handle"));
        var destroyed = NewHost();
        destroyed.StartRoutine(After(new WaitSeconds(0.5f), log, "destroyed"));
        var switchedOff = NewHost();
        var offHandle = switchedOff.StartRoutine(After(new WaitSeconds(0.5f), log, "off"));
        var disabledOnly = NewHost();
        disabledOnly.StartRoutine(After(new WaitSeconds(0.5f), log, "disabled component goes on"));

        // The four routines are still inside their half-second waits here, so whatever ends them
        // does so before their labels can be logged.
        handle.Stop();
        SceneObject.Destroy(destroyed.Object);
        switchedOff.Object.SetActive(false);
        disabledOnly.Enabled = false;
        runner.StepSeconds(1f);
        // Switching the object on again must not revive its routine, although the second run is
        // long enough for the wait to end.
        switchedOff.Object.SetActive(true);
        runner.StepSeconds(1f);

        Assert.Equal(["disabled component goes on"], log);
        Assert.False(handle.IsRunning);
        Assert.False(offHandle.IsRunning);
    }

    [Fact]
    public void A_routine_on_a_switched_off_object_does_not_start_and_a_failing_one_is_ended_and_logged()
    {
        var runner = new HeadlessRunner();
        using var log = new LogRecorder(LogLevel.Warn);
        var warnings = log.Lines;
        var host = NewHost();
        host.Object.SetActive(false);
        // The body is not entered on an inactive object, so the null wait is not reached. The
        // caller still gets a handle, one that is not running, and the refusal is the first of the
        // two warnings counted below.
        Assert.False(host.StartRoutine(After(null!, [], "never")).IsRunning);

        host.Object.SetActive(true);
        IEnumerator Fails()
        {
            // Yielding first moves the exception out of StartRoutine and into a later frame, where
            // the game loop has to catch it.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var failing = host.StartRoutine(Fails());
        runner.Step(2);
        Assert.False(failing.IsRunning);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("boom", warnings[1]);
    }

    [Fact]
    public void A_wait_object_can_be_yielded_again_and_again()
    {
        var runner = new HeadlessRunner();
        var ticks = 0;
        // One shared wait object, so it must begin a fresh second at each yield and keep nothing
        // from the round before.
        var second = new WaitSeconds(1f);
        IEnumerator Tick()
        {
            while (true)
            {
                yield return second;
                ticks++;
            }
        }
        NewHost().StartRoutine(Tick());
        runner.StepSeconds(10f);
        // Lateness would add up over the rounds: if each wait ended one frame late, the tenth tick
        // would fall after the 10 s run.
        Assert.Equal(10, ticks);
    }
}
