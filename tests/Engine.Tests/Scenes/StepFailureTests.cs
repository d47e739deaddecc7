/*
 * Tests that an exception in one behaviour does not stop the game. Broken throws from the step
 * named in its static Plan, or from Boom when an animation event or event list calls it. Neighbour
 * counts its own steps, to show that the rest of the game loses none. The theory sets the plan,
 * builds just the collider or animation that the step needs, runs ten frames, and checks the log,
 * the culprit and the neighbour. A separate fact does the same for BrokenHook, a hook on an
 * animator state, where the hook is dropped and the animator stays on.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Tests.Animation;
using SandhollowDrillCamp.Engine.Tests.Physics;

namespace SandhollowDrillCamp.Engine.Tests.Scenes;

public class StepFailureTests
{
    /// <summary>Throws from the one step it is told to, every time that step comes.</summary>
    private sealed class Broken : Behaviour
    {
        public static string Plan = "";

        /// <summary>
        /// Read while the component is being constructed, because adding it to a live object wakes
        /// it at once and a later assignment would miss OnWake and OnEnable.
        /// </summary>
        private readonly string _failIn = Plan;

        protected internal override void OnWake() => ThrowIf(nameof(OnWake));

        protected internal override void OnEnable() => ThrowIf(nameof(OnEnable));

        protected internal override void OnStart() => ThrowIf(nameof(OnStart));

        protected internal override void OnPhysicsStep() => ThrowIf(nameof(OnPhysicsStep));

        protected internal override void OnUpdate() => ThrowIf(nameof(OnUpdate));

        protected internal override void OnLateUpdate() => ThrowIf(nameof(OnLateUpdate));

        protected internal override void OnTriggerEnter(Collider other) => ThrowIf(nameof(OnTriggerEnter));

        /// <summary>The animation event's and the event list's receiver.</summary>
        public void Boom() => throw new InvalidOperationException("boom");

        private void ThrowIf(string step)
        {
            // The theory's two Boom cases match no step name, so there the exception comes from
            // Boom alone.
            if (step == _failIn)
                throw new InvalidOperationException("boom");
        }
    }

    /// <summary>Runs after the broken behaviour in every step list, and invokes the event list each frame.</summary>
    private sealed class Neighbour : Behaviour
    {
        public int Updates;
        public int LateUpdates;
        public int PhysicsSteps;
        public int Heard;
        public EventList Calls { get; } = new();

        protected internal override void OnPhysicsStep() => PhysicsSteps++;

        protected internal override void OnUpdate()
        {
            Updates++;
            // Comes after the counter, inside the neighbour's own update: an exception from a
            // receiver must be charged to that receiver and not to the neighbour.
            Calls.Invoke();
        }

        protected internal override void OnLateUpdate() => LateUpdates++;
    }

    [Theory]
    [InlineData("OnWake")]
    [InlineData("OnEnable")]
    [InlineData("OnStart")]
    [InlineData("OnPhysicsStep")]
    [InlineData("OnUpdate")]
    [InlineData("OnLateUpdate")]
    [InlineData("OnTriggerEnter")]
    [InlineData("animation event Boom")]
    [InlineData("event-list call Boom")]
    public void A_step_that_throws_is_logged_once_and_switches_its_behaviour_off_while_the_game_goes_on(string step)
    {
        var runner = new HeadlessRunner(0.02f);
        using var log = new LogRecorder(LogLevel.Warn);
        // Must be set before the component is added below, since the value is taken at
        // construction.
        Broken.Plan = step;
        var obj = SceneObject.Create("Culprit", new Vector3(0f, 5f, 0f));
        if (step == "OnTriggerEnter")
            obj.AddComponent<BoxCollider>().IsTrigger = true;
        var broken = obj.AddComponent<Broken>();
        if (step.StartsWith("animation", StringComparison.Ordinal))
        {
            // Ten frames of 0.02 s cover 0.2 s, two rounds of this 0.1 s loop, so the event time
            // is passed at 0.05 s and again at 0.15 s. A single logged error shows that the second
            // event did not reach Boom.
            var clip = AnimationFixture.Clip("""{ "name": "Tick", "length": 0.1, "loop": true, "events": [ { "time": 0.05, "operation": "Boom" } ] }""");
            AnimationFixture.Animate(obj, AnimationFixture.Controller("""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "s", "motion": "Tick" } ] } ] }""", clip));
        }
        var neighbour = new SceneObject("Neighbour").AddComponent<Neighbour>();
        // The throwing call is added before the counting one, so Heard reaches 10 only if the list
        // goes on after the exception. The other cases get an empty call in its place.
        neighbour.Calls.Add(step.StartsWith("event-list", StringComparison.Ordinal) ? broken.Boom : () => { });
        neighbour.Calls.Add(() => neighbour.Heard++);
        if (step == "OnTriggerEnter")
            PhysicsFixture.Ball("Ball", new Vector3(0f, 5f, 0f), radius: 0.2f);

        runner.Step(10);

        // Filtered by the exception's text, so that unrelated warnings do not affect the count.
        var errors = log.Lines.Where(w => w.Contains("boom", StringComparison.Ordinal)).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("'Culprit'", error);
        // The log line must name the step as well as the object; for the Boom cases that means the
        // whole phrase, such as "animation event Boom".
        Assert.Contains(step, error);
        Assert.False(broken.Enabled);
        Assert.False(broken.IsActiveAndEnabled);
        // Ten frames and ten of each step: the frame in which the exception was thrown counts too.
        // At 0.02 s a frame, one physics step falls in each.
        Assert.Equal(10, neighbour.Updates);
        Assert.Equal(10, neighbour.LateUpdates);
        Assert.Equal(10, neighbour.PhysicsSteps);
        Assert.Equal(10, neighbour.Heard);
    }

    private sealed class BrokenHook : StateBehaviour
    {
        /// <summary>
        /// Static because the hook is named by type in the controller's JSON and created from
        /// there, so the test has no instance to ask.
        /// </summary>
        public static int Calls;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_state_hook_that_throws_is_logged_once_and_dropped_while_its_animator_plays_on()
    {
        var runner = new HeadlessRunner(0.05f);
        using var log = new LogRecorder(LogLevel.Warn);
        // The count is shared by the whole type, so it is reset before the run.
        BrokenHook.Calls = 0;
        var clip = AnimationFixture.Turning("Turn", 1f, 90f);
        var animator = AnimationFixture.Animate(AnimationFixture.Figure().Root, AnimationFixture.Controller(
            $$"""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "s", "motion": "Turn", "behaviours": ["{{typeof(BrokenHook).FullName}}"] } ] } ] }""", clip));

        runner.Step(10);

        // The state is updated in ten frames, but the hook is called in the first alone and
        // dropped after it throws.
        Assert.Equal(1, BrokenHook.Calls);
        Assert.Contains("BrokenHook", Assert.Single(log.Lines, w => w.Contains("boom", StringComparison.Ordinal)));
        Assert.True(animator.IsActiveAndEnabled);
        // Ten frames give 0.5 s of play. An animator that stopped with its hook would have stayed
        // near the start of the clip.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.3f);
    }
}
