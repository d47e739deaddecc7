/*
 * Pins the order of lifecycle calls on a component added while the engine runs. A Recorder lists
 * its callbacks, and the test compares the whole list after each stage, so an extra or missing
 * call fails too.
 */
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void OnWake() => Calls.Add("wake");

        protected internal override void OnEnable() => Calls.Add("enable");

        protected internal override void OnStart() => Calls.Add("start");

        protected internal override void OnUpdate() => Calls.Add("update");

        protected internal override void OnDisable() => Calls.Add("disable");

        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Component_added_at_run_time_wakes_at_once_and_starts_before_its_first_update()
    {
        var runner = new HeadlessRunner();
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(["wake", "enable"], r.Calls);
        runner.Step();
        Assert.Equal(["wake", "enable", "start", "update"], r.Calls);
        obj.SetActive(false);
        // Switching off and on calls disable and enable at once, without a second wake or start.
        obj.SetActive(true);
        SceneObject.Destroy(obj);
        // Destroy is deferred: the object still gets one update in the next step before its
        // disable and destroy.
        Assert.True(obj.IsAlive);
        runner.Step();
        Assert.False(obj.IsAlive);
        Assert.Equal(["wake", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy"], r.Calls);
    }
}
