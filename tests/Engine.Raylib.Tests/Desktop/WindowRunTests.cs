/*
 * Starts the built game in a real window as a separate process and checks what it leaves on disk
 * and prints. The tests carry DisplayFact, so they are skipped where no display is found. Each one
 * builds its arguments, reads both output streams to the end, waits for the exit and only then
 * looks at the files or text. Between them they cover three ways for a run to end: after its
 * chosen screenshot, at the game's own quit, and after a set number of frames.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

public class WindowRunTests
{
    [DisplayFact]
    public void The_game_window_replays_a_script_saves_F12_and_chosen_screenshots_and_quits_cleanly()
    {
        var work = Path.Combine(Path.GetTempPath(), $"sdc-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(work);
        try
        {
            var script = Path.Combine(work, "run.txt");
            File.WriteAllText(script, "5 tap F12\n");
            // The shots folder is not created here, so the game has to make it before saving the
            // picture.
            var shot = Path.Combine(work, "shots", "frame.png");
            var game = Path.Combine(AppContext.BaseDirectory, "SandhollowDrillCamp.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // No --frames is given, so the run has to end by itself once the screenshot of frame
            // 20 is taken.
            foreach (var arg in new[] { game, "--scene", "Showroom", "--size", "640x360", "--input-script", script, "--screenshot", shot, "--at-frame", "20", "--data-dir", Path.Combine(work, "data") })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            // One stream is read in the background while the other is read to its end. Read one
            // after the other, a full pipe on the unread stream would block the game and the test
            // would hang.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(60000), "the game did not quit after its screenshot");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {error}{output.Result}");

            var png = File.ReadAllBytes(shot);
            // A PNG stores its width at byte 16 and its height at byte 20, both as big-endian
            // 32-bit numbers, so the size can be checked without decoding the picture.
            Assert.Equal(640, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(360, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
            // The chosen screenshot goes to its own path, so the single picture here is the one
            // F12 took at frame 5.
            Assert.Single(Directory.GetFiles(Path.Combine(work, "data", "screenshots"), "*.png"));
            // The run ended through the quit step: the showroom's three crates were saved.
            Assert.Equal(120, new FileInfo(Path.Combine(work, "data", "saveFile")).Length);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [DisplayFact]
    public void The_games_quit_closes_the_window_through_the_quit_step()
    {
        var work = Path.Combine(Path.GetTempPath(), $"sdc-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(work);
        try
        {
            var script = Path.Combine(work, "quit.txt");
            // The click on frame 10 leaves the window a few frames to come up before the game is
            // told to quit.
            File.WriteAllText(script, "10 click QuitButton\n");
            var game = Path.Combine(AppContext.BaseDirectory, "SandhollowDrillCamp.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // Far more frames than the script needs: only the quit can end this run in time.
            foreach (var arg in new[] { game, "--scene", "Showroom", "--size", "640x360", "--input-script", script, "--frames", "100000", "--data-dir", Path.Combine(work, "data") })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(60000), "the game did not quit when asked");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {error}{output.Result}");
            // A window that merely closed would also exit with 0; the full save file shows that
            // the quit step ran.
            Assert.Equal(120, new FileInfo(Path.Combine(work, "data", "saveFile")).Length);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [DisplayFact]
    public void A_windowed_run_of_N_frames_prints_its_frame_times_timed_by_the_wall_clock()
    {
        // This path is handed to the game as its data folder and is not created here, which is why
        // the cleanup first asks whether it exists.
        var work = Path.Combine(Path.GetTempPath(), $"sdc-frames-{Guid.NewGuid():N}");
        try
        {
            var game = Path.Combine(AppContext.BaseDirectory, "SandhollowDrillCamp.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { game, "--scene", "Showroom", "--size", "640x360", "--frames", "30", "--data-dir", work })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            // Here the report on standard output is what gets tested, so that stream is read
            // directly and the error stream in the background.
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(60000), "the game did not quit after its frames");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {error.Result}{output}");

            // The pattern fixes the count of 30 and the number of decimals but not the times,
            // which differ between machines. The decimals must be written with a dot, whatever the
            // system's language.
            Assert.Matches(@"frames: 30 in \d+\.\d{3} s; frame time mean \d+\.\d\d ms, median \d+\.\d\d ms; \d+\.\d fps", output);
        }
        finally
        {
            if (Directory.Exists(work))
                Directory.Delete(work, recursive: true);
        }
    }
}
