using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(false, "/xdg", "/xdg/SandhollowDrillCamp")]
    [InlineData(false, null, "/home/u/.local/share/SandhollowDrillCamp")]
    [InlineData(false, "", "/home/u/.local/share/SandhollowDrillCamp")]
    [InlineData(false, "relative/dir", "/home/u/.local/share/SandhollowDrillCamp")]
    [InlineData(true, "/xdg", "/appdata/SandhollowDrillCamp")]
    public void The_default_folder_follows_the_platform(bool windows, string? xdg, string expected)
    {
        Assert.Equal(expected, DataFolder.DefaultPath(windows, xdg, "/home/u", "/appdata").Replace('\\', '/'));
    }

    [Fact]
    public void Opening_the_folder_starts_a_fresh_log_and_keeps_the_last_runs()
    {
        var folder = Path.Combine(new HeadlessRunner().DataFolder, "data");
        try
        {
            DataFolder.Open(folder);
            Log.Info("first run");
            DataFolder.Open(folder);
            Log.Info("second run");
            Log.CloseFile();

            Assert.Equal(Path.GetFullPath(folder), DataFolder.Current);
            var log = File.ReadAllText(Path.Combine(folder, DataFolder.LogFileName));
            Assert.Contains("second run", log);
            Assert.DoesNotContain("first run", log);
            Assert.Contains("first run", File.ReadAllText(Path.Combine(folder, DataFolder.PreviousLogFileName)));
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
