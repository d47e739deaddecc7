/*
 * Times single preference reads with BenchmarkDotNet, against a store that Setup fills once with
 * 100 keys: an int and a string for each i.
 */
using BenchmarkDotNet.Attributes;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Bench.Engine;

/// <summary>Preference reads, which game code makes every frame: they must stay memory lookups.</summary>
[MemoryDiagnoser]
public class PreferenceReadBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        _ = new HeadlessRunner();
        for (var i = 0; i < 50; i++)
        {
            // The reads below depend on these key formats: i = 7 writes both "Level7Stars" and
            // "Item7".
            Preferences.SetInt($"Level{i}Stars", i);
            Preferences.SetString($"Item{i}", Guid.NewGuid().ToString());
        }
    }

    [Benchmark]
    public int GetInt() => Preferences.GetInt("Level7Stars");

    [Benchmark]
    public string GetString() => Preferences.GetString("Item7");

    [Benchmark]
    public bool HasKeyAbsent() => Preferences.HasKey("NeverWritten");
}
