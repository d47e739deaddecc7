/*
 * Exercises the animator's state machine: conditions, exit times, triggers, playback speed,
 * damping, warnings and state hooks. The tests share one machine text and three immobile clips,
 * since timing matters here and the pose does not. Start builds a new animator and takes one 0.1 s
 * step, so a test begins in idle with 0.1 s already played, and later numbers include that frame.
 */
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using static SandhollowDrillCamp.Engine.Tests.Animation.AnimationFixture;

namespace SandhollowDrillCamp.Engine.Tests.Animation;

public class AnimatorStateTests
{
    /// <summary>
    /// The lengths set the arithmetic used below: a 0.1 s frame advances Idle and Hop by 0.1 of a
    /// cycle and Walk by 0.2. Hop does not loop, so it can be played to its end.
    /// </summary>
    private static readonly AnimationClip Idle = Turning("Idle", 1f, 0f);
    private static readonly AnimationClip Walk = Turning("Walk", 0.5f, 0f);
    private static readonly AnimationClip Hop = Turning("Hop", 1f, 0f, loop: false);

    /// <summary>
    /// The first state, idle, is the starting one. "Mode" defaults to 2, so the any-state
    /// transition to hop needs just its trigger unless a test changes the mode. A condition without
    /// a mode asks for its bool or trigger to be set.
    /// </summary>
    private const string Machine = """
        {
          "parameters": [
            { "name": "Speed", "type": "float" },
            { "name": "Go", "type": "bool" },
            { "name": "Hop", "type": "trigger" },
            { "name": "Mode", "type": "int", "default": 2 }
          ],
          "layers": [ {
            "name": "Base Layer",
            "states": [
              { "name": "idle", "motion": "Idle", "transitions": [
                  { "to": "walk", "duration": 0.2, "conditions": [ { "parameter": "Go" }, { "parameter": "Speed", "mode": "greater", "threshold": 0.5 } ] } ] },
              { "name": "walk", "motion": "Walk", "transitions": [
                  { "to": "idle", "duration": 0, "exitTime": 0.5, "conditions": [ { "parameter": "Go", "mode": "ifNot" } ] } ] },
              { "name": "hop", "motion": "Hop", "transitions": [ { "to": "idle", "exitTime": 1, "duration": 0 } ] }
            ],
            "anyState": [ { "to": "hop", "duration": 0, "conditions": [ { "parameter": "Hop" }, { "parameter": "Mode", "mode": "equals", "threshold": 2 } ] } ]
          } ]
        }
        """;

    private static (HeadlessRunner Runner, Animator Animator) Start()
    {
        var runner = new HeadlessRunner(0.1f);
        var animator = Animate(new SceneObject("a"), Controller(Machine, Idle, Walk, Hop));
        runner.Step();
        return (runner, animator);
    }

    /// <summary>
    /// Compares the full path including the layer name, so a bare state name such as "idle" would
    /// not match.
    /// </summary>
    private static bool In(Animator animator, string path) => animator.GetCurrentAnimatorStateInfo(0).FullPathHash == Animator.StringToHash(path);

