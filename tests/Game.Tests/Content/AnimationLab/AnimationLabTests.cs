/*
 * Checks the animation lab scene and the copying of an animated soldier. Lab registers the game's
 * scenes, loads the lab and steps once, so tests start with its objects in place. One test reads
 * the clip caption frame by frame through Shown, and another drives the second soldier with held
 * and tapped keys. The last needs no scene: it builds a soldier directly, copies it and animates
 * the copy.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Game.Tests.Content.AnimationLab;

public class AnimationLabTests
{
    /// <summary>
    /// The scenes must be registered before one is loaded. frameLength is in seconds and sets how
    /// far one Step advances.
    /// </summary>
    private static HeadlessRunner Lab(float frameLength = 1f / 60f)
    {
        var runner = new HeadlessRunner(frameLength);
        GameScenes.Register();
        runner.LoadScene(GameScenes.AnimationLab);
        runner.Step();
        return runner;
    }

    private static string Shown() => SceneObject.Find("ClipName")!.GetComponent<Text>()!.Content;

    [Fact]
    public void The_showcase_names_each_clip_as_it_comes_round()
    {
        // Long frames: every clip still shows for a dozen frames or more.
        const float frame = 0.1f;
        var runner = Lab(frame);
        Assert.StartsWith("IDLE  1/", Shown());
        var seen = new List<string>();
        // Every clip gets at most its length and 3 seconds (or twice a looping clip's length).
        var round = SoldierAnimations.AllClips.Sum(c => 2f * c.Length + 3f);
        for (var i = 0; i < round / frame; i++)
        {
            runner.Step();
            // The caption reads like "IDLE  1/…", so the first word is the clip's name. Only
            // changes are recorded, since a clip stays up for many frames.
            var name = Shown().Split(' ')[0];
            if (seen.Count == 0 || seen[^1] != name)
                seen.Add(name);
        }
        var every = SoldierAnimations.AllClips.Where(c => c.Name != "Breath").Select(c => c.Name.ToUpperInvariant());
        // The showcase may start over before the loop ends, so names after the first full round
        // are ignored.
        Assert.Equal(every, seen.Take(every.Count()));
    }

    [Fact]
    public void The_keyboard_walks_runs_and_crouches_the_second_soldier()
    {
        var runner = Lab();
        var soldier = SceneObject.Find("Driven Soldier")!;
        var animator = soldier.GetComponent<Animator>()!;
        var start = soldier.Transform.Position;

        runner.Input.Hold(Key.W);
        runner.StepSeconds(1.5f);
        var walked = (soldier.Transform.Position - start).Length();
        // The lower bound proves that W moves the soldier, and the upper one that it stays at a
        // walking pace, about 1 metre a second.
        Assert.InRange(walked, 0.6f, 1.6f);
        runner.Input.Hold(Key.LeftShift);
        runner.StepSeconds(1f);
        Assert.True(animator.GetFloat("InputMagnitude") > 0.9f);
        runner.Input.Release(Key.W);
        runner.Input.Release(Key.LeftShift);
        // Gives the soldier a second without input before the crouch is tried.
        runner.StepSeconds(1f);

        runner.Input.Tap(Key.C);
        runner.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Crouch"));
    }

    [Fact]
    public void A_copied_soldier_animates_its_own_bones()
    {
        var runner = new HeadlessRunner();
        var template = SoldierTemplate.Create("Template", System.Numerics.Vector3.Zero);
        var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(3f, 0f, 0f), System.Numerics.Quaternion.Identity, null);
        var animator = copy.GetComponent<Animator>()!;
        // Set on the copy alone, with no key held, so any movement of the template would mean that
        // the two share state.
        animator.SetFloat("InputMagnitude", 1f);
        runner.StepSeconds(1f);
        Assert.True(copy.Transform.Position.Z > 1.5f, "the copy runs");
        Assert.Equal(0f, template.Transform.Position.Z, 3);
        // The copied skeleton must point at bones in its own hierarchy; if it kept the template's,
        // animating the copy would pose the wrong soldier.
        Assert.NotSame(template.GetComponent<Skeleton>()!.Find("Hips"), copy.GetComponent<Skeleton>()!.Find("Hips"));
        Assert.True(copy.GetComponent<Skeleton>()!.Find("Hips")!.IsChildOf(copy.Transform));
    }
}
