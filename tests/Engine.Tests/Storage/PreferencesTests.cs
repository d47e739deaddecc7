/*
 * Checks that the static Preferences store keeps its values in memory, writes them to a JSON file
 * at each change and survives damaged, unreadable or unwritable files. Creating a HeadlessRunner
 * points the store at a folder and loads it, so a second runner on the same folder plays a
 * restart. Tests of loading therefore plant the file first, start a LogRecorder so that it catches
 * the warnings, and create the runner last. Damaged content is set aside in a copy, while a file
 * that cannot be read at all is left in place and the store works in memory.
 */
using System.Text.Json;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Engine.Tests.Storage;

public class PreferencesTests
{
    private static string PrefsFile(HeadlessRunner runner) => Path.Combine(runner.DataFolder, Preferences.FileName);

    [Fact]
    public void A_restart_on_the_same_folder_keeps_values_and_their_kinds()
    {
        var first = new HeadlessRunner();
        // Starting up writes nothing; the file appears with the first change.
        Assert.False(File.Exists(PrefsFile(first)));
        Preferences.SetInt("Coin", 100);
        Preferences.SetInt("Coin", -7);
        Preferences.SetString("LastDateTime", "2026-12-22 10:00 \"quoted\" ünïcode");
        Preferences.SetInt("Gone", 1);
        Preferences.DeleteKey("Gone");

        // Replaces the store's memory with what the file holds, so the assertions below test the
        // disk and not the values set above.
        _ = new HeadlessRunner(dataFolder: first.DataFolder);

        Assert.Equal(-7, Preferences.GetInt("Coin"));
        Assert.Equal("2026-12-22 10:00 \"quoted\" ünïcode", Preferences.GetString("LastDateTime"));
        Assert.False(Preferences.HasKey("Gone"));
        // A key keeps its kind: read as the other kind it gives the default.
        Assert.Equal("", Preferences.GetString("Coin"));
        // A default given by the caller is returned for a key of the other kind just as for an
        // absent key.
        Assert.Equal(5, Preferences.GetInt("LastDateTime", 5));
        Assert.Equal(3, Preferences.GetInt("Absent", 3));
        Assert.Equal(0, Preferences.GetInt("Absent"));

        Preferences.DeleteAll();
        // DeleteAll must reach the disk too, or this restart would bring Coin back.
        _ = new HeadlessRunner(dataFolder: first.DataFolder);
        Assert.False(Preferences.HasKey("Coin"));
    }

    /// <summary>
    /// A runner made without a dataFolder gets an empty store of its own, which keeps one test's
    /// values out of the next although the store is static.
    /// </summary>
    [Fact]
    public void Each_runner_starts_from_an_empty_store()
    {
        _ = new HeadlessRunner();
        Preferences.SetInt("Coin", 100);
        _ = new HeadlessRunner();
        Assert.False(Preferences.HasKey("Coin"));
    }

