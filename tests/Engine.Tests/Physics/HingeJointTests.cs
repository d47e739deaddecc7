using System.Numerics;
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
        post.IsKinematic = true;
        var door = Ball("Door", new Vector3(1f, 5f, 0f));
        var hinge = door.Object.AddComponent<HingeJoint>();
        hinge.ConnectedBody = post;
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;

        runner.PhysicsStep(50);
        Assert.Equal(5f, door.Transform.Position.Y, 0.1f);

        hinge.Enabled = false;
        runner.PhysicsStep(50);
        Assert.True(door.Transform.Position.Y < 2f);
    }
}
