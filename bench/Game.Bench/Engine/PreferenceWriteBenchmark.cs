using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Storage;


namespace SandhollowDrillCamp.Bench.Engine;

/// <summary>One preference write on a 100-key store: the whole file written, flushed to disk and renamed over the old one.</summary>
public sealed class PreferenceWriteBenchmark : IFrameBenchmark
{
    private string? _folder;
    private int _value;

    public string Name => "prefs.write";

    public int WarmupSteps => 50;

    public int MeasuredSteps => 500;

    public double? TargetNanosecondsPerItem => 5_000_000;

    public void Setup()
    {
        // Beside the real data folder, so the flush costs what it costs on the player's disk (a temporary folder may live in memory).
        _folder = DataFolder.DefaultPath($"SandhollowDrillCamp-bench-{Environment.ProcessId}");
        _ = new HeadlessRunner(dataFolder: _folder);
        for (var i = 0; i < 50; i++)
        {
            Preferences.SetInt($"Level{i}Stars", i);
            Preferences.SetString($"Item{i}", Guid.NewGuid().ToString());
        }
    }

    public void Step() => Preferences.SetInt("Level0Stars", ++_value);

    public void Cleanup() => Directory.Delete(_folder!, recursive: true);
}
