/*
 * Checks the relay components without running physics: the tests send trigger and collision
 * messages to an object by hand and compare what the registered listeners received. Registering
 * through QelTrigger or QelCollision fills one slot per kind of contact, and a later listener
 * replaces the earlier one in that slot. OnEvent is tested apart, by switching its object on and
 * off and stepping frames.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Framework.Relays;

public class RelayTests
{
    [Fact]
    public void Trigger_relay_passes_each_contact_to_the_newest_listener_of_its_slot()
    {
        _ = new HeadlessRunner();
        var checkpoint = new SceneObject("checkpoint").AddComponent<BoxCollider>();
        checkpoint.IsTrigger = true;
        var player = new SceneObject("player").AddComponent<SphereCollider>();
        var calls = new List<string>();

        QelTrigger.OnTriggerEnter(checkpoint, c => calls.Add("old enter " + c.Name));
        // Same collider and same slot as the line above, so only this listener may hear the
        // contact.
        QelTrigger.OnTriggerEnter(checkpoint, c => calls.Add("enter " + c.Name));
        QelTrigger.OnTriggerExit(checkpoint, c => calls.Add("exit " + c.Name));
        checkpoint.Object.SendTriggerEnter(player);
        // No stay listener is registered, so this message must pass without a call or an error.
        checkpoint.Object.SendTriggerStay(player);
        checkpoint.Object.SendTriggerExit(player);

        Assert.Equal(["enter player", "exit player"], calls);
        // Three registrations on one collider share a single UJTrigger component instead of adding
        // one each.
        Assert.Single(checkpoint.Object.GetComponents<UJTrigger>());
    }

    [Fact]
    public void Collision_relay_passes_the_collision_record_per_slot()
    {
        _ = new HeadlessRunner();
        var wall = new SceneObject("wall").AddComponent<BoxCollider>();
        var ball = new SceneObject("ball").AddComponent<SphereCollider>();
        // One record is sent through all three slots, so the check below can compare what arrives
        // with what was sent.
        var hit = new Collision(ball, Vector3.One, Vector3.UnitY, Vector3.Zero);
        var calls = new List<(string, Collision)>();

        QelCollision.OnCollisionEnter(wall, c => calls.Add(("enter", c)));
        QelCollision.OnCollisionStay(wall, c => calls.Add(("stay", c)));
        QelCollision.OnCollisionExit(wall, c => calls.Add(("old exit", c)));
        QelCollision.OnCollisionExit(wall, c => calls.Add(("exit", c)));
        wall.Object.SendCollisionEnter(hit);
        wall.Object.SendCollisionStay(hit);
        wall.Object.SendCollisionExit(hit);

        Assert.Equal([("enter", hit), ("stay", hit), ("exit", hit)], calls);
    }

    [Fact]
    public void OnEvent_fires_its_lists_at_start_and_at_every_switch()
    {
        var runner = new HeadlessRunner();
        var obj = new SceneObject("relay");
        // Inactive while the lists are filled; otherwise the first enable would come before
        // anything was listening.
        obj.SetActive(false);
        var relay = obj.AddComponent<OnEvent>();
        var calls = new List<string>();
        relay.start.Add(() => calls.Add("start"));
        relay.onEnable.Add(() => calls.Add("enable"));
        relay.onDisable.Add(() => calls.Add("disable"));

        obj.SetActive(true);
        // Start runs in this frame, after the enable that SetActive fired at once.
        runner.Step();
        obj.SetActive(false);
        obj.SetActive(true);
        // Gives start a chance to run again after the second enable; the expected list shows that
        // it fires only once.
        runner.Step();

        Assert.Equal(["enable", "start", "disable", "enable"], calls);
    }
}
