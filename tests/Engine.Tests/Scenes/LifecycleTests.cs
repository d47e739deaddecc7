/*
 * Tests the order in which components are woken, enabled, started, updated, disabled and
 * destroyed, and how searches treat inactive objects. Recorder components write their steps into a
 * journal list that the test owns, and the test compares it with the exact expected sequence. Hook
 * runs a given action inside the update pass, for changes that must happen in the middle of a
 * frame. Time moves when the HeadlessRunner is stepped, but waking and enabling can happen
 * directly inside a call.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Component_added_at_run_time_wakes_at_once_and_runs_every_step_in_order()
    {
        var runner = new HeadlessRunner();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        Recorder.On(obj, journal, "a");
        // Both steps happen inside AddComponent, before a frame has run. The start step waits for
        // the first frame.
        Assert.Equal(["a:wake", "a:enable"], journal);

        runner.Step();
        // Going off and on between frames gives one disable and one enable. Waking and starting
        // are not repeated.
        obj.SetActive(false);
        obj.SetActive(true);
        SceneObject.Destroy(obj);
        // Destroy is deferred: the object lives on through the next step and gets one more update
        // before its disable and destroy.
        Assert.True(obj.IsAlive);
        runner.Step();

        Assert.False(obj.IsAlive);
        Assert.Equal(
            ["a:wake", "a:enable", "a:start", "a:update", "a:disable", "a:enable", "a:update", "a:disable", "a:destroy"],
            journal);
        runner.Step();
        Assert.Equal(9, journal.Count);
    }

    [Fact]
    public void Components_on_an_inactive_object_wait_for_it_and_a_disabled_one_wakes_without_enabling()
    {
        var runner = new HeadlessRunner();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Recorder.On(child, journal, "on");
        // This can be set in time because the inactive parent holds back the wake. On a live
        // object the enable step would already have run inside On.
        Recorder.On(child, journal, "off").Enabled = false;
        runner.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["on:wake", "on:enable", "off:wake"], journal);
        runner.Step();
        Assert.Equal(["on:wake", "on:enable", "off:wake", "on:start", "on:update"], journal);
    }

    [Fact]
    public void Searches_find_components_on_children_and_ancestors_skipping_inactive_ones_unless_asked()
    {
        _ = new HeadlessRunner();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var deep = leaf.AddComponent<Recorder>();
        root.AddComponent<Recorder>().Label = "top";

        Assert.Same(deep, mid.GetComponentInChildren<Recorder>());
        // The upward search begins at the object itself, so leaf finds its own component and not
        // the one on root.
        Assert.Same(deep, leaf.GetComponentInParent<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>().Count);

        mid.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Recorder>());
        Assert.Same(deep, mid.GetComponentInChildren<Recorder>(includeInactive: true));
        // Switching mid off hides leaf below it as well, which leaves the component on root.
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Single(SceneObject.FindObjectsOfType<Recorder>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.Equal("root", SceneObject.Find("root")?.Name);
        Assert.Null(SceneObject.Find("leaf"));
    }

    [Fact]
    public void A_behaviour_switched_off_during_the_update_pass_stops_and_one_switched_on_starts_next_frame()
    {
        var runner = new HeadlessRunner();
        var journal = new List<string>();
        var late = new SceneObject("late");
        late.SetActive(false);
        Recorder.On(late, journal, "late");
        // Added before the hook, so victim has had its update for the frame by the time the hook
        // switches it off.
        var victim = Recorder.On(new SceneObject("victim"), journal, "victim");
        var hook = new SceneObject("hook").AddComponent<Hook>();
        // Gets the start steps of victim and hook out of the way, so that the journal below holds
        // the changes alone.
        runner.Step();
        journal.Clear();

        hook.Action = () =>
        {
            victim.Enabled = false;
            late.SetActive(true);
            // Clears itself so that the change is made in one frame and not repeated in the next.
            hook.Action = null;
        };
        runner.Step();
        // late wakes and is enabled at once, in the middle of the pass, but gets no start or
        // update in this frame.
        Assert.Equal(["victim:update", "victim:disable", "late:wake", "late:enable"], journal);
        runner.Step();
        // The journal was not cleared, so the four entries checked above are skipped. Nothing more
        // comes from victim.
        Assert.Equal(["late:start", "late:update"], journal.Skip(4));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_destroyed_component_leaves_the_object()
    {
        var runner = new HeadlessRunner();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Recorder.On(child, journal, "child");
        var own = Recorder.On(parent, journal, "own");
        runner.Step();
        journal.Clear();

        SceneObject.Destroy(own);
        runner.Step();
        Assert.False(own.IsAlive);
        Assert.Null(parent.GetComponent<Recorder>());
        // The child's recorder was added first, so it updates first. Removing the parent's
        // component leaves the child and the parent object alone.
        Assert.Equal(["child:update", "own:update", "own:disable", "own:destroy"], journal);

        journal.Clear();
        // The delay runs on game time: after 0.4 s the pair is still alive, and after 0.6 s it has
        // passed the 0.5 s mark.
        SceneObject.Destroy(parent, delay: 0.5f);
        runner.StepSeconds(0.4f);
        Assert.True(child.IsAlive);
        runner.StepSeconds(0.2f);
        Assert.False(child.IsAlive);
        // Updates are filtered out because their number depends on the frame length, not on the
        // rule being checked.
        Assert.Equal(["child:disable", "child:destroy"], journal.Where(s => !s.EndsWith(":update")));
    }

    internal sealed class Hook : Behaviour
    {
        public Action? Action { get; set; }

        protected internal override void OnUpdate() => Action?.Invoke();
    }
}
