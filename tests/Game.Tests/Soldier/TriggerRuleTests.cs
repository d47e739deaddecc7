/*
 * Checks how trigger contacts change the soldier, with the trigger's tag selecting the rule. The
 * handler tests build a rig, step once so the components are running, and send contacts by hand.
 * Results are mostly asserted with no step in between, so the reaction has to happen inside the
 * contact call. For water and the balance beam, an Obstacle on the trigger's own object supplies
 * the action numbers. The last test sends its contact to an arming trigger instead of the soldier.
 */
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class TriggerRuleTests
{
    [Theory]
    [InlineData("dismount", "ClimbId", 1f)]
    [InlineData("dismountJump", "ClimbId", 6f)]
    [InlineData("ClimbUpToCrouch", "ClimbId", 7f)]
    [InlineData("UnCrawl", "Crawl_Id", 1f)]
    public void Phase_triggers_set_the_climb_and_crawl_phases(string tag, string parameter, float value)
    {
        var rig = new SoldierTestRig();
        rig.Runner.Step();

        rig.Enter(SoldierTestRig.Trigger(tag));

        Assert.Equal(value, rig.Parameter(parameter));
    }

    [Theory]
    [InlineData("lowHead", "OnCrouchStart", "OnCrouchEnd")]
    [InlineData("Jump", "OnJumpStart", "OnJumpEnd")]
    [InlineData("mud", "OnMudEnter", "OnMudExit")]
    public void Zone_triggers_fire_their_events_on_entry_and_exit(string tag, string entered, string left)
    {
        var rig = new SoldierTestRig();
        rig.Runner.Step();
        var zone = SoldierTestRig.Trigger(tag);

        rig.Enter(zone);
        rig.Exit(zone);

        // The whole list is compared, so the earlier step must have recorded nothing and neither
        // contact may fire an extra event.
        Assert.Equal([entered, left], rig.Events);
    }

    [Fact]
    public void Wading_starts_on_entry_without_the_button_and_leaving_the_water_only_clears_the_flag()
    {
        var rig = new SoldierTestRig();
        rig.Runner.Step();
        var water = SoldierTestRig.Trigger("Water");
        // The Obstacle sits on the same object as the collider, which is how the contact leads to
        // its numbers.
        var wade = water.Object.AddComponent<Obstacle>();
        (wade.actionId, wade.animationId, wade.isSwim) = (9f, 1f, true);

        rig.Enter(water);

        Assert.Equal(9f, rig.Parameter("ActionId"));
        Assert.Equal(1f, rig.Parameter("AnimationId"));
        Assert.True(rig.Handler.isSwim);
        // Wading fires OnActionStart yet leaves isActionStart false, unlike an action begun with
        // the button.
        Assert.False(rig.Handler.isActionStart);
        Assert.Contains("OnActionStart", rig.Events);

        // Detection goes on while wading.
        rig.ObstacleAhead();
        rig.Runner.Step(2);
        Assert.True(rig.Handler.isAction);

        // Cleared so that the check below sees only what leaving the water fires.
        rig.Events.Clear();
        rig.Exit(water);
        Assert.False(rig.Handler.isSwim);
        // The value of 9 survives the exit, so something other than this contact has to end the
        // wading animation.
        Assert.Equal(9f, rig.Parameter("ActionId"));
        Assert.DoesNotContain("OnActionEnd", rig.Events);
    }

    [Fact]
    public void Leaving_a_balance_beam_ends_the_action()
    {
        var rig = new SoldierTestRig();
        rig.Runner.Step();
        var beam = SoldierTestRig.Trigger("Balance");
        var balance = beam.Object.AddComponent<Obstacle>();
        (balance.actionId, balance.isBalance) = (11f, true);

        rig.Enter(beam);
        Assert.Equal(11f, rig.Parameter("ActionId"));
        Assert.True(rig.Handler.isBalance);
        Assert.False(rig.Handler.isActionStart);

        rig.Exit(beam);
        // Here the exit itself puts ActionId back to 0 and fires OnActionEnd, the opposite of the
        // water rule.
        Assert.Equal(0f, rig.Parameter("ActionId"));
        Assert.False(rig.Handler.isBalance);
        Assert.Contains("OnActionEnd", rig.Events);
    }

    [Fact]
    public void A_medal_counts_once_and_is_gone()
    {
        var rig = new SoldierTestRig();
        rig.Runner.Step();
        var medal = SoldierTestRig.Trigger("medal");

        rig.Enter(medal);
        // The second contact comes before any step, so counting once cannot depend on the medal
        // being removed between frames.
        rig.Enter(medal);
        rig.Runner.Step();

        Assert.Equal(1, rig.Events.Count(e => e == "OnMedalCollect"));
        Assert.False(medal.Object.IsAlive);
    }

    [Fact]
    public void The_edge_climb_trigger_arms_its_partner_on_any_contact()
    {
        var rig = new SoldierTestRig();
        var partner = SoldierTestRig.Trigger("Untagged");
        // Starts disabled, so the final check can only pass through the arming contact.
        partner.Enabled = false;
        var arming = SoldierTestRig.Trigger("Untagged").Object.AddComponent<EdgeClimbTriggerActivate>();
        arming.triggerToActivate = partner;
        rig.Runner.Step();

        // The other collider is untagged and not the soldier's, which shows that arming does not
        // depend on who touches it.
        arming.Object.SendTriggerEnter(SoldierTestRig.Trigger("Untagged"));

        Assert.True(partner.Enabled);
    }
}
