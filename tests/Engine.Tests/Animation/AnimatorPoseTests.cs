/*
 * Checks the pose an animator writes to a skeleton: blend trees, transitions, layers, curves,
 * rebinding and clip overrides. Most tests use clips that hold the hips at a constant yaw, so the
 * expected angle is plain arithmetic on the weights and does not depend on clip time. The usual
 * path is to build a controller from JSON, attach it to a figure, set parameters, step the runner
 * and read a bone's local rotation. The pose is evaluated during the step, so parameters are set
 * before it.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using static SandhollowDrillCamp.Engine.Tests.Animation.AnimationFixture;

namespace SandhollowDrillCamp.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>A clip that holds "Hips" at a fixed yaw.</summary>
    private static AnimationClip Held(string name, float yaw) => Clip($$"""
        { "name": "{{name}}", "length": 1, "loop": true, "bones": { "Hips": { "rotation": [[0, 0, {{yaw}}, 0]] } } }
        """);

    /// <summary>
    /// Reads the local yaw in degrees. A skeleton without "Hips" would fail here with a null
    /// reference rather than a wrong angle.
    /// </summary>
    private static float HipsYaw(Skeleton skeleton) => Rotations.ToEuler(skeleton.Find("Hips")!.LocalRotation).Y;

    /// <summary>
    /// The thresholds 0, 0.5 and 1 hold yaws of 0, 30 and 60. Speed 0.25 lies halfway between the
    /// first two, giving 15, and 0.75 gives 45. Speeds of -1 and 2 fall outside the range and take
    /// the end clip alone instead of extrapolating.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 15f)]
    [InlineData(0.5f, 30f)]
    [InlineData(0.75f, 45f)]
    [InlineData(2f, 60f)]
    public void One_dimensional_blend_shares_weight_between_the_neighbouring_thresholds(float speed, float yaw)
    {
        var runner = new HeadlessRunner();
        var controller = Controller("""
            { "parameters": [ { "name": "Speed", "type": "float" } ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "move", "motion": { "blend": "1d", "parameter": "Speed", "children": [
                  { "motion": "A", "threshold": 0 }, { "motion": "B", "threshold": 0.5 }, { "motion": "C", "threshold": 1 } ] } } ] } ] }
            """, Held("A", 0f), Held("B", 30f), Held("C", 60f));
        var (root, skeleton) = Figure();
        var animator = Animate(root, controller);
        animator.SetFloat("Speed", speed);
        runner.Step();
        Assert.Equal(yaw, HipsYaw(skeleton), 1);
    }

    /// <summary>
    /// On a child's own position that clip has the full weight. At (0, 0.5), halfway between Rest
    /// and Ahead, each has half and Side has none, so the yaw is 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 40f)]
    [InlineData(1f, 0f, 80f)]
    [InlineData(0f, 0.5f, 20f)]
    public void Two_dimensional_blend_gives_each_point_its_own_clip_and_mixes_between(float x, float y, float yaw)
    {
        var runner = new HeadlessRunner();
        var controller = Controller("""
            { "parameters": [ { "name": "X", "type": "float" }, { "name": "Y", "type": "float" } ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "move", "motion": { "blend": "2d", "parameters": ["X", "Y"], "children": [
                  { "motion": "Rest", "position": [0, 0] }, { "motion": "Ahead", "position": [0, 1] }, { "motion": "Side", "position": [1, 0] } ] } } ] } ] }
            """, Held("Rest", 0f), Held("Ahead", 40f), Held("Side", 80f));
        var (root, skeleton) = Figure();
        var animator = Animate(root, controller);
        animator.SetFloat("X", x);
        animator.SetFloat("Y", y);
        runner.Step();
        Assert.Equal(yaw, HipsYaw(skeleton), 1);
    }

    [Fact]
    public void Transition_blends_the_pose_without_a_jump()
    {
        var runner = new HeadlessRunner(0.1f);
        var controller = Controller("""
            { "parameters": [ { "name": "Go", "type": "bool" } ],
              "layers": [ { "name": "Base Layer", "states": [
                { "name": "a", "motion": "A", "transitions": [ { "to": "b", "duration": 0.4, "conditions": [ { "parameter": "Go" } ] } ] },
                { "name": "b", "motion": "B" } ] } ] }
            """, Held("A", 0f), Held("B", 80f));
        var (root, skeleton) = Figure();
        var animator = Animate(root, controller);
        // One step settles the animator in state "a" before the condition is set, so the list of
        // yaws starts with the transition itself.
        runner.Step();
        animator.SetBool("Go", true);
        var yaws = new List<float>();
        // The frame that starts the transition still shows the old pose. A duration of 0.4 at 0.1
        // s per frame then adds a quarter of the 80 degrees per frame, reaching 80 on the fifth
        // frame and staying there on the sixth.
        for (var i = 0; i < 6; i++)
        {
            runner.Step();
            yaws.Add(HipsYaw(skeleton));
        }
        // Blended poses are normalised sums, within a degree or two of an even turn.
        float[] expected = [0f, 20f, 40f, 60f, 80f, 80f];
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(yaws[i], expected[i] - 2f, expected[i] + 2f);
    }

    [Fact]
    public void Additive_layer_turns_on_top_of_the_base_pose_and_a_masked_override_touches_only_its_bones()
    {
        // The base layer gives the hips 20 degrees and the additive layer adds half of its 40,
        // which makes 40. The last layer's clip turns both upper legs by 30, but its mask lists
        // the left one, so the right leg keeps its bind rotation of 0.
        var runner = new HeadlessRunner();
        var legs = Clip("""{ "name": "Legs", "length": 1, "bones": { "LeftUpperLeg": { "rotation": [[0, 30, 0, 0]] }, "RightUpperLeg": { "rotation": [[0, 30, 0, 0]] } } }""");
        var controller = Controller("""
            { "layers": [
                { "name": "Base Layer", "states": [ { "name": "a", "motion": "A" } ] },
                { "name": "Breath", "blending": "additive", "weight": 0.5, "states": [ { "name": "b", "motion": "B" } ] },
                { "name": "Left", "mask": ["LeftUpperLeg"], "states": [ { "name": "l", "motion": "Legs" } ] } ] }
            """, Held("A", 20f), Held("B", 40f), legs);
        var (root, skeleton) = Figure();
        Animate(root, controller);
        runner.Step();
        Assert.Equal(40f, HipsYaw(skeleton), 1);
        Assert.Equal(30f, Rotations.ToEuler(skeleton.Find("LeftUpperLeg")!.LocalRotation).X, 1);
        Assert.Equal(0f, Rotations.ToEuler(skeleton.Find("RightUpperLeg")!.LocalRotation).X, 1);
    }

    [Fact]
    public void Float_curves_drive_the_parameter_of_the_same_name()
    {
        // Two frames of 0.25 s reach 0.5 s, the peak of the curve. The object has no skeleton, so
        // the curve value must reach the parameter without any bones to pose.
        var runner = new HeadlessRunner(0.25f);
        var clip = Clip("""{ "name": "Step", "length": 1, "loop": true, "curves": { "LeftFootCurve": [[0, 0], [0.5, 1], [1, 0]] } }""");
        var controller = Controller("""
            { "parameters": [ { "name": "LeftFootCurve", "type": "float" } ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "s", "motion": "Step" } ] } ] }
            """, clip);
        var animator = Animate(new SceneObject("a"), controller);
        runner.Step(2);
        Assert.Equal(1f, animator.GetFloat("LeftFootCurve"), 3);
    }

    [Fact]
    public void Missing_bone_warns_once_naming_clip_and_bone_and_the_other_tracks_still_play()
    {
        var runner = new HeadlessRunner();
        // Recording starts before the clip is parsed and played, so a warning from any of these
        // stages would be counted.
        using var warnings = new LogRecorder(LogLevel.Warn);
        var clip = Clip("""{ "name": "Tail", "length": 1, "bones": { "Tail": { "rotation": [[0, 10, 0, 0]] }, "Hips": { "rotation": [[0, 0, 25, 0]] } } }""");
        var controller = Controller("""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "s", "motion": "Tail" } ] } ] }""", clip);
        var (root, skeleton) = Figure();
        Animate(root, controller);
        // A second figure shares the controller and clip. Two animators over three frames meet the
        // missing bone repeatedly, and a single line in total is still expected.
        var (other, _) = Figure("Other");
        Animate(other, controller);
        runner.Step(3);
        Assert.Equal(25f, HipsYaw(skeleton), 1);
        Assert.Single(warnings.Lines);
        Assert.Contains("'Tail'", warnings.Lines[0]);
    }

    [Fact]
    public void Rebind_returns_to_the_default_state_parameters_and_bind_pose()
    {
        var runner = new HeadlessRunner(0.1f);
        // State "a" has no motion, so after the rebind nothing animates the hips and a yaw of 0
        // can only be the bind pose. "Go" declares no default and must return to false, while
        // "Level" must return to 0.5.
        var controller = Controller("""
            { "parameters": [ { "name": "Go", "type": "bool" }, { "name": "Level", "type": "float", "default": 0.5 } ],
              "layers": [ { "name": "Base Layer", "states": [
                { "name": "a", "transitions": [ { "to": "b", "duration": 0, "conditions": [ { "parameter": "Go" } ] } ] },
                { "name": "b", "motion": "B" } ] } ] }
            """, Held("B", 70f));
        var (root, skeleton) = Figure();
        var animator = Animate(root, controller);
        animator.SetBool("Go", true);
        animator.SetFloat("Level", 3f);
        runner.Step(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("b"));
        Assert.Equal(70f, HipsYaw(skeleton), 1);

        // The assertions follow with no step between, so Rebind has to reset state, parameters and
        // bones at once and not on the next update.
        animator.Rebind();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("a"));
        Assert.False(animator.GetBool("Go"));
        Assert.Equal(0.5f, animator.GetFloat("Level"));
        Assert.Equal(0f, HipsYaw(skeleton), 1);
        Assert.Equal(new Vector3(0, 1, 0), skeleton.Find("Hips")!.LocalPosition);
    }

    [Fact]
    public void Override_clips_are_read_as_pairs_applied_back_and_played_in_place_of_the_base_clip()
    {
        var runner = new HeadlessRunner();
        var baseClip = Held("Victory", 10f);
        var other = Held("Rest", 0f);
        var controller = Controller("""
            { "layers": [ { "name": "Base Layer", "states": [ { "name": "v", "motion": "Victory" }, { "name": "r", "motion": "Rest" } ] } ] }
            """, baseClip, other);
        var overrides = new AnimatorOverrideController(controller);
        var (root, skeleton) = Figure();
        Animate(root, overrides);
        runner.Step();
        Assert.Equal(10f, HipsYaw(skeleton), 1);

        // The pairs follow the order of the controller's clips. A null value means the clip is not
        // overridden.
        var pairs = new List<KeyValuePair<AnimationClip, AnimationClip?>>();
        overrides.GetOverrides(pairs);
        Assert.Equal([baseClip, other], pairs.Select(p => p.Key));
        Assert.All(pairs, p => Assert.Null(p.Value));

        // KeyValuePair is immutable, so the whole entry is replaced. The second pair keeps its
        // null, and the list of clips in effect becomes Salute followed by the untouched Rest.
        pairs[0] = new(baseClip, Held("Salute", 55f));
        overrides.ApplyOverrides(pairs);
        // The animator is already running and is not rebound, so the new clip must be picked up by
        // an ordinary step.
        runner.Step();
        Assert.Equal(55f, HipsYaw(skeleton), 1);
        Assert.Equal(["Salute", "Rest"], overrides.AnimationClips.Select(c => c.Name));

        // Applying the same list back changes nothing; clearing a pair restores the base clip.
        overrides.GetOverrides(pairs);
        overrides.ApplyOverrides(pairs);
        runner.Step();
        Assert.Equal(55f, HipsYaw(skeleton), 1);
        // The indexer takes the base clip's name, not the name of the clip that replaced it.
        overrides["Victory"] = null;
        runner.Step();
        Assert.Equal(10f, HipsYaw(skeleton), 1);
    }
}
