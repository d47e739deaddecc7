/*
 * Checks that ordinary frames allocate no managed memory while an AudioController, several audio
 * sources, a running TimeCounter and a periodic call are active. Warm-up frames run first, and
 * then the thread's allocation counter is read on both sides of a measured stretch.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Framework.Timing;

public class SteadyFrameTests
{
    private sealed class TimerDisplay : Behaviour
    {
        public TimeCounter? Counter { get; set; }

        public string Shown { get; private set; } = "";

        protected internal override void OnUpdate() => Shown = Counter!.Output(TimeCounter.Format.milesecesInverse);
    }

    [Fact]
    public void Frames_between_ticks_allocate_nothing()
    {
        var runner = new HeadlessRunner();
        var obj = new SceneObject("Audio");
        // Kept inactive until both sources are assigned, so the controller does not become active
        // with them unset.
        obj.SetActive(false);
        var audio = obj.AddComponent<AudioController>();
        audio.BackGroundMusic = new SceneObject("Music").AddComponent<AudioSource>();
        audio.clickAudio = new SceneObject("Click").AddComponent<AudioSource>();
        obj.SetActive(true);
        for (var i = 0; i < 5; i++)
            new SceneObject($"Source {i}").AddComponent<AudioSource>();

        var counter = new TimeCounter(null, 120f);
        counter.Start();
        var display = new SceneObject("Timer").AddComponent<TimerDisplay>();
        display.Counter = counter;
        var periodic = 0;
        CoroutineHandler.DoUpdate(() => periodic++);
        // The counter ticks at frames 60 and 120, so frames 71 to 110 hold no tick. One tick
        // leaves 120 - 1 - 1 = 118 seconds, shown as 01 : 58.
        runner.Step(70);

        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("01 : 58", display.Shown);
        Assert.True(periodic > 60);
        Assert.Equal(0, allocated);
    }
}
