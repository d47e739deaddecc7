/*
 * Tests what happens to targets when they are hit or land hard: bottles, explosive bottles, chains
 * and the marks that shots leave on scenery. LooseBottle and Slab build bare targets and landing
 * surfaces away from the level's own, and the RangeRun supplies the rules and the count of targets
 * left. Some tests fire the rifle through input; others build a RaycastHit and call the hit code
 * directly, which allows two hits in one frame. That count starts at 5 in the tests on the default
 * level, and a loose bottle that breaks lowers it like any other.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Game.Tests.Shooting;

public class TargetTests
{
    /// <summary>A bare bottle of the range's kind, far off to the side of the range, with its base at <paramref name="height"/>.</summary>
    private static BreakableBottle LooseBottle(float height, float x = 120f)
    {
        var obj = SceneObject.Create("TestBottle", new Vector3(x, height, 0f));
        obj.Tag = "Bottle";
        obj.AddComponent<Rigidbody>().Mass = 0.5f;
        var collider = obj.AddComponent<CylinderCollider>();
        collider.Radius = 0.1f;
        collider.Height = 0.4f;
        // The cylinder is 0.4 high and centred 0.2 above the origin, so the object's position is
        // the bottle's base and drop heights can be given directly.
        collider.Center = new Vector3(0f, 0.2f, 0f);
        // The child stands for the bottle's visible part. The test of a double hit looks it up by
        // this name to see that it is gone after the break.
        SceneObject.Create("object", obj.Transform.Position, parent: obj.Transform);
        return obj.AddComponent<BreakableBottle>();
    }

    private static SceneObject Slab(string tag, float x, bool rootTagged)
    {
        var root = SceneObject.Create("SlabRoot", new Vector3(x, 0f, 0f));
        // The slab is 0.5 thick and centred at 0.25, so its top is at 0.5. A bottle placed at 0.5
        // + drop therefore falls exactly that distance.
        var slab = SceneObject.Create("Slab", new Vector3(x, 0.25f, 0f), parent: root.Transform);
        slab.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 2f);
        (rootTagged ? root : slab).Tag = tag;
        return slab;
    }

    /// <summary>
    /// The two sand rows bracket the breaking strength: a free fall of 0.6 m lands at about 3.4 m/s
    /// and one of 3 m at about 7.7 m/s. The remaining rows use the hard drop, so a bottle that
    /// survives there owes it to what it landed on. Rows with the tag on the root check that the
    /// surface is recognised from its parent too.
    /// </summary>
    public static TheoryData<string, string, bool, float, bool> Impacts => new()
    {
        // what it lands on, its tag, tag on its root, drop height, breaks
        { "sand", SceneObject.Untagged, false, 0.6f, false },
        { "sand", SceneObject.Untagged, false, 3f, true },
        { "water", "Water", false, 3f, true },
        { "wood", "Wood", true, 3f, false },
        { "another bottle's stand", "Bottle", true, 3f, false },
        { "glass", "BreakableThings", false, 3f, false },
        { "a drum", "drum", false, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void A_bottle_breaks_on_a_hard_enough_landing_but_never_on_bottles_wood_glass_or_drums(string what, string tag, bool onRoot, float drop, bool breaks)
    {
        var run = new RangeRun(levelTime: 300f);
        run.Start();
        // The drum row leaves the slab untagged and adds a Drum component instead, so it is the
        // component that has to spare the bottle. The word "drum" in the data just selects this
        // branch.
        var slab = Slab(tag == "drum" ? SceneObject.Untagged : tag, 120f, onRoot);
        if (tag == "drum")
            slab.AddComponent<Drum>().SetDontDrown();
        var bottle = LooseBottle(0.5f + drop);
        // A fall of 3 m takes about 0.8 seconds, which leaves time for the impact and the count to
        // settle.
        run.Runner.StepSeconds(1.5f);
        Assert.True(breaks == bottle.IsBroken, $"a drop of {drop} m onto {what}: broken {bottle.IsBroken}");
        Assert.Equal(breaks ? "4" : "5", run.TargetsLeft);
        // Landing in water sets two separate values: the bottle's own reason is water, while the
        // reason given for failing is the same ground collision as on sand.
        if (tag == "Water")
            Assert.Equal(DeathReason.waterCollision, bottle.Reason);
        if (breaks)
            Assert.Equal(LevelFailOn.groundCollision, bottle.FailedReason);
    }

    [Fact]
    public void A_shot_breaks_the_bottle_on_the_crosshair_and_two_hits_in_one_frame_count_once()
    {
        var run = new RangeRun(levelTime: 300f);
        run.Start();
        var camera = Camera.Main!;
        var bottle = LooseBottle(1.5f, 0f);
        // The bottle's middle is 0.2 above its base, so the base goes that much below a point 6 m
        // along the view. The crosshair then meets the middle of the collider.
        bottle.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 6f - new Vector3(0f, 0.2f, 0f);
        // Without this, gravity would pull the bottle off the crosshair before the shot.
        bottle.GetComponent<Rigidbody>()!.IsKinematic = true;
        run.Runner.Step();
        var rifle = SceneObject.FindObjectOfType<FpsRifle>()!;

        run.Runner.Input.Hold(FpsInput.FireKey);
        run.Runner.Step(2);
        run.Runner.Input.Release(FpsInput.FireKey);
        Assert.True(bottle.IsBroken);
        Assert.Equal(1, rifle.ShotsFired);
        Assert.Equal("4", run.TargetsLeft);

        // A second hit before the collider is gone (same frame) does not count again.
        var other = LooseBottle(3f, 130f);
        run.Runner.Step();
        // The hit is built once, while the collider still exists, and passed in twice with no step
        // between, as two hits in the same frame would be.
        var hit = new RaycastHit(other.GetComponent<Collider>()!, other.Transform.Position, Vector3.UnitY, 1f);
        FpsRifle.HitTargets(hit);
        FpsRifle.HitTargets(hit);
        run.Runner.Step(2);
        Assert.Equal("3", run.TargetsLeft);
        Assert.Null(other.GetComponent<Collider>());
        Assert.Null(other.GetComponent<Rigidbody>());
        Assert.Null(other.Transform.Find("object"));
    }

    [Fact]
    public void A_shot_marks_still_scenery_but_not_a_door_that_will_swing_away_from_the_mark()
    {
        var run = new RangeRun(level: 5, levelTime: 300f);
        run.Start();
        var marks = SceneObject.FindObjectOfType<ImpactMarks>()!;
        // The door's collider sits on its Panel child, so the mark has to be refused for a part of
        // the door and not just for the door object itself.
        var door = SceneObject.Find("L_Door")!.Transform.Find("Panel")!.Object.GetComponent<Collider>()!;
        marks.Place(new RaycastHit(door, door.Transform.Position, -Vector3.UnitZ, 20f));
        Assert.Equal(0, marks.Shown);
        var berm = SceneObject.Find("Berm")!.GetComponent<Collider>()!;
        marks.Place(new RaycastHit(berm, berm.Transform.Position, -Vector3.UnitZ, 40f));
        Assert.Equal(1, marks.Shown);
    }

    [Fact]
    public void The_kits_own_layers_are_never_handed_to_the_targets()
    {
        var run = new RangeRun();
        run.Start();
        foreach (var layer in new[] { FpsRifle.PlayerLayer, FpsRifle.WeaponLayer, FpsRifle.CharacterLayer })
        {
            // Adding the layer number to x keeps the bottles of the three rounds apart.
            var bottle = LooseBottle(3f, 140f + layer);
            bottle.Object.Layer = layer;
            run.Runner.Step();
            // The hit goes straight to HitTargets, past any filtering by the ray, so it is this
            // method that must turn these layers away.
            FpsRifle.HitTargets(new RaycastHit(bottle.GetComponent<Collider>()!, bottle.Transform.Position, Vector3.UnitY, 1f));
            Assert.False(bottle.IsBroken);
        }
        Assert.Equal("5", run.TargetsLeft);
    }

    [Fact]
    public void A_bottle_that_is_also_a_charge_breaks_counts_and_explodes_once_and_the_chain_snaps_on_every_hit()
    {
        var run = new RangeRun(levelTime: 300f);
        run.Start();
        var pool = SceneObject.FindObjectOfType<SpawnPool>()!;
        var blast = SceneObject.Create("TestBlast", Vector3.Zero);
        blast.AddComponent<PooledEffect>();
        pool.Prepare(blast, 2);
        var bottle = LooseBottle(3f, 150f);
        // Both components sit on one object, so a single hit has to reach the bottle and the
        // charge, yet take just one target off the count.
        var charge = bottle.Object.AddComponent<ExplosiveBottle>();
        charge.Blast = blast;
        charge.pool = pool;
        run.Runner.Step();
        FpsRifle.HitTargets(new RaycastHit(bottle.GetComponent<Collider>()!, bottle.Transform.Position, Vector3.UnitY, 1f));
        run.Runner.Step();
        Assert.True(bottle.IsBroken);
        Assert.True(charge.IsExploded);
        Assert.Equal("4", run.TargetsLeft);
        // A second explosion, asked for by hand, must leave the pool's count for this blast at the
        // 2 it was prepared with.
        charge.Explode();
        Assert.Equal(2, pool.CountOf(blast));

        // A chain: the swing stops, a spark each time, and the joint lets go a tenth of a second later.
        var rig = SceneObject.Create("ChainRig", new Vector3(160f, 5f, 0f));
        var swing = rig.AddComponent<ClipPlayer>();
        var link = SceneObject.Create("Link", new Vector3(160f, 5f, 0f), parent: rig.Transform);
        link.AddComponent<Rigidbody>();
        var collider = link.AddComponent<BoxCollider>();
        var joint = link.AddComponent<HingeJoint>();
        var chain = link.AddComponent<BreakableChain>();
        var spark = SceneObject.Create("TestSpark", Vector3.Zero);
        spark.AddComponent<PooledEffect>();
        pool.Prepare(spark, 3);
        chain.particals = spark;
        chain.pool = pool;
        run.Runner.Step();
        var hit = new RaycastHit(collider, link.Transform.Position, Vector3.UnitY, 1f);
        chain.BreakChain(hit);
        chain.BreakChain(hit);
        Assert.False(swing.Enabled);
        // Three sparks were prepared and two hits made, so a count of 2 means one spark per hit,
        // with the spare one left out.
        Assert.Equal(2, pool.Transform.Object.GetComponentsInChildren<PooledEffect>().Count(e => e.Object.Name.StartsWith("TestSpark", StringComparison.Ordinal)));
        // The joint still holds right after the hits, which shows that its release is delayed and
        // not part of BreakChain itself.
        Assert.True(joint.IsAlive);
        run.Runner.StepSeconds(0.15f);
        Assert.False(joint.IsAlive);
    }
}
