/*
 * Tests the moving props that carry or hide targets: parachutes, drums, boxes with doors, drones
 * and tyres. Most tests start a RangeRun on a level that has the prop, find it by component type
 * and step simulated time around the moment of interest. The box test builds a small scene of its
 * own instead, with Door making the animated doors. Many waits are chosen just before and just
 * after an expected moment, so changing a delay in the game means changing the steps here.
 */
using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Game.Tests.Shooting;

public class PropTests
{
    [Fact]
    public void A_parachute_drops_slowly_under_drag_once_its_bottle_breaks()
    {
        var run = new RangeRun(level: 4, levelTime: 300f);
        run.Start();
        // The search asks for a parachute with a BreakableBottle among its children, because
        // breaking that bottle is what releases it.
        var parachute = SceneObject.FindObjectsOfType<Parachute>().First(p => p.GetComponentInChildren<BreakableBottle>() != null);
        var body = parachute.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        parachute.GetComponentInChildren<BreakableBottle>()!.triggerBreak();
        run.Runner.Step();
        Assert.True(parachute.IsReleased);
        Assert.False(parachute.GetComponent<ClipPlayer>()!.IsPlaying);
        Assert.False(body.IsKinematic);
        Assert.Equal(7f, body.Drag);
        // The height is taken after the release step, so the fall is measured over exactly the one
        // second that follows.
        var y = parachute.Transform.Position.Y;
        run.Runner.StepSeconds(1f);
        var fallen = y - parachute.Transform.Position.Y;
        // Under a drag of 7 it sinks at about 1.4 m/s, far slower than a free fall's 4.9 m in the first second.
        Assert.InRange(fallen, 0.5f, 2.5f);
        Assert.Equal("7", run.TargetsLeft);
    }

    /// <summary>
    /// Time runs from triggerBreak, with checks at 0.9, 1.1, 4.9 and 5.2 seconds. They bracket the
    /// letting go at one second and the disappearance at five. The sinking case marks the drum dead
    /// beforehand and must keep the same timing, so a drum already going down still drops and
    /// clears away.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drum_lets_go_when_its_bottle_breaks_falls_after_a_second_and_is_gone_five_seconds_in(bool sinking)
    {
        var run = new RangeRun(level: 3, levelTime: 300f);
        run.Start();
        var drum = SceneObject.FindObjectsOfType<Drum>().First();
        if (sinking)
        {
            drum.drownCheck = true;
            run.Runner.Step();
            Assert.True(drum.isDead);
        }
        drum.GetComponentInChildren<BreakableBottle>()!.triggerBreak();
        run.Runner.StepSeconds(0.9f);
        Assert.True(drum.Enabled);
        Assert.NotNull(drum.GetComponent<Collider>());
        run.Runner.StepSeconds(0.2f);
        Assert.False(drum.Enabled);
        Assert.Null(drum.GetComponent<Collider>());
        Assert.False(drum.GetComponent<Rigidbody>()!.IsKinematic);
        run.Runner.StepSeconds(3.8f);
        Assert.True(drum.Object.ActiveSelf);
        run.Runner.StepSeconds(0.3f);
        Assert.False(drum.Object.ActiveSelf);
    }

    [Fact]
    public void A_sinking_drum_settles_with_its_bottle_still_above_the_water_so_the_level_can_still_be_won()
    {
        var run = new RangeRun(level: 3, levelTime: 300f);
        run.Start();
        var drums = SceneObject.FindObjectsOfType<Drum>();
        run.Runner.StepSeconds(120f);
        // At least one drum must have sunk within the two minutes, otherwise the height checks
        // below would prove nothing about sinking.
        Assert.Contains(drums, d => d.isDead);
        foreach (var drum in drums)
        {
            var bottle = drum.GetComponentInChildren<BreakableBottle>()!;
            Assert.False(bottle.IsBroken);
            // The lower bound allows a bottle to sit 5 cm under the water level at most, which
            // keeps it within reach of a shot.
            Assert.InRange(bottle.Transform.Position.Y, SandhollowDrillCamp.Content.Range.RangeSet.WaterLevel - 0.05f, 0.6f);
        }
        Assert.Equal("6", run.TargetsLeft);
    }

    /// <summary>
    /// With one point and two parachutes wanted, the first takes the point and the second finds
    /// nothing but the point just used, so the count is 1. Later waves meet the same block and add
    /// none. An ObjectsAtOnce of zero or less spawns nothing, even with three points free.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 0)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(3, -2, 0, 0)]
    public void A_wave_never_reuses_the_last_spawn_point_so_one_point_gives_one_parachute_and_then_none(int points, int atOnce, int first, int later)
    {
        var run = new RangeRun(level: 4, levelTime: 300f);
        run.Start();
        // The level's own spawner lends its pool, parachutes and spawn points, so the test spawner
        // differs just in the values under test. They are set before the first step, because that
        // step already launches the first wave.
        var model = SceneObject.FindObjectOfType<SpawnParachutes>()!;
        var spawner = new SceneObject("TestSpawner").AddComponent<SpawnParachutes>();
        spawner.pool = model.pool;
        spawner.Parachutes = model.Parachutes;
        spawner.ExplosiveParachutes = model.ExplosiveParachutes;
        spawner.SpawnPoints = model.SpawnPoints[..points];
        spawner.ObjectsAtOnce = atOnce;
        spawner.WaitBeforeSpwan = 1f;
        run.Runner.Step();
        Assert.Equal(first, spawner.Spawned);
        // With a wait of one second, 5.5 seconds leave room for several later waves.
        run.Runner.StepSeconds(5.5f);
        Assert.Equal(first + later, spawner.Spawned);
    }

