/*
 * Checks that MatchTarget steers a chosen body part to a world pose within a window of normalized
 * clip time. Both tests step once so that the state is playing, then request the match and go on
 * stepping until the window has closed. The first follows the foot's distance to the target frame
 * by frame; the second looks only at the final root position.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using static SandhollowDrillCamp.Engine.Tests.Animation.AnimationFixture;

namespace SandhollowDrillCamp.Engine.Tests.Animation;

public class TargetMatchingTests
{
    private static readonly AnimationClip Climb = Clip("""
        { "name": "Climb", "length": 2, "bones": { "RightUpperLeg": { "rotation": [[0, 0, 0, 0], [2, -60, 0, 0]] } },
          "rootMotion": { "position": [[0, 0, 0, 0], [2, 0, 0.5, 0.8]] } }
        """);

    [Fact]
    public void Matching_lands_the_body_part_on_the_target_at_the_window_end_and_moves_gradually()
    {
        var runner = new HeadlessRunner(0.1f);
        var (root, skeleton) = Figure();
        var animator = Animate(root, Controller("""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "climb", "motion": "Climb" } ] } ] }""", Climb));
        runner.Step();
        var target = new Vector3(0.4f, 1.2f, 2f);
        // On a 2 s clip the window 0.3 to 0.8 runs from 0.6 s to 1.6 s, which is ten frames of 0.1
        // s.
        animator.MatchTarget(target, Rotations.Euler(0, 30, 0), BodyPart.RightFoot, Vector3.One, 1f, 0.3f, 0.8f);
        var foot = skeleton.Find("RightFoot")!;
        var gaps = new List<float>();
        // Each frame adds 0.05; stopping at 0.79 rather than 0.8 allows for rounding in the summed
        // time.
        while (animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.79f)
        {
            runner.Step();
            gaps.Add(Vector3.Distance(foot.Position, target));
        }
        Assert.True(gaps.Count >= 10);
        Assert.True(gaps[^1] < 1e-3f, $"foot ends {gaps[^1]} m from the target");
        // Three frames before the end the foot must still be over 5 cm away.
        Assert.True(gaps[^4] > 0.05f, "the gap closes over the window, not at once");
        Assert.Equal(30f, Rotations.ToEuler(foot.Rotation).Y, 1);
        Assert.False(animator.IsMatchingTarget);
    }

    [Fact]
    public void Position_weights_close_only_the_weighted_axes()
    {
        var runner = new HeadlessRunner(0.1f);
        var (root, _) = Figure();
        var animator = Animate(root, Controller("""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "climb", "motion": "Climb" } ] } ] }""", Climb));
        // With the clip's own root motion off, the matching alone can move the root, so Z must
        // stay exactly 0 under its zero weight.
        animator.ApplyRootMotion = false;
        runner.Step();
        animator.MatchTarget(new Vector3(1f, 2f, 3f), Quaternion.Identity, BodyPart.Root, new Vector3(1, 1, 0), 0f, 0f, 0.5f);
        runner.Step(12);
        Assert.Equal(new Vector3(1f, 2f, 0f), root.Transform.Position);
    }
}
