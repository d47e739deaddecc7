using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Engine.Tests.Services;

public class LogTests
{
    [Fact]
    public void A_full_log_file_stops_taking_lines()
    {
        var file = Path.Combine(new HeadlessRunner().DataFolder, "log.txt");
        try
        {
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
            Log.CloseFile();
        }
    }

    [Fact]
    public void A_log_file_the_disk_refuses_never_stops_the_game()
    {
        if (!File.Exists("/dev/full"))
            return;
        new HeadlessRunner();
        try
        {
            Log.OpenFile("/dev/full");
            using var log = new LogCapture();
            Log.Warn("first");
            Log.Warn("second");
            Assert.Equal(["first", "second"], log.Warnings);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