    [Fact]
    public void Transition_waits_for_every_condition_then_blends_for_its_duration()
    {
        var (runner, animator) = Start();
        animator.SetBool("Go", true);
        // "Speed" is still 0 and the transition wants more than 0.5, so "Go" alone must not start
        // it.
        runner.Step(2);
        Assert.True(In(animator, "Base Layer.idle"));
        Assert.False(animator.IsInTransition(0));

        animator.SetFloat("Speed", 1f);
        runner.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("walk"));
        // The blend lasts 0.2 and its first frame only begins it, so two more frames complete it.
        runner.Step(2);
        Assert.False(animator.IsInTransition(0));
        Assert.True(In(animator, "Base Layer.walk"));
    }

    [Fact]
    public void Exit_time_holds_the_way_out_until_the_state_reaches_it()
    {
        var (runner, animator) = Start();
        animator.Play("walk");
        runner.Step();
        // "Go" is already false by default, so the condition for leaving holds from the start and
        // the exit time alone keeps the animator in walk.
        animator.SetBool("Go", false);
        // Walk lasts 0.5 s: after 0.1 s it is at 0.2, short of its exit time 0.5.
        Assert.True(In(animator, "Base Layer.walk"));
        runner.Step();
        Assert.True(In(animator, "Base Layer.walk"));
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // This frame takes walk from 0.4 to 0.6, past the exit time of 0.5. With a duration of 0
        // the change to idle completes within the same step.
        runner.Step();
        Assert.True(In(animator, "Base Layer.idle"));
    }

    [Fact]
    public void Trigger_takes_the_any_state_transition_once_and_is_consumed()
    {
        var (runner, animator) = Start();
        animator.SetTrigger("Hop");
        runner.Step();
        Assert.True(In(animator, "Base Layer.hop"));
        // The state entered by an instant transition starts at 0; the frame that caused the change
        // does not advance it.
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        // Played to its end, hop returns to idle, and the spent trigger does not send it back.
        runner.Step(12);
        Assert.True(In(animator, "Base Layer.idle"));

        animator.SetInteger("Mode", 3);
        animator.SetTrigger("Hop");
        // With "Mode" at 3 the trigger is set but the transition cannot be taken, so the trigger
        // stays pending. Putting the mode back to 2 fires it without a second SetTrigger, which
        // shows that it is spent by the transition and not by time passing.
        runner.Step(3);
        Assert.True(In(animator, "Base Layer.idle"));
        animator.SetInteger("Mode", 2);
        runner.Step();
        Assert.True(In(animator, "Base Layer.hop"));
    }

    [Fact]
    public void State_info_reports_hashes_length_and_normalised_time_counting_cycles()
    {
        var (runner, animator) = Start();
        // Together with the step in Start this is 1.5 s of a one-second loop. The time is reported
        // as 1.5, not wrapped to 0.5, so its whole part counts finished cycles.
        runner.Step(14);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("Base Layer.idle"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("idle"), info.ShortNameHash);
        Assert.True(info.IsName("Base Layer.idle") && info.IsName("idle") && !info.IsName("walk"));
        Assert.Equal(1f, info.Length);
        Assert.True(info.Loop);
        Assert.Equal(1.5f, info.NormalizedTime, 3);
        Assert.NotEqual(Animator.StringToHash("Base Layer.locomotion"), Animator.StringToHash("Base Layer.Jump"));
        Assert.Equal(Animator.StringToHash("Base Layer.Jump"), Animator.StringToHash("Base Layer.Jump"));
    }

    [Fact]
    public void Playback_speed_scales_state_time_and_zero_holds_it()
    {
        var (runner, animator) = Start();
        // Five frames at speed 0 leave the 0.1 from Start untouched. One frame at speed 2 then
        // adds 0.2, giving 0.3.
        animator.Speed = 0f;
        runner.Step(5);
        Assert.Equal(0.1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        animator.Speed = 2f;
        runner.Step();
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Damped_float_approaches_its_target_smoothly_without_passing_it()
    {
        var (_, animator) = Start();
        var values = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            // The damping time is 0.2 s and the time step is passed in, so the runner need not
            // advance. Index 11 is the value after 0.2 s, and the loop covers one second in all,
            // by which point the value must nearly have arrived.
            animator.SetFloat("Speed", 1f, 0.2f, 1f / 60f);
            values.Add(animator.GetFloat("Speed"));
        }
        Assert.InRange(values[0], 0.001f, 0.1f);
        Assert.InRange(values[11], 0.4f, 0.8f);
        Assert.InRange(values[^1], 0.97f, 1f);
        for (var i = 1; i < values.Count; i++)
            Assert.True(values[i] >= values[i - 1] && values[i] <= 1f);
    }

    [Fact]
    public void Unknown_parameters_and_states_warn_once_each_and_change_nothing()
    {
        var (runner, animator) = Start();
        using var warnings = new LogRecorder(LogLevel.Warn);
        // Five bad calls give three warnings, because a repeated name is reported once. Setting a
        // bool on the float "Speed" counts as a separate mistake and must leave its value at 0.
        animator.SetFloat("Nope", 1f);
        animator.SetFloat("Nope", 2f);
        animator.SetBool("Speed", true);
        animator.Play("nowhere");
        animator.Play("nowhere");
        runner.Step();
        // Reading the unknown parameter returns 0 and, as the count below shows, adds no further
        // warning.
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.True(In(animator, "Base Layer.idle"));
        Assert.Equal(3, warnings.Lines.Count);
        Assert.Contains(warnings.Lines, l => l.Contains("'Nope'"));
        Assert.Contains(warnings.Lines, l => l.Contains("'Speed' is a float"));
        Assert.Contains(warnings.Lines, l => l.Contains("'nowhere'"));
    }

    private sealed class Recorder : StateBehaviour
    {
        /// <summary>
        /// Static because the controller creates the hooks from a type name, which leaves the test
        /// no instance to ask. The list outlives a run and is therefore cleared before use.
        /// </summary>
        public static readonly List<string> Calls = [];

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add(Label("enter", stateInfo));

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add(Label("exit", stateInfo));

        private static string Label(string step, AnimatorStateInfo info) => $"{step} {(info.IsName("idle") ? "idle" : "walk")}";
    }

    [Fact]
    public void State_hooks_run_on_enter_and_after_the_blend_out_on_exit()
    {
        var runner = new HeadlessRunner(0.1f);
        Recorder.Calls.Clear();
        // The hooks are added by replacing exact text, so the spacing must match the machine
        // above. FullName is used because that is the form in which the controller looks up this
        // nested type.
        var hooked = Machine.Replace("\"motion\": \"Idle\",", $"\"motion\": \"Idle\", \"behaviours\": [\"{typeof(Recorder).FullName}\"],")
            .Replace("\"motion\": \"Walk\",", $"\"motion\": \"Walk\", \"behaviours\": [\"{typeof(Recorder).FullName}\"],");
        var animator = Animate(new SceneObject("a"), Controller(hooked, Idle, Walk, Hop));
        runner.Step();
        Assert.Equal(["enter idle"], Recorder.Calls);
        animator.SetBool("Go", true);
        animator.SetFloat("Speed", 1f);
        // The frame that starts the blend enters walk while idle is still fading. Idle's exit is
        // reported two frames later, when the 0.2 blend has finished.
        runner.Step();
        Assert.Equal(["enter idle", "enter walk"], Recorder.Calls);
        runner.Step(2);
        Assert.Equal(["enter idle", "enter walk", "exit idle"], Recorder.Calls);
    }
}
