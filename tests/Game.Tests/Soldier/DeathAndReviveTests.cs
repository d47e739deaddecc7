/*
 * Takes the soldier through death, the revive offer and the answer to it. Death comes by two
 * paths: touching a hazard trigger, which offers the revive after about one second, or SetHealth
 * running health out, which offers it after about two. Time stands still while the offer shows,
 * and CourseStub.Answer settles it: watching restores the soldier and health, declining fires
 * OnDie on the component whose path led to the offer. Each test builds its own rig and stub and
 * steps the runner before the first hit.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class DeathAndReviveTests
{
    [Fact]
    public void Hazards_kill_once_and_offer_one_revive_a_second_later()
    {
        var rig = new SoldierTestRig();
        var course = new CourseStub(rig);
        var damage = course.Health(100f);
        rig.Runner.Step();
        var spike = SoldierTestRig.Trigger("Spike");

        // Three contacts across two hazards, with no step between them, must leave one death: one
        // ragdoll and, later, one offer.
        rig.Enter(spike);
        rig.Enter(SoldierTestRig.Trigger("BoxingBag"));
        rig.Enter(spike);
        rig.Runner.Step();

        Assert.True(rig.Handler.isLevelFail);
        Assert.False(rig.Capsule.Enabled);
        Assert.False(rig.Handler.playerBody!.ActiveSelf);
        Assert.Equal(0f, damage.health);
        Assert.Equal(0f, damage.healthSlider!.FillAmount);
        Assert.Equal(1, Ragdolls());
        Assert.True(PhysicsWorld.GetIgnoreCollision(rig.Handler.currentRagdoll!.GetComponent<BoxCollider>()!, rig.Capsule));
        Assert.Null(course.Follow.Transform.Parent);

        // The waits bracket the delay of one second: nothing at 0.9 s, the offer by 1.1 s.
        rig.Runner.StepSeconds(0.9f);
        Assert.False(course.OfferShown);
        rig.Runner.StepSeconds(0.2f);
        Assert.True(course.OfferShown);
        Assert.Equal(("REVIVE", "WATCH VIDEO AD TO REVIVE SOLDIER"), course.OfferTexts);
        Assert.Equal(0f, GameTime.TimeScale);

        var died = 0;
        rig.Handler.OnDie.Add(() => died++);
        course.Answer(watch: false);
        // A hit after the refusal must not open a second offer; three seconds outlast the delay of
        // either path.
        damage.SetHealth(10f);
        rig.Runner.StepSeconds(3f);
        Assert.Equal(1, died);
        Assert.False(course.OfferShown);
    }

    [Fact]
    public void Watching_the_video_revives_at_the_start_of_the_last_action()
    {
        var rig = new SoldierTestRig();
        var course = new CourseStub(rig);
        var damage = course.Health(100f);
        var hurdle = rig.ObstacleAhead();
        hurdle.actionId = 1f;
        rig.Soldier.Transform.Position = new Vector3(0f, 0f, 0.2f);
        rig.Runner.Step(2);
        rig.PressAction();
        // The action is finished before the soldier moves to 6 and turns to 70 degrees, so the 0.2
        // and 0 degrees expected after the revive can only come from what was stored for the
        // action.
        rig.Handler.ActionEnd();
        rig.Soldier.Transform.Position = new Vector3(0f, 0f, 6f);
        rig.Soldier.Transform.EulerAngles = new Vector3(0f, 70f, 0f);

        rig.Enter(SoldierTestRig.Trigger("Spike"));
        rig.Runner.StepSeconds(1.1f);
        course.Answer(watch: true);
        rig.Runner.Step();

        Assert.Equal(new Vector3(0f, 0f, 0.2f), rig.Soldier.Transform.Position);
        Assert.Equal(0f, rig.Soldier.Transform.EulerAngles.Y, 3);
        Assert.Same(rig.Soldier.Transform, course.Follow.Transform.Parent);
        Assert.Equal(course.FollowPos.LocalPosition, course.Follow.Transform.LocalPosition);
        Assert.False(rig.Handler.isLevelFail);
        Assert.True(rig.Capsule.Enabled);
        Assert.True(rig.Handler.playerBody!.ActiveSelf);
        Assert.Null(rig.Handler.currentRagdoll);
        Assert.Equal(100f, damage.health);
        Assert.Equal(1f, damage.healthSlider!.FillAmount);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0, Ragdolls());
    }

    [Fact]
    public void Declining_fires_on_die_with_time_running_and_can_fail_the_level()
    {
        var rig = new SoldierTestRig();
        var course = new CourseStub(rig);
        // No real time scale is -1, so the check also fails if OnDie never fires.
        var timeScaleAtDie = -1f;
        rig.Handler.OnDie.Add(() => timeScaleAtDie = GameTime.TimeScale);
        // Added behind the recorder because LevelFailed stops time: the scale is 1 when OnDie
        // fires and 0 by the end.
        rig.Handler.OnDie.Add(rig.Handler.LevelFailed);
        rig.Runner.Step();

        rig.Enter(SoldierTestRig.Trigger("BoxingBag"));
        rig.Runner.StepSeconds(1.1f);
        course.Answer(watch: false);
        rig.Runner.Step();

        Assert.Equal(1f, timeScaleAtDie);
        Assert.True(rig.Runner.IsShown("LevelFailed"));
        Assert.Equal("SOLDIER HEALTH HAS BEEN LOST \n TRY AGAIN!", rig.Runner.TextOf("FailedNote"));
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void Health_falls_hit_by_hit_and_dies_once()
    {
        var rig = new SoldierTestRig();
        var course = new CourseStub(rig);
        var damage = course.Health(100f);
        rig.Runner.Step();

        var bar = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            damage.SetHealth(40f);
            bar.Add(damage.healthSlider!.FillAmount);
        }
        // Health goes 100, 60, 20, -20. The bar shows health over maximum and stops at 0, while
        // health itself may fall below zero.
        Assert.Equal([0.6f, 0.2f, 0f], bar, new FloatEquality(1e-5f));
        Assert.Equal(-20f, damage.health, 4);
        Assert.True(damage.isDied);
        Assert.True(rig.Handler.isLevelFail);
        Assert.False(rig.Capsule.Enabled);

        // A hit on a dead soldier still lowers health, from -20 to -60, but must not start a
        // second offer.
        damage.SetHealth(40f);
        Assert.Equal(-60f, damage.health, 4);
        // This path waits two seconds: no offer at 1.9 s, shown by 2.1 s.
        rig.Runner.StepSeconds(1.9f);
        Assert.False(course.OfferShown);
        rig.Runner.StepSeconds(0.2f);
        Assert.True(course.OfferShown);
        Assert.Equal(("REVIVE", "WATCH VIDEO AD TO REVIVE SOLDIER!"), course.OfferTexts);
        Assert.Equal(0f, GameTime.TimeScale);

        course.Answer(watch: false);
        rig.Runner.StepSeconds(3f);
        Assert.False(course.OfferShown);
    }

    [Fact]
    public void A_watched_revive_resets_health_after_on_revive_and_before_time_runs()
    {
        var rig = new SoldierTestRig();
        var course = new CourseStub(rig);
        var damage = course.Health(100f);
        var seen = new List<string>();
        // Records the state at the moment OnRevive fires: time still stopped and health still 100
        // - 150 = -50. Both are reset only afterwards, so a listener must not expect full health.
        damage.OnRevive.Add(() => seen.Add($"revive at scale {GameTime.TimeScale}, health {damage.health}"));
        damage.OnRevive.Add(rig.Handler.OnRevive);
        rig.Runner.Step();

        damage.SetHealth(150f);
        rig.Runner.StepSeconds(2.1f);
        course.Answer(watch: true);

        Assert.Equal(["revive at scale 0, health -50"], seen);
        Assert.Equal(100f, damage.health);
        Assert.Equal(1f, damage.healthSlider!.FillAmount);
        Assert.False(damage.isDied);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(damage.Object.ActiveSelf);
        Assert.True(rig.Capsule.Enabled);
        Assert.False(rig.Handler.isLevelFail);
    }

    [Fact]
    public void Declining_the_health_revive_fires_on_die()
    {
        var rig = new SoldierTestRig();
        var course = new CourseStub(rig);
        var damage = course.Health(50f);
        var died = 0;
        damage.OnDie.Add(() => died++);
        rig.Runner.Step();

        // A hit equal to full health leaves exactly 0, which already counts as death.
        damage.SetHealth(50f);
        rig.Runner.StepSeconds(2.1f);
        course.Answer(watch: false);

        Assert.Equal(1, died);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(damage.isDied);
    }

    /// <summary>
    /// Matches the start of the name, so an instance may carry a suffix. It counts colliders, which
    /// equals ragdolls only while each has one BoxCollider.
    /// </summary>
    private static int Ragdolls() =>
        SceneObject.FindObjectsOfType<BoxCollider>().Count(c => c.Object.Name.StartsWith("RagdollTemplate", StringComparison.Ordinal));

    private sealed class FloatEquality(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
