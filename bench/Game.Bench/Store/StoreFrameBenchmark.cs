using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Bench.Store;

/// <summary>
/// A frame of the menu's victory store, opened by Play: the preview soldier performing on the parade ground (his
/// performances ending and starting again within the measured frames), the store's camera gliding to the tab the
/// player picked, the interface with its coin balance.
/// </summary>
public sealed class StoreFrameBenchmark : IFrameBenchmark
{
    private HeadlessRunner? _runner;

    public string Name => "store.frame";

    public int WarmupSteps => 120;

    // Ten seconds: the backflip's two-second performance ends and starts again several times.
    public int MeasuredSteps => 600;

    public double? TargetNanosecondsPerItem => 300_000;

    public double? TargetBytesPerStep => 0;

    public void Setup()
    {
        _runner = new HeadlessRunner();
        GameScenes.Register();
        _runner.LoadScene(GameScenes.Menu);
        _runner.Step();
        MenuManager.Instance.OnclickPlay();
        _runner.Step();
        AnimStoreUIHandler.Instance.OnCategory(3);
        AnimStoreUIHandler.Instance.OnItem(2);
    }

    public void Step() => _runner!.Step();
}
