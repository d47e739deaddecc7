/*
 * Checks where the data folder lies by default and what DataFolder.Open does to the folder it is
 * given: it rotates the log, takes a lock and loads Preferences from it. Log, Preferences and
 * DataFolder.Current are static, so a later Open replaces the state of an earlier one, and the
 * tests use this to play a restart. The tests that call Open close the log in a finally block,
 * which releases the file for whatever runs next.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;


namespace SandhollowDrillCamp.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An empty or relative xdg value counts as absent and falls back to .local/share under the
    /// home folder. With windows true, xdg is ignored even when it is set.
    /// </summary>
    [Theory]
    [InlineData(false, "/xdg", "/xdg/SandhollowDrillCamp")]
    [InlineData(false, null, "/home/u/.local/share/SandhollowDrillCamp")]
    [InlineData(false, "", "/home/u/.local/share/SandhollowDrillCamp")]
    [InlineData(false, "relative/dir", "/home/u/.local/share/SandhollowDrillCamp")]
    [InlineData(true, "/xdg", "/appdata/SandhollowDrillCamp")]
    public void The_default_folder_follows_the_platform(bool windows, string? xdg, string expected)
    {
        // The platform's facts are passed in as arguments, so both branches run on one machine.
        // Backslashes are replaced because joining paths on Windows inserts them.
        Assert.Equal(expected, DataFolder.DefaultPath("SandhollowDrillCamp", windows, xdg, "/home/u", "/appdata").Replace('\\', '/'));
    }

    [Fact]
    public void Opening_the_folder_starts_a_fresh_log_and_keeps_the_last_runs()
    {
        var folder = Path.Combine(new HeadlessRunner().DataFolder, "data");
        try
        {
            DataFolder.Open(folder);
            Log.Info("first run");
            // The second Open moves the first run's log to PreviousLogFileName before it starts a
            // new one, so each run's line must end up in its own file.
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

    [Fact]
    public void A_folder_another_game_holds_is_refused_before_anything_in_it_is_touched()
    {
        var folder = Path.Combine(new HeadlessRunner().DataFolder, "held");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DataFolder.LogFileName), "the other game's log");
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"Coin\": 5}");
        // Listed before the lock file exists, so the later comparison can allow that one name and
        // nothing else: no rotated log, no temporary file.
        var before = Directory.GetFiles(folder).Order().ToArray();
        try
        {
            // What the other game holds: the lock file, opened sharing nothing.
            using (new FileStream(Path.Combine(folder, DataFolder.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            {
                var refused = Assert.Throws<DataFolderInUseException>(() => DataFolder.Open(folder));
                // The message must name the folder, so that a player can tell which one is taken.
                Assert.Contains(folder, refused.Message);
                Assert.Equal("the other game's log", File.ReadAllText(Path.Combine(folder, DataFolder.LogFileName)));
                Assert.Equal(before.Append(Path.Combine(folder, DataFolder.LockFileName)).Order(), Directory.GetFiles(folder).Order());
            }

            // Once it has quit, the folder opens; opening it again in the same process (a restart) is not refused.
            DataFolder.Open(folder);
            DataFolder.Open(folder);
            // The value planted before the refusal is still there, so the refused Open did not
            // damage the preferences and the later one loaded them.
            Assert.Equal(5, Preferences.GetInt("Coin"));
            // After Open this process holds the lock itself, so a second handle that shares
            // nothing cannot be had.
            Assert.Throws<IOException>(() => new FileStream(Path.Combine(folder, DataFolder.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>
    /// The "file" case builds an ordinary file where the folder should be; the other value is used
    /// directly as the path.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("/dev/null")]
    public void A_data_folder_that_is_not_a_folder_is_one_warning_and_the_game_plays_on_in_memory(string kind)
    {
        var folder = kind;
        if (kind == "file")
        {
            folder = Path.Combine(new HeadlessRunner().DataFolder, "a-file");
            Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
            File.WriteAllText(folder, "not a folder");
        }
        using var log = new LogRecorder(LogLevel.Warn);
        try
        {
            DataFolder.Open(folder);
            Preferences.SetInt("Coin", 3);
            Preferences.SetInt("Coin", 4);

            Assert.Equal(4, Preferences.GetInt("Coin"));
            // One Open and two writes give two warnings with different texts, so a failing disk is
            // not reported again at each write. The value 4 shows that memory took both writes.
            Assert.Equal(2, log.Lines.Count);
            Assert.Contains("is not writable", log.Lines[0]);
            Assert.Contains("could not be written", log.Lines[1]);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
