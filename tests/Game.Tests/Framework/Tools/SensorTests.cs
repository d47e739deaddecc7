/*
 * Checks which colliders QelTools.Sensor reports, through both its point and its transform
 * overload. Each case builds one ball, normally under a tagged parent, and spoils a single
 * condition named by the situation text. The strings in Cases must match those compared in the
 * test, or a case would silently use the default setup.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Framework.Tools;

public class SensorTests
{
    private const int ObstacleLayer = 8;

    private static SphereCollider Ball(Vector3 at, Transform? parent, bool trigger = false)
    {
        var obj = SceneObject.Create("ball", at, parent: parent);
        obj.Layer = ObstacleLayer;
        var ball = obj.AddComponent<SphereCollider>();
        ball.Radius = 0.5f;
        ball.IsTrigger = trigger;
        return ball;
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "tagged parent in reach", true },
        { "other tag", false },
        { "layer not in the mask", false },
        { "out of reach", false },
        { "collider at the root", false },
        { "trigger volume", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sensor_sees_a_collider_whose_parent_carries_the_tag(string situation, bool sensed)
    {
        var runner = new HeadlessRunner();
        var hurdle = new SceneObject("hurdle") { Tag = situation == "other tag" ? "Untagged" : "Obstacle" };
        // The ball has radius 0.5, so at 2 its near side is 1.5 away, within the reach of 2; at 4
        // it is 3.5 away.
        var at = new Vector3(0f, 0f, situation == "out of reach" ? 4f : 2f);
        // At the root there is no parent to carry the tag, and the sensor must answer false
        // without throwing.
        Ball(at, situation == "collider at the root" ? null : hurdle.Transform, trigger: situation == "trigger volume");
        var mask = situation == "layer not in the mask" ? LayerMask.Of(ObstacleLayer + 1) : LayerMask.Of(ObstacleLayer);
        runner.Step();

        Assert.Equal(sensed, QelTools.Sensor(Vector3.Zero, 2f, mask, "Obstacle"));
        var eye = SceneObject.Create("eye", Vector3.Zero).Transform;
        Assert.Equal(sensed, QelTools.Sensor(eye, 2f, mask, "Obstacle"));
    }
}
