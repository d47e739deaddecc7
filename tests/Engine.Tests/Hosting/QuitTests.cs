/*
 * Checks how a run ends, whether a behaviour asks for it or the frame limit is reached. Recorder
 * components write their lifecycle events to a shared journal, and RunToEnd returns the number of
 * frames played. The tests read from the journal which behaviours got a quit step, and that these
 * came before teardown.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Tests.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Hosting;

public class QuitTests
{
    [Fact]
    public void A_quit_asked_in_play_ends_the_run_after_that_frame_with_quit_steps_before_any_teardown()
    {
        var runner = new HeadlessRunner();
        var journal = new List<string>();
        var a = new SceneObject("a");
        var quitter = Recorder.On(a, journal, "a");
        var frames = 0;
        quitter.UpdateAction = () =>
        {
            if (++frames == 3)
                AppServices.Quit();
        };
        var kept = new SceneObject("kept");
        kept.KeepAcrossLoads();
        Recorder.On(kept, journal, "kept");
        var off = new SceneObject("off");
        Recorder.On(off, journal, "off");
        off.SetActive(false);
        Recorder.On(new SceneObject("disabled"), journal, "disabled").Enabled = false;
        // Drops the setup events; the "disable" entries of the two switched-off objects would
        // otherwise come before the quit entries and upset the order check.
        journal.Clear();

        Assert.Equal(3, runner.RunToEnd(100));

        // Only running behaviours quit, each once, and all of them before anything is switched off.
        Assert.Equal(["a:quit", "kept:quit"], journal.Where(l => l.EndsWith(":quit", StringComparison.Ordinal)));
        // "kept:quit" is the last quit entry, so standing before the first disable puts both quits
        // ahead of teardown. With no disable at all FindIndex gives -1 and the check fails.
        Assert.True(journal.IndexOf("kept:quit") < journal.FindIndex(l => l.EndsWith(":disable", StringComparison.Ordinal)));
        Assert.Contains("a:destroy", journal);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void A_fixed_run_ends_with_the_quit_step_and_one_failing_quit_step_does_not_cost_the_others_theirs()
    {
        var runner = new HeadlessRunner();
        var journal = new List<string>();
        // Created first, so its exception comes before the saver's turn.
        Recorder.On(new SceneObject("broken"), journal, "broken").QuitAction = () => throw new IOException("disk full");
        Recorder.On(new SceneObject("saver"), journal, "saver");
        using var log = new LogRecorder(LogLevel.Warn);

        Assert.Equal(5, runner.RunToEnd(5));

        Assert.Contains("broken:quit", journal);
        Assert.Contains("saver:quit", journal);
        Assert.Contains(log.Lines, w => w.Contains("Recorder on 'broken' failed while the game quit: disk full", StringComparison.Ordinal));
        // Reaching the frame limit runs the quit steps without the app platform being asked to
        // quit.
        Assert.Equal(0, runner.App.QuitCount);
    }
}
