/*
 * Drops the soldier's ragdoll on a flat floor and lets the physics run for five seconds. The body
 * must start upright, end up low and almost still, and keep its legs joined at the hips.
 */
using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Content.Soldier;

public class RagdollTests
{
    [Fact]
    public void The_dropped_body_falls_in_one_piece_and_comes_to_rest_lying_on_the_ground()
    {
        var runner = new HeadlessRunner();
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
        // The box is 0.2 thick, so centring it at -0.1 puts its upper face at height 0.
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);
        var template = SoldierRagdoll.Build();
        var body = SceneObject.Instantiate(template, new Vector3(2f, 0f, 3f), Rotations.Euler(0f, 30f, 0f));
        // The template's copy has to be switched on before its parts are searched for, as this
        // search leaves out inactive objects.
        body.SetActive(true);
        var pieces = body.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(10, pieces.Count);
        // Ten pieces need nine hinges to hang together as one body with no closed loop.
        Assert.Equal(9, body.GetComponentsInChildren<HingeJoint>().Count);
        var head = body.Transform.FindDeep("Head")!;
        Assert.True(head.Position.Y > 1.4f, $"the head starts at {head.Position}");

        runner.StepSeconds(5f);

        Assert.True(head.Position.Y < 0.6f, $"the head is still up at {head.Position}");
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Transform.Position.Y, -0.1f, 0.8f);
            Assert.True(piece.Velocity.Length() < 0.3f, $"{piece.Object.Name} still moves at {piece.Velocity}");
        }
        // Held together: each knee is still a thigh's length from its hip.
        foreach (var side in new[] { "Left", "Right" })
        {
            var hip = body.Transform.FindDeep(side + "UpperLeg")!.Position;
            var knee = body.Transform.FindDeep(side + "LowerLeg")!.Position;
            // Compared to one decimal place, which leaves the joints a little give but would show
            // a leg that had come apart.
            Assert.Equal(SoldierRig.LegBone, Vector3.Distance(hip, knee), 1);
        }
    }
}