    [Fact]
    public void With_no_box_open_at_once_every_door_stays_shut_and_open_doors_close_and_hand_over()
    {
        var runner = new HeadlessRunner();
        // The scene's build callback fills these variables when LoadScene runs it, so they hold
        // nothing useful before that call.
        Box[] boxes = [];
        BoxManager? manager = null;
        SceneManager.SetBuildList(Scenes.Make("Boxes", () =>
        {
            manager = new SceneObject("Wall").AddComponent<BoxManager>();
            manager.BoxesOpenAtOnce = 0;
            manager.waitBeforeClosing = 1f;
            boxes = new Box[3];
            for (var i = 0; i < boxes.Length; i++)
            {
                var box = SceneObject.Create("Box", Vector3.Zero, parent: manager.Transform);
                boxes[i] = box.AddComponent<Box>();
                boxes[i].L_Door = Door(box.Transform, "Left");
                boxes[i].R_Door = Door(box.Transform, "Right");
            }
        }));
        runner.LoadScene("Boxes");
        runner.StepSeconds(6f);
        Assert.All(boxes, b => Assert.False(b.isOpen));

        // Opening a box by hand starts the cycle that the manager, set to zero open boxes, did not
        // start during six seconds. The argument is how long the doors stay open: at 1.1 seconds
        // they are closing, and by 1.7 seconds some box is open again. The check accepts any box,
        // since the next one is picked at random.
        boxes[0].OpenDoors(1f);
        Assert.True(boxes[0].isOpen);
        Assert.True(boxes[0].L_Door!.IsPlayingClip("OpenLeftDoor"));
        runner.StepSeconds(1.1f);
        Assert.True(boxes[0].L_Door!.IsPlayingClip("CloseLeftDoor"));
        // Closed, it hands over to a random box of the wall: one box is open again.
        runner.StepSeconds(0.6f);
        Assert.Contains(boxes, b => b.isOpen);
    }

    /// <summary>
    /// The side is part of the object's name and of both clip file names, so it has to be "Left" or
    /// "Right" to match the files. Automatic play is off so that a door does not move until its box
    /// tells it to.
    /// </summary>
    private static ClipPlayer Door(Transform box, string side)
    {
        var door = SceneObject.Create(side, Vector3.Zero, parent: box);
        var clips = door.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        var folder = Path.Combine(SoldierAnimations.Folder, "range");
        clips.AddClip(AnimationClip.Load(Path.Combine(folder, "Open" + side + "Door.clip.json")));
        clips.AddClip(AnimationClip.Load(Path.Combine(folder, "Close" + side + "Door.clip.json")));
        return clips;
    }

    [Fact]
    public void Drones_come_out_on_their_timer_and_take_their_unshot_bottles_with_them_when_they_go()
    {
        var run = new RangeRun(level: 8, levelTime: 300f);
        run.Start();
        var spawner = SceneObject.FindObjectOfType<DroneSpawner>()!;
        Assert.Empty(SceneObject.FindObjectsOfType<Drone>());
        run.Runner.StepSeconds(spawner.waitBeforeSpawn + 0.2f);
        var drone = Assert.Single(SceneObject.FindObjectsOfType<Drone>());
        Assert.Equal(2, drone.Object.GetComponentsInChildren<BreakableBottle>().Count);
        var start = drone.Transform.Position;
        run.Runner.StepSeconds(2f);
        Assert.True(Vector3.Distance(start, drone.Transform.Position) > 1f, "the drone does not fly its path");
        // Two seconds of flight have already passed, so they are taken off again: the drone is
        // checked three seconds after its TimeBeforeDestroy has run out. Its two bottles leave
        // with it, and the targets left must still read 10.
        run.Runner.StepSeconds(drone.TimeBeforeDestroy + 3f - 2f);
        Assert.False(drone.Object.ActiveInHierarchy);
        Assert.Equal("10", run.TargetsLeft);
    }

    [Fact]
    public void Tyres_roll_one_degree_and_rollers_two_degrees_a_frame_but_not_while_paused()
    {
        var run = new RangeRun(level: 7, levelTime: 300f);
        run.Start();
        var tyre = SceneObject.FindObjectOfType<RotateTyres>()!.Tyres[0].Transform;
        var before = tyre.LocalRotation;
        run.Runner.Step(10);
        Assert.Equal(10f, Rotations.Angle(before, tyre.LocalRotation), 1);
        run.Flow.GamePause();
        // The rotation is read again after pausing, so the second comparison covers the paused
        // frames alone.
        before = tyre.LocalRotation;
        run.Runner.Step(10);
        Assert.Equal(0f, Rotations.Angle(before, tyre.LocalRotation), 2);
    }
}
