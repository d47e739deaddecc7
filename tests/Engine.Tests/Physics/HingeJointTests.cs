/*
 * Checks that a HingeJoint keeps a body at a fixed distance from its pivot, lets it turn about one
 * axis only, and lets go when destroyed or disabled. A joint with no connected body hangs from a
 * point in the world, while one with a connected body follows that body. The limit test swings a
 * body both ways and compares the furthest angles with the allowed range, and the last test checks
 * that an impossible limit is refused.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class HingeJointTests
{
    [Fact]
    public void Bag_hangs_and_swings_about_the_hinge_and_falls_once_the_hinge_is_removed()
    {
        var runner = Runner();
        var bag = Ball("Bag", new Vector3(0f, 5f, 0f));
        var hinge = bag.Object.AddComponent<HingeJoint>();
        // The anchor is relative to the bag, so the pivot is at 5 + 2 = 7 and the bag must stay 2
        // m from it. With the hinge along x, the push along z swings it in the y-z plane and x
        // stays 0.
        hinge.Anchor = new Vector3(0f, 2f, 0f);
        hinge.Axis = Vector3.UnitX;
        bag.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);

        runner.PhysicsStep(100);
        var pivot = new Vector3(0f, 7f, 0f);
        Assert.Equal(2f, Vector3.Distance(bag.Transform.Position, pivot), 0.1f);
        Assert.Equal(0f, bag.Transform.Position.X, 2);
        Assert.True(hinge.IsHolding);

        SceneObject.Destroy(hinge);
        runner.PhysicsStep(50);
        Assert.True(bag.Transform.Position.Y < 2f, $"the bag should fall, at {bag.Transform.Position}");
    }

    [Fact]
    public void Hinge_between_two_bodies_holds_them_together_and_switching_it_off_lets_go()
    {
        var runner = Runner();
        var post = Ball("Post", new Vector3(0f, 5f, 0f));
        // Kinematic, so the post does not fall and can carry the door.
        post.IsKinematic = true;
        var door = Ball("Door", new Vector3(1f, 5f, 0f));
        var hinge = door.Object.AddComponent<HingeJoint>();
        hinge.ConnectedBody = post;
        // One metre to the left of the door at x = 1 is the post's centre. The axis is vertical,
        // so gravity cannot turn the door and its height should hold until the hinge is switched
        // off.
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;

        runner.PhysicsStep(50);
        Assert.Equal(5f, door.Transform.Position.Y, 0.1f);

        hinge.Enabled = false;
        runner.PhysicsStep(50);
        Assert.True(door.Transform.Position.Y < 2f);
    }

    /// <summary>
    /// The unlimited row is the control: it shows that the same pushes go well past 20 degrees. The
    /// 0 to 90 row is lopsided, so limits with the wrong sign would fail it.
    /// </summary>
    [Theory]
    [InlineData(false, -20f, 20f)]
    [InlineData(true, -20f, 20f)]
    [InlineData(true, 0f, 90f)]
    public void Limits_keep_the_turn_between_its_angles_and_without_them_it_turns_on(bool limited, float min, float max)
    {
        var runner = Runner();
        var shin = Ball("Shin", new Vector3(0f, 5f, 0f));
        var knee = shin.Object.AddComponent<HingeJoint>();
        knee.Anchor = new Vector3(0f, 1f, 0f);
        knee.Axis = Vector3.UnitX;
        knee.UseLimits = limited;
        knee.MinAngle = min;
        knee.MaxAngle = max;
        runner.PhysicsStep();
        // Swung hard about the knee, one way and then the other.
        var pivot = new Vector3(0f, 6f, 0f);
        var reached = new List<float>();
        foreach (var push in new[] { 5f, -5f })
        {
            // Only the velocity is set, so the second push starts from wherever the first one left
            // the shin.
            shin.Velocity = new Vector3(0f, 0f, push);
            var extreme = 0f;
            for (var i = 0; i < 40; i++)
            {
                runner.PhysicsStep();
                // Hanging straight down, the offset is (0, -1, 0) and the angle is 0; swung level
                // towards +z it is (0, 0, 1) and the angle is -90.
                var hanging = shin.Transform.Position - pivot;
                // The shin's turn about the knee's axis, signed as the engine's rotations turn about +x.
                var angle = -MathF.Atan2(hanging.Z, -hanging.Y) * 180f / MathF.PI;
                // A push towards +z makes the angle negative, so the first push keeps the minimum
                // and the second the maximum. Both start from 0.
                extreme = push < 0 ? MathF.Max(extreme, angle) : MathF.Min(extreme, angle);
            }
            reached.Add(extreme);
            Assert.Equal(1f, Vector3.Distance(shin.Transform.Position, pivot), 0.1f);
        }

        if (!limited)
        {
            Assert.True(reached[0] < -60f && reached[1] > 40f, $"free swing reached only {reached[0]:F0} and {reached[1]:F0} degrees");
            return;
        }
        // A few degrees of give at the stops.
        Assert.All(reached, a => Assert.InRange(a, min - 8f, max + 8f));
    }

    [Fact]
    public void A_limit_outside_a_half_turn_is_refused_naming_the_joint()
    {
        Runner();
        var knee = new SceneObject("Knee").AddComponent<HingeJoint>();
        // Needs exactly this exception type; the message has to name both the property and the
        // object.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => knee.MaxAngle = 200f);
        Assert.Contains("MaxAngle", error.Message);
        Assert.Contains("Knee", error.Message);
    }
}
