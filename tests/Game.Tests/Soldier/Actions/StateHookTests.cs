/*
 * Checks that leaving an animator state ends the soldier's action, using a two-state controller
 * written as JSON and a clip built by Hop. The test starts an action at an obstacle and steps
 * until the handler's action flag drops.
 */
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Game.Tests.Soldier.Actions;

public class StateHookTests
{
    /// <summary>
    /// Idle goes to Hop once ActionId passes 0.5, and Hop returns to Idle when its clip has played
    /// once. StateMachineManager sits on Hop only, so that return is the exit under test.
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

    private static AnimationClip Hop(float length) => AnimationClip.Parse($$"""{ "name": "Hop", "length": {{length}} }""", "hop clip");

    [Fact]
    public void Leaving_an_action_state_ends_the_action()
    {
        var rig = new SoldierRig();
        rig.Animator.Controller = AnimatorController.Parse(HopController, "hop controller", _ => Hop(0.5f));
        var hurdle = rig.ObstacleAhead();
        hurdle.actionId = 1f;
        rig.Runner.Step(2);

        rig.PressAction();
        Assert.True(rig.Handler.isActionStart);
        Assert.True(rig.Runner.StepUntil(() => !rig.Handler.isActionStart, 120));

        // Were this still 1, Idle's condition would hold and Hop would start again.
        Assert.Equal(0f, rig.Parameter("ActionId"));
        Assert.Contains("OnActionEnd", rig.Events);
    }
}
