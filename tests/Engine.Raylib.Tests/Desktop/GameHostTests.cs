/*
 * Runs the game host inside the test process and checks what a run leaves behind: its exit code,
 * its error text, its log, its stored keys and its save file. The tests that write data pass a
 * fresh folder under the temp path as DataDir and delete it in a finally block. Because host and
 * test share one process, static state such as Camera.Main, Preferences and AppServices can be
 * read once GameHost.Run has returned. For the same reason the tests that redirect Console.Error
 * or clear DISPLAY have to put the old values back.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Desktop;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

public class GameHostTests
{
    [Fact]
    public void Without_a_display_a_windowed_start_prints_one_line_and_exits_with_3()
    {
        // DISPLAY and Console.Error belong to the whole process, so both are remembered before
        // being changed; left altered, they would mislead tests that run later.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var error = new StringWriter();
        var previous = Console.Error;
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Console.SetError(error);
        try
        {
            Assert.Equal(GameHost.NoDisplay, GameHost.Run(new LaunchOptions()));
            // The whole error text is compared, so one extra line or a stack trace would fail the
            // test as surely as a wrong message.
            Assert.Equal(DisplayCheck.NoDisplayMessage + Environment.NewLine, error.ToString());
            Assert.Equal("no display found: run from a desktop session, or under xvfb-run, or pass --headless", DisplayCheck.NoDisplayMessage);
        }
        finally
        {
            Console.SetError(previous);
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    /// <summary>
    /// The rows come from the game's own list of scenes, so a scene added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Scenes => [.. GameScenes.Names];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_runs_headless_and_the_run_ends_with_every_object_destroyed(string scene)
    {
        // Only the path is made here. The run has to create the folder itself, and the recursive
        // delete at the end throws if it never did.
        var dataDir = Path.Combine(Path.GetTempPath(), $"sdc-{Guid.NewGuid():N}");
        try
        {
            Assert.Equal(0, GameHost.Run(new LaunchOptions { Scene = scene, Headless = true, Frames = 20, DataDir = dataDir }));
            var log = File.ReadAllText(Path.Combine(dataDir, DataFolder.LogFileName));
            Assert.Contains($"Scene '{scene}' is playing.", log);
            // Switched off on the way out: no camera or light is left drawing.
            Assert.Null(Camera.Main);
            Assert.Null(Light.Sun);
            // The quit step ran first: the showroom keeps its crates' placements.
            Assert.Equal(scene == GameScenes.Showroom, File.Exists(Path.Combine(dataDir, "saveFile")));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits_with_4()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"sdc-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        var error = new StringWriter();
        var previous = Console.Error;
        try
        {
            // FileShare.None holds the lock file the way a running game would, so the host cannot
            // open it as well. The stream is declared inside the try block and so is closed before
            // the finally block deletes the folder.
            using var other = new FileStream(Path.Combine(dataDir, DataFolder.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            Console.SetError(error);
            Assert.Equal(GameHost.FolderInUse, GameHost.Run(new LaunchOptions { Headless = true, Frames = 1, DataDir = dataDir }));
            Assert.Equal($"Another game is already running on the data folder '{dataDir}'; close it first, or pass --data-dir with another folder.{Environment.NewLine}", error.ToString());
            // The refused run must leave no log in a folder that another game is using.
            Assert.False(File.Exists(Path.Combine(dataDir, DataFolder.LogFileName)));
        }
        finally
        {
            Console.SetError(previous);
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_folder_started_straight_in_the_course_plays_with_sound_and_keeps_its_progress_keys()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"sdc-{Guid.NewGuid():N}");
        try
        {
            // Starting in the course skips the menu, so the keys checked below have to be set up
            // without the menu ever having played.
            Assert.Equal(0, GameHost.Run(new LaunchOptions { Scene = GameScenes.ForTesting, Headless = true, Frames = 5, DataDir = dataDir }));
            // Preferences is used through static calls, so it is pointed at this run's folder
            // before its keys are read.
            Preferences.Open(dataDir);
            Assert.Equal(1, Preferences.GetInt("IsMusicAuio"));
            Assert.Equal(1, Preferences.GetInt("IsSoundAuio"));
            Assert.Equal(1, Preferences.GetInt("CurrentLevel"));
            Assert.Equal(1, Preferences.GetInt("UnlockLevel"));
            Assert.Equal(100, Preferences.GetInt("Coin"));
            Assert.Equal("com.sandhollow.drillcamp", AppServices.Identifier);
            Assert.Equal("Sandhollow Drill Camp", AppServices.ProductName);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_data_dir_the_game_keeps_its_data_where_earlier_versions_kept_it() =>
        Assert.Equal(DataFolder.DefaultPath("SandhollowDrillCamp"), GameHost.DefaultDataDir);

    [Fact]
    public void A_headless_run_ends_at_the_games_quit_through_the_quit_step()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"sdc-{Guid.NewGuid():N}");
        try
        {
            // The click falls on frame 10 of a possible 1,000,000, so a quit that did nothing
            // would show up in the elapsed time.
            var script = InputScript.Parse("10 click QuitButton\n");
            var started = System.Diagnostics.Stopwatch.StartNew();
            Assert.Equal(0, GameHost.Run(new LaunchOptions { Scene = GameScenes.Showroom, Headless = true, Frames = 1_000_000, InputScript = script, DataDir = dataDir }));
            // A million frames would take minutes; the quit ended the run at once, and the crates were saved on the way out.
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(60));
            // The exact length is checked, so a file that was created but only partly written
            // fails too.
            Assert.Equal(120, new FileInfo(Path.Combine(dataDir, "saveFile")).Length);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