    [Fact]
    public void Every_write_leaves_a_whole_file_and_no_temporary_behind()
    {
        var runner = new HeadlessRunner();
        for (var i = 0; i < 20; i++)
        {
            Preferences.SetInt($"key{i}", i);
            // Parsing after each write shows that the file is complete at that moment and not just
            // at the end. After the write for key4, for example, it must hold five properties.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile(runner)));
            Assert.Equal(i + 1, doc.RootElement.EnumerateObject().Count());
        }
        // A listing with the preferences file alone proves that no temporary file outlived its
        // write.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(runner.DataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void Reads_never_touch_the_disk()
    {
        var runner = new HeadlessRunner();
        Preferences.SetInt("Coin", 100);
        Preferences.SetString("Name", "a");
        // If a read went back to the disk it would meet this garbage, and after the delete below
        // no file at all.
        File.WriteAllText(PrefsFile(runner), "garbage");

        Assert.Equal(100, Preferences.GetInt("Coin"));
        Assert.Equal("a", Preferences.GetString("Name"));
        Assert.True(Preferences.HasKey("Coin"));

        Directory.Delete(runner.DataFolder, recursive: true);
        Assert.Equal(100, Preferences.GetInt("Coin"));
    }

    /// <summary>
    /// The cases are text that is not JSON, an empty file, a string cut off midway, extra text
    /// after a valid object, a root that is not an object, and a key with broken encoding. All of
    /// them condemn the whole file, even where a readable Coin comes first.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"Coin\": 100, \"Name\": \"ab")]
    [InlineData("{\"Coin\": 100} trailing")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"\u00C3(\": 1}")] // a key that is not UTF-8 (written as Latin-1 below) cannot even be named
    public void A_damaged_file_is_set_aside_and_the_game_starts_from_defaults(string content)
    {
        var folder = new HeadlessRunner().DataFolder;
        Directory.CreateDirectory(folder);
        // Latin-1 turns each character into one byte, so the last case yields C3 28. In UTF-8, C3
        // opens a two-byte sequence and 28 cannot continue it.
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(Path.Combine(folder, Preferences.FileName), bytes);

        using var log = new LogRecorder(LogLevel.Warn);
        var runner = new HeadlessRunner(dataFolder: folder);

        Assert.False(Preferences.HasKey("Coin"));
        // The damaged file is moved and not copied, so its name is free for the next write.
        Assert.False(File.Exists(PrefsFile(runner)));
        var aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".damaged-*"));
        // Compared byte for byte, since a copy passed through text decoding would lose the broken
        // bytes a player may want to recover.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Lines);
        Assert.Contains(PrefsFile(runner), warning);

        // The store works on: the next write makes a good file again.
        Preferences.SetInt("Coin", 5);
        _ = new HeadlessRunner(dataFolder: folder);
        Assert.Equal(5, Preferences.GetInt("Coin"));
    }

    [Fact]
    public void A_file_written_by_an_editor_with_a_byte_order_mark_is_read()
    {
        var folder = new HeadlessRunner().DataFolder;
        Directory.CreateDirectory(folder);
        // The encoding puts a three-byte mark before the opening brace, which is not part of JSON
        // and has to be skipped before parsing.
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"Coin\": 7}", new System.Text.UTF8Encoding(true));
        _ = new HeadlessRunner(dataFolder: folder);
        Assert.Equal(7, Preferences.GetInt("Coin"));
    }

    [Fact]
    public void A_bad_value_drops_only_its_key_with_one_warning_and_the_file_is_kept_beside()
    {
        var folder = new HeadlessRunner().DataFolder;
        Directory.CreateDirectory(folder);
        // Whole numbers count as integers however they are spelled, so 3.0 gives 3 and 1e2 gives
        // 100, while 1.5 is dropped. Over is one above the largest int and is dropped; Low is
        // exactly the smallest and stays. Latin has broken UTF-8 in its value, which costs that
        // key alone, unlike broken bytes in a key.
        var bytes = System.Text.Encoding.Latin1.GetBytes("""
            { "Coin": 1.5, "CurrentLevel": 3.0, "Big": 1e2, "LastDateTime": null, "Over": 2147483648, "Low": -2147483648,
              "Flag": true, "Nested": { "value": 1 }, "List": [1], "Name": "ok", "Latin": "Ã(", "UnlockLevel": 4 }
            """);
        File.WriteAllBytes(Path.Combine(folder, Preferences.FileName), bytes);

        using var log = new LogRecorder(LogLevel.Warn);
        _ = new HeadlessRunner(dataFolder: folder);

        Assert.Equal(3, Preferences.GetInt("CurrentLevel"));
        Assert.Equal(100, Preferences.GetInt("Big"));
        Assert.Equal(int.MinValue, Preferences.GetInt("Low"));
        Assert.Equal("ok", Preferences.GetString("Name"));
        Assert.Equal(4, Preferences.GetInt("UnlockLevel"));
        string[] dropped = ["Coin", "LastDateTime", "Over", "Flag", "Nested", "List", "Latin"];
        Assert.All(dropped, key => Assert.False(Preferences.HasKey(key)));
        // Seven bad keys give seven warnings, one each, and the copy's path is told in the first
        // of them without a warning of its own.
        Assert.Equal(dropped.Length, log.Lines.Count);
        Assert.All(dropped, key => Assert.Single(log.Lines, w => w.Contains($"key '{key}'")));
        var aside = Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(aside, log.Lines[0]);

        // The good keys are written back as they are read.
        Preferences.SetInt("Coin", 9);
        _ = new HeadlessRunner(dataFolder: folder);
        Assert.Equal(9, Preferences.GetInt("Coin"));
        Assert.Equal(3, Preferences.GetInt("CurrentLevel"));
        // The recorder has been running through both loads. Still one warning for Coin means that
        // the second load found a good value in the rewritten file.
        Assert.Single(log.Lines, w => w.Contains("key 'Coin'"));
    }

    /// <summary>
    /// The names select how the test below builds an obstacle at the preferences path.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => ["folder", "device", "pipe", "oversized"];

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_cannot_be_read_is_left_alone_and_the_game_plays_on_in_memory(string kind)
    {
        if (kind == "pipe" && !OperatingSystem.IsLinux())
            return;
        var folder = new HeadlessRunner().DataFolder;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Preferences.FileName);
        switch (kind)
        {
            case "folder":
                // A folder takes the file's own name, so there is nothing to open as a file.
                Directory.CreateDirectory(path);
                break;
            case "device":
                // The link has an ordinary name but leads to a device, so looking at the name or
                // the link alone would not reveal it.
                File.CreateSymbolicLink(path, OperatingSystem.IsWindows() ? "NUL" : "/dev/zero");
                break;
            case "pipe":
                System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
                break;
            case "oversized":
                // The padding alone is as long as the limit, so the rest of the text pushes the
                // file over it. The JSON is valid, which leaves size as the sole ground for
                // refusal.
                File.WriteAllText(path, "{\"Coin\": 5, \"Pad\": \"" + new string('x', (int)Preferences.MaxFileBytes) + "\"}");
                break;
        }
        // Contents are compared for the oversized file alone, since the other kinds have none that
        // could be read to an end.
        var before = kind == "oversized" ? File.ReadAllBytes(path) : null;

        using var log = new LogRecorder(LogLevel.Warn);
        _ = new HeadlessRunner(dataFolder: folder);
        Preferences.SetInt("Coin", 7);

        Assert.Equal(7, Preferences.GetInt("Coin"));
        // A null path marks the store as memory-only. SetInt must then succeed without a write,
        // which would replace the very file that is to be left alone.
        Assert.Null(Preferences.FilePath);
        var warning = Assert.Single(log.Lines);
        Assert.Contains(path, warning);
        // Lists folders as well as files, because in the "folder" case the entry is a directory.
        // The single name also shows that no damaged copy was made.
        Assert.Equal([Preferences.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        if (before != null)
            Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void Temporary_files_left_by_an_interrupted_write_are_removed_at_start()
    {
        var folder = new HeadlessRunner().DataFolder;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"Coin\": 5}");
        File.WriteAllText(Path.Combine(folder, Preferences.FileName + ".tmp"), "{\"Co");
        File.WriteAllText(Path.Combine(folder, Preferences.FileName + ".4242-0123456789abcdef0123456789abcdef.tmp"), "");
        // Leftovers of saveFile are swept as well, but notes.tmp below stays, so the extension
        // alone is not enough for a file to be removed.
        File.WriteAllText(Path.Combine(folder, "saveFile.77.tmp"), "");
        File.WriteAllText(Path.Combine(folder, "notes.tmp"), "");

        _ = new HeadlessRunner(dataFolder: folder);

        Assert.Equal(5, Preferences.GetInt("Coin"));
        Assert.Equal(["notes.tmp", Preferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_failing_write_is_logged_once_keeps_the_old_file_and_the_values_in_memory()
    {
        var runner = new HeadlessRunner();
        Preferences.SetInt("Coin", 1);
        // A file where the data folder should be makes every write fail, whoever runs the test; the folder with the
        // old file is kept under another name meanwhile.
        var moved = runner.DataFolder + "-moved";
        Directory.Move(runner.DataFolder, moved);
        File.WriteAllText(runner.DataFolder, "");
        using var log = new LogRecorder(LogLevel.Warn);

        Preferences.SetInt("Coin", 2);
        Preferences.SetString("Name", "b");

        // Two writes failed, but the warning comes once.
        Assert.Single(log.Lines);
        Assert.Equal(2, Preferences.GetInt("Coin"));
        Assert.Equal("b", Preferences.GetString("Name"));
        // The old content is still whole, with Coin at 1. Line endings are normalised because
        // indented JSON may use the platform's own.
        Assert.Equal("{\n  \"Coin\": 1\n}", File.ReadAllText(Path.Combine(moved, Preferences.FileName)).ReplaceLineEndings("\n"));

        // Once the disk takes writes again, the next one stores everything held in memory.
        File.Delete(runner.DataFolder);
        Directory.Move(moved, runner.DataFolder);
        // Sets an unrelated key, so Coin and Name can reach the disk only if a write stores the
        // whole memory and not just the change.
        Preferences.SetInt("Other", 3);
        _ = new HeadlessRunner(dataFolder: runner.DataFolder);
        Assert.Equal(2, Preferences.GetInt("Coin"));
        Assert.Equal("b", Preferences.GetString("Name"));
        Assert.Single(log.Lines);
    }
}
