/*
 * Runs QelTrigger and QelCollision against contacts that the physics world produces. Each test
 * places colliders, registers listeners that append to a list of calls, moves or drops a body and
 * then checks the order of the calls. The order must be one enter, then stays, then one exit.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Game.Tests.Framework.Relays;

/// <summary>The framework's contact relays fed by the real physics world, not by hand.</summary>
public class RelayPhysicsTests
{
    [Fact]
    public void Checkpoint_relay_hears_the_soldier_walk_in_once_stay_and_walk_out()
    {
        // One runner frame lasts one fixed physics step, so each Move below is followed by one
        // step of contact checks.
        var runner = new HeadlessRunner(GameTime.FixedDeltaTime);
        Floor();
        var checkpoint = SceneObject.Create("Checkpoint", new Vector3(0f, 1f, 3f)).AddComponent<BoxCollider>();
        // One metre deep around z = 3, so the box covers z from 2.5 to 3.5.
        checkpoint.Size = new Vector3(3f, 2f, 1f);
        checkpoint.IsTrigger = true;
        var soldier = SceneObject.Create("Soldier", Vector3.Zero);
        soldier.Tag = "Player";
        var capsule = soldier.AddComponent<CharacterCapsule>();
        var calls = new List<string>();
        QelTrigger.OnTriggerEnter(checkpoint, c => calls.Add($"enter {c.Object.Tag}"));
        QelTrigger.OnTriggerStay(checkpoint, c => calls.Add("stay"));
        QelTrigger.OnTriggerExit(checkpoint, c => calls.Add($"exit {c.Object.Tag}"));

        for (var i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 carry the soldier from z = 0 to 6, through the checkpoint and out
            // the far side. The small downward part keeps the capsule against the floor.
            capsule.Move(new Vector3(0f, -0.05f, 0.1f));
            runner.Step();
        }

        Assert.Equal("enter Player", calls[0]);
        Assert.Equal("exit Player", calls[^1]);
        Assert.Single(calls, c => c.StartsWith("enter", StringComparison.Ordinal));
        // The slice leaves out the first and last calls, so everything between entering and
        // leaving must be a stay.
        Assert.All(calls[1..^1], c => Assert.Equal("stay", c));
        Assert.True(calls.Count > 5);
    }

    [Fact]
    public void Collision_relay_hears_a_crate_land_rest_and_leave()
    {
        var runner = new HeadlessRunner(GameTime.FixedDeltaTime);
        var floor = Floor();
        var crate = SceneObject.Create("Crate", new Vector3(0f, 2f, 0f));
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        var calls = new List<string>();
        var impact = 0f;
        QelCollision.OnCollisionEnter(floor, c =>
        {
            calls.Add($"enter {c.Object.Name}");
            // Kept from the enter call, because the crate's speed is lost once it has come to
            // rest.
            impact = c.RelativeVelocity.Y;
        });
        QelCollision.OnCollisionStay(floor, _ => calls.Add("stay"));
        QelCollision.OnCollisionExit(floor, c => calls.Add($"exit {c.Object.Name}"));

        runner.StepSeconds(1f);
        // Destroying the resting crate ends the contact, and the frames that follow let the
        // physics world report the exit.
        SceneObject.Destroy(crate);
        runner.Step(2);

        Assert.Equal("enter Crate", calls[0]);
        // The crate falls 1.5 m, so it meets the floor at 5 to 6 m/s downward.
        Assert.InRange(impact, -6.2f, -5f);
        // The exit is still delivered with the crate's name although the object has been
        // destroyed.
        Assert.Equal("exit Crate", calls[^1]);
        Assert.Contains("stay", calls);
        Assert.Single(calls, c => c.StartsWith("exit", StringComparison.Ordinal));
    }

    private static BoxCollider Floor()
    {
        // Centred at y = -0.5 and one metre thick, so the upper face lies at y = 0.
        var floor = SceneObject.Create("Floor", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>();
        floor.Size = new Vector3(40f, 1f, 40f);
        return floor;
    }
}
