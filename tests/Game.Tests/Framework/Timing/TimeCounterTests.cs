/*
 * Checks how a TimeCounter ticks, completes, pauses, restarts and formats its count. The timing
 * tests wrap it in Counted, start it, step a HeadlessRunner and compare incr with the number of
 * completions, so a late, early or repeated completion shows up. The formatting tests need no
 * runner: they set incr by hand and read Output.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Time;
using Format = QelKit.TimeCounter.Format;

namespace SandhollowDrillCamp.Game.Tests.Framework.Timing;

public class TimeCounterTests
{
    private sealed class Counted
    {
        public int Completions { get; private set; }

        public TimeCounter Counter { get; }

        public Counted(float seconds, int startFrom = 0, bool realTime = false)
        {
            // The callback counts instead of setting a flag, so completing twice would be noticed.
            Counter = new TimeCounter(() => Completions++, seconds, startFrom, realTime);
        }
    }

    [Fact]
    public void Counts_one_tick_per_second_and_completes_once()
    {
        var runner = new HeadlessRunner();
        var c = new Counted(3f);
        c.Counter.Start();

        runner.StepSeconds(2.5f);
        Assert.Equal((2, 0), (c.Counter.incr, c.Completions));
        runner.StepSeconds(0.5f);
        Assert.Equal((3, 1), (c.Counter.incr, c.Completions));
        runner.StepSeconds(3f);
        Assert.Equal((3, 1), (c.Counter.incr, c.Completions));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frozen_time_holds_a_game_time_counter_but_not_a_real_time_one(bool realTime)
    {
        var runner = new HeadlessRunner();
        var c = new Counted(60f, realTime: realTime);
        c.Counter.Start();
        GameTime.TimeScale = 0f;

        runner.StepSeconds(61f);

        Assert.Equal(realTime ? (60, 1) : (0, 0), (c.Counter.incr, c.Completions));
        GameTime.TimeScale = 1f;
        // The game-time counter stood at 0 and needs the full 60 seconds; the real-time one has
        // finished and must stay at 60 with one completion.
        runner.StepSeconds(60f);
        Assert.Equal((60, 1), (c.Counter.incr, c.Completions));
    }

    [Fact]
    public void Stop_one_tick_before_the_end_keeps_the_count_and_never_completes()
    {
        var runner = new HeadlessRunner();
        var c = new Counted(5f);
        c.Counter.Start();
        runner.StepSeconds(4f);

        c.Counter.Stop();
        // Runs past the fifth second, when the count would have completed had Stop not ended it.
        runner.StepSeconds(3f);

        Assert.Equal(0, c.Completions);
        Assert.Equal("04", c.Counter.Output(Format.secs));
    }

    [Theory]
    [InlineData(0, 10f, 70)]
    [InlineData(40, -30f, 41)]
    public void Plus_moves_the_end_of_a_running_count(int at, float plus, int completesAt)
    {
        var runner = new HeadlessRunner();
        var c = new Counted(60f);
        c.Counter.Start();
        runner.StepSeconds(at);

        // Moves the end, not the count. Adding 10 to 60 completes at 70; taking 30 off at tick 40
        // puts the end at 30, already passed, so the count completes on the next tick, 41.
        c.Counter.Plus(plus);
        // Stops half a second short of the expected tick to prove that completion does not come
        // early.
        runner.StepSeconds(completesAt - at - 0.5f);
        Assert.Equal(0, c.Completions);
        runner.StepSeconds(0.5f);

        Assert.Equal((completesAt, 1), (c.Counter.incr, c.Completions));
    }

    [Fact]
    public void Pause_lets_the_tick_under_way_count_and_holds_the_next_until_play()
    {
        var runner = new HeadlessRunner();
        var c = new Counted(10f);
        c.Counter.Start();
        runner.StepSeconds(1.5f);

        // Pausing at 1.5 seconds falls within the second tick, which still counts; the third is
        // held for the whole 5 seconds.
        c.Counter.Pause();
        runner.StepSeconds(5f);
        Assert.Equal(2, c.Counter.incr);

        c.Counter.Play();
        // A tick takes one second; the extra tenth is slack, too short for another tick.
        runner.StepSeconds(1.1f);
        Assert.Equal(3, c.Counter.incr);
    }

    [Fact]
    public void Counter_started_paused_waits_for_play()
    {
        var runner = new HeadlessRunner();
        var c = new Counted(10f);
        c.Counter.Start(isPlay: false);
        runner.StepSeconds(3f);
        Assert.Equal(0, c.Counter.incr);
        c.Counter.Play();
        runner.StepSeconds(2.1f);
        Assert.Equal(2, c.Counter.incr);
    }

    [Theory]
    [InlineData(2, 90)]
    [InlineData(5, 90)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void Speed_two_or_more_ticks_every_frame_and_lower_speeds_every_second(int speed, int ticksIn90Frames)
    {
        var runner = new HeadlessRunner();
        var c = new Counted(1000f);
        c.Counter.Speed(speed);
        c.Counter.Start();
        // 90 frames are 1.5 seconds: a tick per frame gives 90, a tick per second gives 1. Zero
        // and negative speeds behave like speed 1.
        runner.Step(90);
        Assert.Equal(ticksIn90Frames, c.Counter.incr);
    }

    [Fact]
    public void Starting_again_restarts_the_count_instead_of_running_two()
    {
        var runner = new HeadlessRunner();
        var c = new Counted(3f, startFrom: 1);
        c.Counter.Start();
        runner.StepSeconds(1f);
        // Restarting goes back to startFrom, so one more second gives 2 again; two running counts
        // would go higher. The 3 seconds are a duration added to the start value, so the count
        // ends at 1 + 3 = 4.
        c.Counter.Start();
        runner.StepSeconds(1f);
        Assert.Equal(2, c.Counter.incr);
        runner.StepSeconds(5f);
        Assert.Equal((4, 1), (c.Counter.incr, c.Completions));
    }

    [Theory]
    [InlineData(120f, 0, Format.milesecesInverse, "01 : 59")]
    [InlineData(120f, 0, Format.minsecs, "00 : 01")]
    [InlineData(120f, 0, Format.secs, "00")]
    [InlineData(120f, 119, Format.milesecesInverse, "00 : 00")]
    [InlineData(120f, 120, Format.milesecesInverse, "00 : -01")]
    [InlineData(120f, 181, Format.milesecesInverse, "-01 : -02")]
    [InlineData(120f, 125, Format.minsecs, "02 : 06")]
    [InlineData(120f, -5, Format.minsecs, "00 : -04")]
    [InlineData(120f, 12345, Format.milisces, "012")]
    [InlineData(120f, 7, Format.milisces, "000")]
    [InlineData(120f, 7, (Format)9, "07")]
    [InlineData(120f, 123, Format.secs, "123")]
    public void Output_formats(float seconds, int incr, Format format, string text)
    {
        // milesecesInverse shows end - count - 1: 120 - 0 - 1 = 119 gives 01 : 59, and 120 - 181 -
        // 1 = -62 gives -01 : -02, with the sign on both parts. minsecs shows the count plus one,
        // so 125 gives 02 : 06. milisces shows whole thousands in three digits, so 12345 gives
        // 012. The value 9 prints as secs does, with at least two digits.
        var counter = new TimeCounter(null, seconds) { incr = incr };
        Assert.Equal(text, counter.Output(format));
        Assert.Equal(text, counter.resultString);
    }

    [Fact]
    public void Output_follows_the_count_and_the_end()
    {
        var counter = new TimeCounter(null, 60f);
        Assert.Equal("00 : 59", counter.Output(Format.milesecesInverse));
        // The same format is requested again after the count and then the end change, so text from
        // an earlier call must not be reused: 60 - 10 - 1 = 49, then 120 - 10 - 1 = 109, or 01 :
        // 49.
        counter.incr = 10;
        Assert.Equal("00 : 49", counter.Output(Format.milesecesInverse));
        counter.Plus(60f);
        Assert.Equal("01 : 49", counter.Output(Format.milesecesInverse));
        Assert.Equal("10", counter.Output(Format.secs));
    }
}
