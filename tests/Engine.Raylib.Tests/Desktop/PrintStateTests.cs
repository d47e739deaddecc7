namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

public class PrintStateTests
{
    private const string Script = "60 click OkButton\n120-400 hold W\n200 tap Space\n";

    /// <summary>The course's test scene played by a script written into <paramref name="work"/>.</summary>
    private static string[] Course(string work)
    {
        var script = Path.Combine(work, "run.txt");
        File.WriteAllText(script, Script);
        return ["--scene", "ForTesting", "--input-script", script, "--frames", "400"];
    }

    /// <summary>The range's first level played by its bot, well past the first broken bottles.</summary>
    private static string[] Range(string work) => ["--scene", "ShootingMode", "--level", "1", "--autoplay", "--frames", "1500"];

    /// <summary>Runs the built game with a seed on a fresh data folder; the last line it printed.</summary>
    private static string LastLine(Func<string, string[]> play, params string[] extra)
    {
        var work = Path.Combine(Path.GetTempPath(), $"sdc-state-{Guid.NewGuid():N}");
        Directory.CreateDirectory(work);
        try
        {
            using var process = ChildGame.Start(ChildGame.Assembly, [
                .. play(work), "--seed", "7", "--print-state", "--data-dir", Path.Combine(work, "data"), .. extra]);
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120000), "the game did not end");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {error.Result}");
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith("state ", lines[^1]);
            return lines[^1];
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [Fact]
    public void A_seeded_scripted_headless_run_prints_the_same_end_state_every_time()
    {
        var first = LastLine(Course, "--headless");
        Assert.Equal(first, LastLine(Course, "--headless"));
        Assert.Matches(@"^state [0-9a-f]{16} \(\d+ stored values, \d+ active objects\)$", first);
    }

    // Each process hashes differently, so only separate runs show what one run cannot: glass shards that spawn
    // touching one another took a different course in every process.
    [Fact]
    public void A_seeded_headless_range_played_by_its_bot_prints_the_same_end_state_every_time()
    {
        Assert.Equal(LastLine(Range, "--headless"), LastLine(Range, "--headless"));
    }

    [DisplayFact]
    public void A_seeded_scripted_window_run_ends_as_the_headless_run_does()
    {
        Assert.Equal(LastLine(Course, "--headless"), LastLine(Course, "--size", "1280x720"));
    }
}
