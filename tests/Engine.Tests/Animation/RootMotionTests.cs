/*
 * Checks that a clip's root motion track moves and turns the object playing it. Play() wraps one
 * clip in a single-state controller and attaches it through the fixture. The tests then step 0.1 s
 * frames and compare the object's world pose with the clip's speed multiplied by the elapsed time.
 * A CharacterCapsule on the object makes the same motion subject to collisions.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Engine.Tests.Animation.AnimationFixture;

namespace SandhollowDrillCamp.Engine.Tests.Animation;

public class RootMotionTests
{
    private static readonly AnimationClip Walk = Clip("""
        { "name": "Walk", "length": 1, "loop": true, "rootMotion": { "position": [[0, 0, 0, 0], [1, 0, 0, 1.2]] } }
        """);

    private static readonly AnimationClip Turn = Clip("""
        { "name": "Turn", "length": 1, "rootMotion": { "yaw": [[0, 0], [1, 90]] } }
        """);

    /// <summary>
    /// The doubled $ keeps single braces as JSON text and fills in only double braces. Keep the
    /// closing braces apart, since two in a row would not compile.
    /// </summary>
    private static Animator Play(SceneObject obj, AnimationClip clip) =>
        Animate(obj, Controller($$"""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "s", "motion": "{{clip.Name}}" } ] } ] }""", clip));

    [Fact]
    public void Looping_root_motion_moves_the_object_steadily_along_its_facing()
    {
        var runner = new HeadlessRunner(0.1f);
        var obj = new SceneObject("walker");
        obj.Transform.Rotation = Rotations.Euler(0, 90, 0);
        Play(obj, Walk);
        runner.Step(25);
        // 25 frames make 2.5 s at 1.2 m/s, so 3 m over two and a half loops. The yaw of 90 turns
        // the clip's forward Z into world X.
        Assert.Equal(3f, obj.Transform.Position.X, 3);
        Assert.Equal(0f, obj.Transform.Position.Z, 3);
    }

    [Fact]
    public void Turning_root_motion_turns_the_object_and_stops_with_the_clip()
    {
        var runner = new HeadlessRunner(0.1f);
        var obj = new SceneObject("turner");
        Play(obj, Turn);
        runner.Step(15);
        // At 1.5 s the 1 s clip has ended; its 90 degrees must be neither exceeded nor lost.
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Root_motion_moves_an_object_with_a_character_capsule_through_it_so_walls_stop_it()
    {
        var runner = new HeadlessRunner(0.1f);
        var wall = SceneObject.Create("wall", new Vector3(0f, 1f, 2f));
        // Centred at Z 2 and 0.2 m thick, the wall has its near face at 1.9.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.2f);
        var obj = new SceneObject("walker");
        var capsule = obj.AddComponent<CharacterCapsule>();
        Play(obj, Walk);
        runner.Step(30);
        // Without the wall it would be 3.6 m on; the capsule stops at the wall's face.
        Assert.InRange(obj.Transform.Position.Z, 1.9f - capsule.Radius - 0.05f, 1.9f - capsule.Radius + 0.01f);
        Assert.True((capsule.Flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Root_motion_can_be_switched_off()
    {
        var runner = new HeadlessRunner(0.1f);
        var obj = new SceneObject("still");
        Play(obj, Walk).ApplyRootMotion = false;
        runner.Step(10);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }
}
