/*
 * Tests loading one scene over another while the old one keeps playing. BuildA and BuildB are
 * scene builders written as iterators, which create recorded objects between yields so that a load
 * can be spread over frames. The scenes are registered through SetBuildList and loaded by name or
 * by index, and the shared Journal shows how their life-cycle steps interleave. SetBuildList must
 * come before a load, since names and indexes refer to that list.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// Static because the builders receive nothing but the scene. The test clears it before
    /// loading, so entries from earlier use do not mix in.
    /// </summary>
    private static readonly List<string> Journal = [];

    private static IEnumerable<float> BuildA(Scene scene)
    {
        Recorder.On(new SceneObject("a1"), Journal, "a1");
        yield return 0.5f;
        Recorder.On(new SceneObject("a2"), Journal, "a2");
        yield return 1f;
    }

    private static IEnumerable<float> BuildB(Scene scene)
    {
        Recorder.On(new SceneObject("b1"), Journal, "b1");
        yield return 1f;
    }

    [Fact]
    public void A_load_builds_in_stages_while_the_old_scene_plays_then_replaces_it_keeping_kept_objects()
    {
        var runner = new HeadlessRunner();
        Journal.Clear();
        SceneManager.SetBuildList(new SceneDefinition("A", BuildA), new SceneDefinition("B", BuildB));
        runner.LoadScene("A");
        // Objects wake while their stage is being built, but the start steps wait until both
        // stages are done.
        Assert.Equal(["a1:wake", "a1:enable", "a2:wake", "a2:enable", "a1:start", "a2:start"], Journal.Take(6));
        var kept = new SceneObject("kept");
        Recorder.On(kept, Journal, "kept");
        kept.KeepAcrossLoads();
        runner.Step();
        Journal.Clear();

        var load = SceneManager.LoadAsync(1);
        runner.Step();
        Assert.Equal("A", SceneManager.ActiveScene.Name);
        Assert.False(load.IsDone);
        Assert.Contains("a1:update", Journal);
        // One step into the load, scene A still updates and nothing of scene B has woken.
        Assert.DoesNotContain("b1:wake", Journal);

        // The number of frames a load takes is not part of the rule, so the test steps until the
        // load says it is done.
        runner.StepUntil(() => load.IsDone);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(1f, load.Progress);
        Assert.True(kept.IsAlive);
        Assert.Null(SceneObject.Find("a1"));
        // From the first disable onwards: the old objects are disabled together, then destroyed
        // together, and after that the new scene wakes.
        var swap = Journal.SkipWhile(s => s != "a1:disable").Take(6).ToList();
        Assert.Equal(["a1:disable", "a2:disable", "a1:destroy", "a2:destroy", "b1:wake", "b1:enable"], swap);
        runner.Step();
        // Looks at the tail of the journal, so that it shows the kept object updating after the
        // swap and not merely before it.
        Assert.Contains("kept:update", Journal.TakeLast(3));
    }

    [Fact]
    public void Loading_an_unknown_scene_names_the_scenes_there_are()
    {
        _ = new HeadlessRunner();
        SceneManager.SetBuildList(new SceneDefinition("A", BuildA));
        // The name is checked in the call itself, so the exception comes without a single step of
        // the runner.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadAsync("Nope"));
        Assert.Contains("'Nope'", e.Message);
        Assert.Contains("A", e.Message);
    }
}
