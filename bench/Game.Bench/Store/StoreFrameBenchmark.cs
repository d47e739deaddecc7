using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Store;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Bench.Store;

/// <summary>
/// A frame of the victory store: the preview soldier performing on the parade ground (its performances ending and
/// starting again within the measured frames), the store's camera gliding to the tab the player picked, the
/// interface with its coin balance.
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
        SceneManager.SetBuildList(new SceneDefinition("Store", _ => Build()));
        _runner.LoadScene("Store");
        _runner.Step();
        AnimStoreUIHandler.Instance.OnCategory(3);
        AnimStoreUIHandler.Instance.OnItem(2);
    }

    public void Step() => _runner!.Step();

    private static IEnumerable<float> Build()
    {
        SceneLook.AddDaylight();
        SceneLook.AddCamera(new Vector3(0f, 6f, -14f), Vector3.Zero);
        SceneLook.AddGround(160f);
        var panel = UiFactory.FullGroup(UiFactory.Canvas("MenuCanvas"), "StorePanel");
        StoreScreen.Build(panel, new SceneObject("StoreElements"));
        yield return 1f;
    }
}
