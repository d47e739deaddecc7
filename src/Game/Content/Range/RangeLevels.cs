/*
 * Describes the range levels and builds the objects each one needs. Build walks the All table, and
 * for each entry makes a root, lets Fill place that level's targets under it, switches the root
 * off and records root, spawn point and target total at the same index in NewLevel's arrays. Fill
 * composes a level from small helpers, each of which places one kind of target and wires its
 * manager component. Waves handles targets that arrive during play, and fills the shared pool only
 * for the level being played. The table and the switch in Fill are matched by level number alone,
 * so they must be changed together.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Shooting;
using static SandhollowDrillCamp.Content.Course.CoursePieces;

namespace SandhollowDrillCamp.Content.Range;

/// <summary>
/// The ten levels of the range, from still bottles on stands to every kind of target at once. Each level is one
/// switched-off root holding its targets and props; <see cref="Build"/> fills the level flow's arrays.
/// </summary>
internal static class RangeLevels
{
    /// <summary>
    /// Index 0 is level 1. The two vectors are the spawn position and the point the player faces;
    /// the optional number is how many wave bottles count towards the total. The bottle counts in
    /// the briefings are plain text and must be kept in step with Fill and that number by hand.
    /// </summary>
    public static readonly RangeLevel[] All =
    [
        new("STILL BOTTLES", "Five bottles stand on the near stands. Break them all before the clock runs out.", new(0f, 0.12f, -2f), new(0f, 1.2f, 12f)),
        new("FAR AND NEAR", "Seven bottles from twelve to thirty metres. Hold the right button for the iron sights.", new(0f, 0.12f, -2f), new(0f, 1.2f, 20f)),
        new("FLOATING DRUMS", "Bottles ride the drums on the pool. Some drums sink on their own: be quick.", new(-3f, 0.12f, -2f), new(-10f, 0.8f, 20f)),
        new("SKY DROP", "Parachutes keep drifting down. Break six of their bottles and two on the stands. Charges are decoys.", new(0f, 0.12f, -2f), new(0f, 6f, 26f), 6, "six bottles from the parachute waves"),
        new("BOX WALL", "Bottles hide in the boxes of the wall. Shoot while the doors are open.", new(4f, 0.12f, -2f), new(10f, 1.4f, 26f)),
        new("CHAIN GANG", "Bottles hang on chains. Shoot a bottle, or the chain and let it fall.", new(0f, 0.12f, -2f), new(0f, 3f, 21f)),
        new("TURNTABLES", "Spinning tables and rolling tyres carry the bottles round. Time your shots.", new(2f, 0.12f, -2f), new(2f, 1.2f, 16f)),
        new("DRONES", "Drones fly the sky lane with two bottles each. Break six of them, and the four on the rollers.", new(0f, 0.12f, -2f), new(0f, 6f, 28f), 6, "six bottles slung under the drones"),
        new("MIXED DRILL", "Drums, boxes and parachutes at once. Four bottles come down from the sky.", new(0f, 0.12f, -2f), new(0f, 2f, 22f), 4, "four bottles from the parachute waves"),
        new("FINAL EXAM", "Every kind of target on the range. Three from the sky, two from the drones.", new(0f, 0.12f, -2f), new(0f, 2f, 22f), 5, "three parachute bottles and two drone bottles"),
    ];

    /// <summary>Builds every level's root and target total, spawn points included; props that spawn get their pools
    /// ready only for <paramref name="playing"/> (1-based), the level this run plays.</summary>
    public static void Build(NewLevel flow, RangeTemplates t, Transform skyLane, int playing, float levelTime)
    {
        var count = All.Length;
        // The three arrays run in parallel and are indexed from 0, whereas playing and the number
        // passed to Fill count from 1.
        flow.levels = new SceneObject[count];
        flow.spawnPoint = new Transform[count];
        flow.totalNumberOfTarget = new int[count];
        for (var i = 0; i < count; i++)
        {
            var level = All[i];
            var root = new SceneObject($"Range Level {i + 1}");
            // Height is dropped from the direction so the player stands upright and only turns
            // sideways. Level 3 looks from (-3, -2) to (-10, 20) in X and Z, giving (-7, 0, 22). A
            // spawn and look point that differ only in height would leave no direction. The spawn
            // is not a child of the root, so it stays on when the root is off.
            var spawn = SceneObject.Create($"Spawn {i + 1}", level.Spawn, Rotations.LookRotation((level.LookAt - level.Spawn) with { Y = 0f }));
            // True for at most one level; if playing lies outside 1 to 10, no pool is prepared at
            // all.
            var waves = new Waves(t, skyLane, i + 1 == playing, levelTime);
            Fill(i + 1, root.Transform, t, waves);
            root.SetActive(false);
            flow.levels[i] = root;
            flow.spawnPoint[i] = spawn.Transform;
            // The root is already off, so inactive bottles must be included or they would be
            // missed. Pooled bottles are not under the root yet, hence the added FromWaves: level
            // 4 has two on stands plus 6, making 8. Placing another bottle in Fill raises the
            // total by itself.
            flow.totalNumberOfTarget[i] = root.GetComponentsInChildren<BreakableBottle>(includeInactive: true).Count + level.FromWaves;
        }
    }

    /// <summary>
    /// Places the targets of one level, numbered from 1. The last level is the default branch, so a
    /// new table entry without a case of its own would silently get a copy of the final exam.
    /// </summary>
    private static void Fill(int level, Transform root, RangeTemplates t, Waves waves)
    {
        switch (level)
        {
            case 1:
                // Bottles stand at X -4, -2, 0, 2 and 4, alternating between 12 and 13.5 deep,
                // with heights cycling through 1.1, 1.25 and 1.4.
                for (var i = 0; i < 5; i++)
                    StandBottle(root, t, new Vector3(-4f + i * 2f, 0f, 12f + (i % 2) * 1.5f), 1.1f + (i % 3) * 0.15f, (BottleType)(i % 3));
                break;
            case 2:
                (float X, float Z, float H)[] far = [(-5f, 12f, 1.2f), (-2f, 16f, 1.4f), (1.5f, 20f, 1f), (4.5f, 14f, 1.3f), (-3.5f, 25f, 1.5f), (3f, 28f, 1.2f), (0f, 31f, 1.6f)];
                // The remainder cycles through four bottle types, so the seven bottles take types
                // 0, 1, 2, 3, 0, 1, 2.
                for (var i = 0; i < far.Length; i++)
                    StandBottle(root, t, new Vector3(far[i].X, 0f, far[i].Z), far[i].H, (BottleType)(i % 4));
                break;
            case 3:
                Drums(root, t, [new(-13f, 17f), new(-10f, 20f), new(-13.5f, 23f), new(-8f, 16f)], 12f);
                StandBottle(root, t, new Vector3(-5f, 0f, 18f), 1.2f, BottleType.Blue);
                StandBottle(root, t, new Vector3(-4f, 0f, 24f), 1.5f, BottleType.Green);
                break;
            case 4:
                StandBottle(root, t, new Vector3(-3f, 0f, 14f), 1.2f, BottleType.Red);
                StandBottle(root, t, new Vector3(3f, 0f, 16f), 1.4f, BottleType.Blue);
                // Five drop points, with two parachutes every 7 seconds.
                waves.Parachutes(root, [new(-7f, 16f, 24f), new(-2.5f, 17f, 28f), new(2.5f, 16f, 26f), new(7f, 17f, 30f), new(0f, 18f, 33f)], 7f, 2);
                break;
            case 5:
                // Eight boxes, three open at a time, for 3 seconds.
                BoxWall(root, t, 8, 3, 3f);
                break;
            case 6:
                // Five chains, 1.6 apart and centred on X 0, hang from the gantry.
                for (var i = 0; i < 5; i++)
                    t.ChainBottle(root, new Vector3(-3.2f + i * 1.6f, RangeSet.GantryHeight, RangeSet.GantryZ), (BottleType)(i % 4));
                StandBottle(root, t, new Vector3(-6f, 0f, 15f), 1.2f, BottleType.Red);
                StandBottle(root, t, new Vector3(6f, 0f, 15f), 1.2f, BottleType.Green);
                // The charge is a child of its stand, so its position is relative to it: 0.96 is
                // just above the stand's height of 0.9. Change both together.
                t.Explosive(t.Stand(root, new Vector3(0f, 0f, 14f), 0.9f), "Charge", new Vector3(0f, 0.96f, 0f));
                break;
            case 7:
                Turntables(root, t, [new(-1f, 0f, 15f), new(5f, 0f, 17f)], 3);
                Tyres(root, t, [new(-5f, 0.55f, 13f), new(-6.5f, 0.55f, 16f), new(8.5f, 0.55f, 13f)]);
                break;
            case 8:
                Rollers(root, t, [new(-4f, 1.3f, 15f), new(4f, 1.3f, 15f)]);
                // One drone every 8 seconds, each with a lifetime of 26, so several can be in the
                // air together.
                waves.Drones(root, 8f, 26f);
                break;
            case 9:
                Drums(root, t, [new(-12f, 18f), new(-9f, 22f), new(-13f, 24f)], 14f);
                BoxWall(root, t, 4, 1, 3.5f);
                waves.Parachutes(root, [new(-4f, 16f, 24f), new(1f, 17f, 28f), new(5f, 16f, 25f)], 8f, 2);
                break;
            default:
                StandBottle(root, t, new Vector3(-4f, 0f, 12f), 1.2f, BottleType.Red);
                StandBottle(root, t, new Vector3(-1f, 0f, 18f), 1.4f, BottleType.Blue);
                StandBottle(root, t, new Vector3(3f, 0f, 13f), 1.1f, BottleType.Green);
                Drums(root, t, [new(-12f, 19f), new(-9f, 23f)], 16f);
                BoxWall(root, t, 3, 2, 3f);
                // Two chains, at X -1.6 and 1.6, with bottle types 1 and 2.
                for (var i = 0; i < 2; i++)
                    t.ChainBottle(root, new Vector3(-1.6f + i * 3.2f, RangeSet.GantryHeight, RangeSet.GantryZ), (BottleType)(i + 1));
                Turntables(root, t, [new(5f, 0f, 16f)], 3);
                Tyres(root, t, [new(-6f, 0.55f, 14f)]);
                Rollers(root, t, [new(1.5f, 1.3f, 27f)]);
                t.Explosive(t.Stand(root, new Vector3(1f, 0f, 11f), 0.9f), "Charge", new Vector3(0f, 0.96f, 0f));
                waves.Parachutes(root, [new(-5f, 16f, 26f), new(0f, 17f, 30f), new(5f, 16f, 27f)], 9f, 2);
                waves.Drones(root, 12f, 24f);
                break;
        }
    }

    /// <summary>
    /// The bottle is placed relative to its stand, 0.072 above the stand's height, so a stand of
    /// 1.2 puts it at 1.272. It is marked as not riding because the stand does not move.
    /// </summary>
    private static void StandBottle(Transform root, RangeTemplates t, Vector3 at, float height, BottleType type)
    {
        var stand = t.Stand(root, at, height);
        t.Bottle(stand, "Bottle", new Vector3(0f, height + 0.072f, 0f), type, riding: false);
    }

    /// <summary>
    /// Spots are given as X and Z on the pool, so the vector's Y becomes depth; the height comes
    /// from the water level. A single DrumManager gets all drums of the level and the interval at
    /// which they sink.
    /// </summary>
    private static void Drums(Transform root, RangeTemplates t, Vector2[] spots, float sinkEvery)
    {
        var manager = RangeTemplates.Node(root, "DrumManager").AddComponent<DrumManager>();
        manager.TimeBeforeDrown = sinkEvery;
        manager.Drums = new Drum[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var drum = t.Drum(root, new Vector3(spots[i].X, RangeSet.WaterLevel + 0.05f, spots[i].Y), (BottleType)(i % 4));
            // Each drum gets a different speed, 0.9, 1.05, 1.2 and so on, so they do not bob in
            // step.
            drum.waveSpeed = 0.9f + 0.15f * i;
            manager.Drums[i] = drum;
        }
    }

    /// <summary>
    /// Lays boxes out four to a row, filling from the bottom. Callers keep openAtOnce below the
    /// number of boxes: 3 of 8, 1 of 4 and 2 of 3.
    /// </summary>
    private static void BoxWall(Transform root, RangeTemplates t, int boxes, int openAtOnce, float openFor)
    {
        var wall = RangeTemplates.Node(root, "BoxWall");
        wall.Tag = "Wood";
        var manager = wall.AddComponent<BoxManager>();
        manager.BoxesOpenAtOnce = openAtOnce;
        manager.waitBeforeClosing = openFor;
        manager.Boxes = new Box[boxes];
        for (var i = 0; i < boxes; i++)
        {
            // Box 5, for example, is column 1 of row 1 and lands at X 9.35 and height 1.96. The
            // bottle type follows the column, so boxes above one another hold the same type.
            var column = i % 4;
            var row = i / 4;
            manager.Boxes[i] = t.DoorBox(wall.Transform, new Vector3(8.1f + column * 1.25f, 0.96f + row * 1.0f, 26f), (BottleType)(i % 4));
        }
    }

    /// <summary>
    /// All tables of a level share one controller, which holds their animators; each table carries
    /// the given number of bottles.
    /// </summary>
    private static void Turntables(Transform root, RangeTemplates t, Vector3[] spots, int bottles)
    {
        var controller = RangeTemplates.Node(root, "RotationController").AddComponent<RotationController>();
        controller.waitTime = 4f;
        controller.rotaters = new Animator[spots.Length];
        for (var i = 0; i < spots.Length; i++)
            controller.rotaters[i] = t.Turntable(root, spots[i], (BottleType)(i % 4), bottles);
    }

    /// <summary>
    /// Tyres hang under the rack node that turns them. Bottle types start at 1 instead of 0.
    /// </summary>
    private static void Tyres(Transform root, RangeTemplates t, Vector3[] axles)
    {
        var rack = RangeTemplates.Node(root, "TyreRack");
        var roll = rack.AddComponent<RotateTyres>();
        roll.Tyres = new SceneObject[axles.Length];
        for (var i = 0; i < axles.Length; i++)
            roll.Tyres[i] = t.Tyre(rack.Transform, axles[i], (BottleType)((i + 1) % 4));
    }

    /// <summary>
    /// Each spot is the middle of a roller's axle, not a point on the ground.
    /// </summary>
    private static void Rollers(Transform root, RangeTemplates t, Vector3[] spots)
    {
        var rig = RangeTemplates.Node(root, "Rollers");
        rig.Tag = "Wood";
        var spin = rig.AddComponent<RotateCylenders>();
        spin.cylenders = new SceneObject[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            // One post at each end, 1.2 before and behind the axle. A post is 1.3 high and centred
            // 0.65 below the axle, so its foot meets the ground only if the spot's height is 1.3,
            // as it is in every call here.
            for (var side = -1; side <= 1; side += 2)
                RangeTemplates.Still(Box(rig.Transform, "RollerPost", new Vector3(0.16f, 1.3f, 0.16f), RangeTemplates.DarkTimber, spots[i] + new Vector3(0f, -0.65f, side * 1.2f)));
            spin.cylenders[i] = t.Roller(rig.Transform, spots[i], (BottleType)(i % 4));
        }
    }

    /// <summary>The parachute waves and drones of one level, with their pools sized to outlast its clock.</summary>
    private readonly struct Waves(RangeTemplates t, Transform skyLane, bool prepare, float levelTime)
    {
        /// <summary>
        /// Sets up a spawner that drops atOnce parachutes at a time, every so many seconds, from
        /// the given points. The interval divides the level time below, so it must be above zero.
        /// </summary>
        public void Parachutes(Transform root, Vector3[] points, float every, int atOnce)
        {
            var spawner = RangeTemplates.Node(root, "SpawnParachutes").AddComponent<SpawnParachutes>();
            spawner.WaitBeforeSpwan = every;
            spawner.ObjectsAtOnce = atOnce;
            spawner.pool = t.Pool;
            spawner.SpawnPoints = new SceneObject[points.Length];
            for (var i = 0; i < points.Length; i++)
                spawner.SpawnPoints[i] = RangeTemplates.Node(root, "ParachutePoint", points[i]);
            spawner.Parachutes = [t.ParachuteRed, t.ParachuteBlue];
            spawner.ExplosiveParachutes = [t.ParachuteCharge];
            // Levels that are not being played still get a complete spawner, but skip the cost of
            // filling pools they will not use.
            if (!prepare)
                return;
            // Enough for each wave that fits in the level, plus one to spare. With 90 seconds, a
            // wave every 7 and two at once, 12.86 rounds up to 13, plus 1 is 14, times 2 gives 28.
            // Each template gets the full number, since the mix of colours and charges is not
            // fixed here.
            var most = ((int)MathF.Ceiling(levelTime / every) + 1) * atOnce;
            t.Pool.Prepare(t.ParachuteRed, most);
            t.Pool.Prepare(t.ParachuteBlue, most);
            t.Pool.Prepare(t.ParachuteCharge, most);
        }

        /// <summary>
        /// Sets up a spawner for drones that start at the sky lane's DroneStart node, found by
        /// name. The lifetime is built into the drone template, so levels with different lifetimes
        /// ask for their own.
        /// </summary>
        public void Drones(Transform root, float every, float lifetime)
        {
            var spawner = RangeTemplates.Node(root, "DroneSpawner").AddComponent<DroneSpawner>();
            spawner.waitBeforeSpawn = every;
            spawner.pool = t.Pool;
            spawner.Heli = t.DroneTemplate(lifetime);
            spawner.SpwanPoint = skyLane.Find("DroneStart");
            // The same sum as for parachutes, but with one drone a time: 90 seconds at one every 8
            // gives 12 plus 1, so 13.
            if (prepare)
                t.Pool.Prepare(spawner.Heli, (int)MathF.Ceiling(levelTime / every) + 1);
        }
    }
}
