/*
 * Checks limb placement at two levels: TwoBoneIk.Solve called directly on a figure's leg, and the
 * animator's IK step running inside a frame. The direct tests need no stepping, because the solver
 * changes the bone transforms at once. The last test attaches a FootPlanter, whose callback reads
 * the animated foot, lowers the body and sets a foot goal; the animator then applies both, and the
 * test measures the resulting world positions.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Engine.Tests.Animation.AnimationFixture;

namespace SandhollowDrillCamp.Engine.Tests.Animation;

public class InverseKinematicsTests
{
    [Theory]
    [InlineData(0.2f, 0.3f, 0.3f)]
    [InlineData(-0.1f, 0.5f, -0.2f)]
    [InlineData(0f, 0.2f, 0f)]
    public void Limb_solver_puts_the_end_on_a_reachable_goal_and_keeps_bone_lengths(float x, float y, float z)
    {
        // The runner is not stepped; creating it gives the scene objects a freshly reset engine.
        _ = new HeadlessRunner();
        var (root, skeleton) = Figure();
        var upper = skeleton.Find("LeftUpperLeg")!;
        var lower = skeleton.Find("LeftLowerLeg")!;
        var foot = skeleton.Find("LeftFoot")!;
        var target = new Vector3(x, y, z);
        // The forward direction is passed as the way to bend, which the knee assertion below
        // relies on.
        TwoBoneIk.Solve(upper, lower, foot, target, root.Transform.Forward);
        Assert.True(Vector3.Distance(foot.Position, target) < 1e-3f, $"foot at {foot.Position}, goal {target}");
        Assert.Equal(0.45f, Vector3.Distance(upper.Position, lower.Position), 4);
        Assert.Equal(0.45f, Vector3.Distance(lower.Position, foot.Position), 4);
        // A straight leg bends its knee forward.
        Assert.True(lower.Position.Z > MathF.Min(upper.Position.Z, foot.Position.Z) - 1e-4f);
    }

    [Fact]
    public void Limb_solver_stretches_toward_a_goal_out_of_reach()
    {
        _ = new HeadlessRunner();
        var (root, skeleton) = Figure();
        var upper = skeleton.Find("RightUpperLeg")!;
        var foot = skeleton.Find("RightFoot")!;
        TwoBoneIk.Solve(upper, skeleton.Find("RightLowerLeg")!, foot, new Vector3(0.1f, 1f, 3f), root.Transform.Forward);
        var reach = foot.Position - upper.Position;
        // Two bones of 0.45 m reach 0.9 m at most, so the leg must end almost straight without its
        // bones growing longer.
        Assert.InRange(reach.Length(), 0.89f, 0.9f);
        Assert.True(Vector3.Dot(Vector3.Normalize(reach), Vector3.UnitZ) > 0.999f);
    }

    private sealed class FootPlanter : Behaviour, IAnimatorIk
    {
        public List<int> Layers { get; } = [];

        public Vector3 AnimatedFoot { get; private set; }

        public void OnAnimatorIk(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            Layers.Add(layerIndex);
            // Read before the body is lowered, so the goal built from it starts at the foot's
            // animated height.
            AnimatedFoot = animator.GetIKPosition(IkGoal.LeftFoot);
            animator.BodyPosition += new Vector3(0, -0.2f, 0);
            animator.SetIKPositionWeight(IkGoal.LeftFoot, 1f);
            animator.SetIKPosition(IkGoal.LeftFoot, AnimatedFoot + new Vector3(0, 0.1f, 0.1f));
        }
    }

    [Fact]
    public void Ik_step_reads_animated_goals_moves_the_body_then_places_the_foot()
    {
        var runner = new HeadlessRunner();
        var controller = Controller("""
            { "layers": [ { "name": "Base Layer", "ik": true, "states": [ { "name": "s" } ] }, { "name": "Top", "states": [ { "name": "t" } ] } ] }
            """);
        var (root, skeleton) = Figure();
        var planter = root.AddComponent<FootPlanter>();
        Animate(root, controller);
        runner.Step();
        // Just the first layer has "ik" set, so the callback must come once, with index 0, and not
        // for "Top".
        Assert.Equal([0], planter.Layers);
        Assert.True(Vector3.Distance(new Vector3(-0.1f, 0.1f, 0f), planter.AnimatedFoot) < 1e-4f);
        // The hips go from 1.0 to 0.8 with the body. The foot goal is (-0.1, 0.1, 0) plus (0, 0.1,
        // 0.1), a world position that the lowered body must not shift.
        Assert.Equal(0.8f, skeleton.Find("Hips")!.Position.Y, 4);
        Assert.True(Vector3.Distance(skeleton.Find("LeftFoot")!.Position, new Vector3(-0.1f, 0.2f, 0.1f)) < 1e-3f);
        // The other foot had no goal: it went down with the body.
        Assert.Equal(-0.1f, skeleton.Find("RightFoot")!.Position.Y, 4);
    }
}
