namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

public class PrintStateTests
{
    private const string Script = "60 click OkButton\n120-400 hold W\n200 tap Space\n";

    /// <summary>Runs the built game with a seed and a script on a fresh data folder; the last line it printed.</summary>
    private static string LastLine(params string[] extra)
    {
        var work = Path.Combine(Path.GetTempPath(), $"sdc-state-{Guid.NewGuid():N}");
        Directory.CreateDirectory(work);
        try
        {
            var script = Path.Combine(work, "run.txt");
            File.WriteAllText(script, Script);
            using var process = ChildGame.Start(ChildGame.Assembly, [
                "--scene", "ForTesting", "--input-script", script, "--frames", "400", "--seed", "7", "--print-state",
                "--data-dir", Path.Combine(work, "data"), .. extra]);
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
        var first = LastLine("--headless");
        Assert.Equal(first, LastLine("--headless"));
        Assert.Matches(@"^state [0-9a-f]{16} \(\d+ stored values, \d+ active objects\)$", first);
    }

    [DisplayFact]
    public void A_seeded_scripted_window_run_ends_as_the_headless_run_does()
    {
        Assert.Equal(LastLine("--headless"), LastLine("--size", "1280x720"));
    }
}
