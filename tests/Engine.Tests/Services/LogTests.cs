/*
 * Checks the static Log through its file and console outputs. Each test opens a log file, writes
 * lines through the level methods, then compares what reached the file, the console or a
 * LogRecorder. Log and Console are shared by the whole process, so a finally block closes the file
 * and, where changed, restores the level and the writers.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;


namespace SandhollowDrillCamp.Engine.Tests.Services;

public class LogTests
{
    [Fact]
    public void A_full_log_file_stops_taking_lines()
    {
        var file = Path.Combine(new HeadlessRunner().DataFolder, "log.txt");
        try
        {
            // The limit is low enough that twenty lines pass it. The accepted range runs to 400
            // characters because the closing notice is itself written to the file after the limit
            // has been met.
            Log.OpenFile(file, maxBytes: 300);
            for (var i = 0; i < 20; i++)
                Log.Info($"line {i}");
            Log.CloseFile();

            var text = File.ReadAllText(file);
            Assert.InRange(text.Length, 200, 400);
            Assert.Contains("line 0", text);
            Assert.EndsWith("The log file is full; further lines go to the console only." + Environment.NewLine, text);
        }
        finally
        {
            // Runs after the close inside the try as well, so closing twice must be harmless.
            Log.CloseFile();
        }
    }

    [Fact]
    public void A_log_file_the_disk_refuses_never_stops_the_game()
    {
        // Writes to this Linux device fail as if the disk were full. Where it does not exist the
        // test returns early and checks nothing.
        if (!File.Exists("/dev/full"))
            return;
        _ = new HeadlessRunner();
        try
        {
            Log.OpenFile("/dev/full");
            using var log = new LogRecorder(LogLevel.Warn);
            Log.Warn("first");
            Log.Warn("second");
            // The exact list also shows that the failed file write adds no warning of its own to
            // the recorder.
            Assert.Equal(["first", "second"], log.Lines);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    [Fact]
    public void The_console_shows_its_level_the_file_keeps_info_and_up_and_results_always_print()
    {
        var file = Path.Combine(new HeadlessRunner().DataFolder, "log.txt");
        var (previousOut, previousError, previousLevel) = (Console.Out, Console.Error, Log.Level);
        var console = new StringWriter();
        try
        {
            Console.SetOut(console);
            Console.SetError(console);
            Log.OpenFile(file);
            Log.Level = LogLevel.Warn;
            Log.Debug("a debug line");
            Log.Info("an info line");
            Log.Warn("a warning");
            // Off silences even errors on the console, yet the file still receives the error, and
            // Result prints regardless.
            Log.Level = LogLevel.Off;
            Log.Error("an error nobody asked to see");
            Log.Result("Screenshot saved to shot.png");
            Log.CloseFile();

            var shown = console.ToString();
            Assert.DoesNotContain("an info line", shown);
            Assert.Contains("a warning", shown);
            Assert.DoesNotContain("nobody asked", shown);
            Assert.Contains("Screenshot saved to shot.png", shown);
            var kept = File.ReadAllText(file);
            Assert.DoesNotContain("a debug line", kept);
            Assert.Contains("an info line", kept);
            Assert.Contains("nobody asked", kept);
            Assert.Contains("Screenshot saved", kept);
        }
        finally
        {
            Log.CloseFile();
            Log.Level = previousLevel;
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }
}
