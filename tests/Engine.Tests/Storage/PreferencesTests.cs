using System.Text.Json;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Engine.Tests.Storage;

public class PreferencesTests
{
    private static string PrefsFile(HeadlessRunner runner) => Path.Combine(runner.DataFolder, Preferences.FileName);

    [Fact]
    public void A_restart_on_the_same_folder_keeps_values_and_their_kinds()
    {
        var first = new HeadlessRunner();
        Assert.False(File.Exists(PrefsFile(first)));
        Preferences.SetInt("Coin", 100);
        Preferences.SetInt("Coin", -7);
        Preferences.SetString("LastDateTime", "2026-12-22 10:00 \"quoted\" ünïcode");
        Preferences.SetInt("Gone", 1);
        Preferences.DeleteKey("Gone");

        new HeadlessRunner(dataFolder: first.DataFolder);

        Assert.Equal(-7, Preferences.GetInt("Coin"));
        Assert.Equal("2026-12-22 10:00 \"quoted\" ünïcode", Preferences.GetString("LastDateTime"));
        Assert.False(Preferences.HasKey("Gone"));
        // A key keeps its kind: read as the other kind it gives the default.
        Assert.Equal("", Preferences.GetString("Coin"));
        Assert.Equal(5, Preferences.GetInt("LastDateTime", 5));
        Assert.Equal(3, Preferences.GetInt("Absent", 3));
        Assert.Equal(0, Preferences.GetInt("Absent"));

        Preferences.DeleteAll();
        new HeadlessRunner(dataFolder: first.DataFolder);
        Assert.False(Preferences.HasKey("Coin"));
    }

    [Fact]
    public void Each_runner_starts_from_an_empty_store()
    {
        new HeadlessRunner();
        Preferences.SetInt("Coin", 100);
        new HeadlessRunner();
        Assert.False(Preferences.HasKey("Coin"));
    }

    [Fact]
    public void Every_write_leaves_a_whole_file_and_no_temporary_behind()
    {
        var runner = new HeadlessRunner();
        for (var i = 0; i < 20; i++)
        {
            Preferences.SetInt($"key{i}", i);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile(runner)));
            Assert.Equal(i + 1, doc.RootElement.EnumerateObject().Count());
        }
        Assert.Equal([Preferences.FileName], Directory.GetFiles(runner.DataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void Reads_never_touch_the_disk()
    {
        var runner = new HeadlessRunner();
        Preferences.SetInt("Coin", 100);
        Preferences.SetString("Name", "a");
        File.WriteAllText(PrefsFile(runner), "garbage");

        Assert.Equal(100, Preferences.GetInt("Coin"));
        Assert.Equal("a", Preferences.GetString("Name"));
        Assert.True(Preferences.HasKey("Coin"));

        Directory.Delete(runner.DataFolder, recursive: true);
        Assert.Equal(100, Preferences.GetInt("Coin"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"Coin\": 100, \"Name\": \"ab")]
    [InlineData("{\"Coin\": 100} trailing")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Coin\": true}")]
    [InlineData("{\"Coin\": 1.5}")]
    [InlineData("{\"Coin\": 99999999999}")]
    [InlineData("{\"Coin\": null}")]
    [InlineData("{\"Coin\": {\"value\": 1}}")]
    [InlineData("{\"Name\": \"\u00C3(\"}")] // not UTF-8: written as Latin-1 below
    public void A_damaged_file_is_set_aside_and_the_game_starts_from_defaults(string content)
    {
        var folder = new HeadlessRunner().DataFolder;
        Directory.CreateDirectory(folder);
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(Path.Combine(folder, Preferences.FileName), bytes);

        using var log = new LogCapture();
        var runner = new HeadlessRunner(dataFolder: folder);

        Assert.False(Preferences.HasKey("Coin"));
        Assert.False(File.Exists(PrefsFile(runner)));
        var aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(PrefsFile(runner), warning);

        // The store works on: the next write makes a good file again.
        Preferences.SetInt("Coin", 5);
        new HeadlessRunner(dataFolder: folder);
        Assert.Equal(5, Preferences.GetInt("Coin"));
    }

    [Fact]
    public void A_file_written_by_an_editor_with_a_byte_order_mark_is_read()
    {
        var folder = new HeadlessRunner().DataFolder;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"Coin\": 7}", new System.Text.UTF8Encoding(true));
        new HeadlessRunner(dataFolder: folder);
        Assert.Equal(7, Preferences.GetInt("Coin"));
    }

    [Fact]
    public void A_failing_write_is_logged_once_keeps_the_old_file_and_the_values_in_memory()
    {
        var runner = new HeadlessRunner();
        Preferences.SetInt("Coin", 1);
        // A folder where the temporary file should go makes every write fail, whoever runs the test.
        var blocker = AtomicFile.TempPath(PrefsFile(runner));
        Directory.CreateDirectory(blocker);
        using var log = new LogCapture();

        Preferences.SetInt("Coin", 2);
        Preferences.SetString("Name", "b");

        Assert.Single(log.Warnings);
        Assert.Equal(2, Preferences.GetInt("Coin"));
        Assert.Equal("b", Preferences.GetString("Name"));
        Assert.Equal("{\n  \"Coin\": 1\n}", File.ReadAllText(PrefsFile(runner)).ReplaceLineEndings("\n"));

        // Once the disk takes writes again, the next one stores everything held in memory.
        Directory.Delete(blocker);
        Preferences.SetInt("Other", 3);
        new HeadlessRunner(dataFolder: runner.DataFolder);
        Assert.Equal(2, Preferences.GetInt("Coin"));
        Assert.Equal("b", Preferences.GetString("Name"));
        Assert.Single(log.Warnings);
    }
}
