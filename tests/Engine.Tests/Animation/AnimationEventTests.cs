/*
 * Covers clip events that call a method on a component of the animated object. Play builds an
 * object with a recording Listener and an animator that runs a single state, and the tests step
 * the runner and compare the recorded calls. Frame length is chosen per test, so events are
 * reached one at a time, skipped over within a long frame, or left without a receiver.
 */
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using static SandhollowDrillCamp.Engine.Tests.Animation.AnimationFixture;

namespace SandhollowDrillCamp.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The method names must match the clip's "operation" strings, and the parameter types its
    /// "string", "int" and "float" arguments.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Step() => Calls.Add("step");

        public void Shout(string text) => Calls.Add($"shout {text}");

        public void ChangeClimbId(int id) => Calls.Add($"climb {id}");

        public void Push(float force) => Calls.Add($"push {force}");
    }

    private static readonly AnimationClip Cycle = Clip("""
        { "name": "Cycle", "length": 1, "loop": true, "events": [
            { "time": 0, "operation": "Step" },
            { "time": 0.5, "operation": "Shout", "string": "hup" },
            { "time": 0.75, "operation": "ChangeClimbId", "int": 6 },
            { "time": 0.85, "operation": "Push", "float": 2.5 } ] }
        """);

    /// <summary>
    /// The motion is looked up by the clip's own name, so any named clip fits this one-state
    /// controller. The frame argument is the step length in seconds.
    /// </summary>
    private static (HeadlessRunner, Listener) Play(AnimationClip clip, float frame)
    {
        var runner = new HeadlessRunner(frame);
        var obj = new SceneObject("a");
        var listener = obj.AddComponent<Listener>();
        Animate(obj, Controller($$"""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "s", "motion": "{{clip.Name}}" } ] } ] }""", clip));
        return (runner, listener);
    }

    [Fact]
    public void Events_call_their_operation_with_its_argument_once_per_pass()
    {
        var (runner, listener) = Play(Cycle, 0.1f);
        // Nine frames reach 0.9 s, just past the last event at 0.85. Ten more reach 1.9 s and
        // complete a second pass, which makes eight calls.
        runner.Step(9);
        Assert.Equal(["step", "shout hup", "climb 6", "push 2.5"], listener.Calls);
        runner.Step(10);
        Assert.Equal(8, listener.Calls.Count);
        Assert.Equal("step", listener.Calls[4]);
    }

    [Fact]
    public void A_long_frame_that_skips_over_events_still_fires_each_one_per_pass()
    {
        var (runner, listener) = Play(Cycle, 0.7f);
        runner.Step();
        Assert.Equal(["step", "shout hup"], listener.Calls);
        // From 0.7 s to 2.1 s: two passes of the end of the cycle and one of its middle.
        runner.Step(2);
        Assert.Equal(["step", "shout hup", "climb 6", "push 2.5", "step", "shout hup", "climb 6", "push 2.5", "step"], listener.Calls);
    }

    [Fact]
    public void An_event_nobody_answers_warns_once_naming_the_operation()
    {
        var clip = Clip("""{ "name": "Lost", "length": 1, "loop": true, "events": [ { "time": 0.5, "operation": "ScaleCollider" } ] }""");
        var (runner, _) = Play(clip, 0.25f);
        using var warnings = new LogRecorder(LogLevel.Warn);
        // Twelve frames of 0.25 s cover three passes, so the unanswered event comes up three times
        // yet may log one line.
        runner.Step(12);
        var line = Assert.Single(warnings.Lines, l => l.Contains("event"));
        Assert.Contains("ScaleCollider", line);
        Assert.Contains("Lost", line);
    }
}
