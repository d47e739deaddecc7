/*
 * Checks the two behaviours attached to animator states: StateMachineManager, which ends the
 * soldier's action when its state is left, and StateMachineEvents, which reports the end of a
 * store preview. Each has a small JSON controller naming the behaviour by its full type name, and
 * the clip lookup supplies a Hop clip of the length the test wants. Timing is then driven only by
 * stepping the runner.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class StateHookTests
{
    /// <summary>
    /// Hop starts once ActionId exceeds 0.5 and returns to Idle when the clip has played through,
    /// and that exit is what triggers the behaviour.
    /// </summary>
    private const string HopController = """
        {
          "parameters": [ { "name": "ActionId", "type": "float" }, { "name": "AnimationId", "type": "float" },
                          { "name": "ClimbId", "type": "float" }, { "name": "Crawl_Id", "type": "float" } ],
          "layers": [ {
            "name": "Base Layer",
            "states": [
              { "name": "Idle", "transitions": [ { "to": "Hop", "duration": 0, "conditions": [ { "parameter": "ActionId", "mode": "greater", "threshold": 0.5 } ] } ] },
              { "name": "Hop", "motion": "Hop", "behaviours": [ "SandhollowDrillCamp.Soldier.StateMachineManager" ],
                "transitions": [ { "to": "Idle", "exitTime": 1, "duration": 0 } ] }
            ]
          } ]
        }
        """;

    private const string PreviewController = """
        {
          "layers": [ {
            "name": "Base Layer",
            "states": [ { "name": "Salute", "motion": "Hop", "behaviours": [ "SandhollowDrillCamp.Soldier.StateMachineEvents" ] } ]
          } ]
        }
        """;

    /// <summary>
    /// With two dollar signs, single braces stay literal JSON and only the doubled ones insert the
    /// length.
    /// </summary>
    private static AnimationClip Hop(float length) => AnimationClip.Parse($$"""{ "name": "Hop", "length": {{length}} }""", "hop clip");

    [Fact]
    public void Leaving_an_action_state_ends_the_action()
    {
        var rig = new SoldierTestRig();
        rig.Animator.Controller = AnimatorController.Parse(HopController, "hop controller", _ => Hop(0.5f));
        var hurdle = rig.ObstacleAhead();
        hurdle.actionId = 1f;
        // Gives the handler time to detect the hurdle, whose actionId of 1 lies above the 0.5
        // threshold, before the key is tapped.
        rig.Runner.Step(2);

        rig.PressAction();
        Assert.True(rig.Handler.isActionStart);
        // The cap of 120 steps turns an action that never ends into a failure instead of an
        // endless loop.
        Assert.True(rig.Runner.StepUntil(() => !rig.Handler.isActionStart, 120));

        // ActionId must be back at 0, or Idle's transition would start Hop again.
        Assert.Equal(0f, rig.Parameter("ActionId"));
        Assert.Contains("OnActionEnd", rig.Events);
    }

    /// <summary>
    /// The time left is (1 - normalizedTime) * length. A 1 s clip at 0.93 has 0.07 s left and is
    /// still running, at 0.94 it has 0.06 s and has ended; a 2 s clip at 0.96 has 0.08 s left.
    /// Times past the end and a zero length count as ended.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.93f, false)]
    [InlineData(1f, 0.94f, true)]
    [InlineData(2f, 0.96f, false)]
    [InlineData(2f, 0.97f, true)]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(0f, 0f, true)]
    public void A_preview_counts_as_ended_in_its_last_six_hundredths_of_a_second(float length, float normalizedTime, bool ended)
    {
        var info = new AnimatorStateInfo(0, 0, normalizedTime, length, 1f, false);

        Assert.Equal(ended, StateMachineEvents.HasEnded(info));
    }

    [Fact]
    public void The_store_hears_of_a_preview_end_half_a_second_later_and_the_model_returns_to_its_default_state()
    {
        var runner = new HeadlessRunner();
        var model = new SceneObject("Preview model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(PreviewController, "preview controller", _ => Hop(1f));
        var heard = new List<float>();
        AnimStoreUIHandler.animationEnd = () => heard.Add(GameTime.Time);

        runner.StepSeconds(0.9f);
        Assert.Empty(heard);
        runner.StepSeconds(0.6f);

        Assert.NotEmpty(heard);
        // The 1 s clip counts as ended at about 0.94 s and the half-second delay makes 1.44 s; the
        // range leaves room for whole steps.
        Assert.InRange(heard[0], 1.43f, 1.47f);
        // After 1.5 s a first pass would stand beyond 1, whereas even a restart at 0.94 s gives
        // only about 0.56.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.6f);
    }
}
