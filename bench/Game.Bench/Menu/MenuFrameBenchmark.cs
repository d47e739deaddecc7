using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Bench.Menu;

/// <summary>
/// A frame of the camp menu left open on one screen: the camp, the soldier standing easy, the flags, the screen's
/// controls, the music and sound switches applied every frame.
/// </summary>
public abstract class MenuFrameBenchmark(string name, params string[] clicks) : IFrameBenchmark
{
    private HeadlessRunner? _runner;

    public string Name => name;

    public int WarmupSteps => 120;

    public int MeasuredSteps => 600;

    public double? TargetNanosecondsPerItem => 300_000;

    public double? TargetBytesPerStep => 0;

    public void Setup()
    {
        _runner = new HeadlessRunner();
        GameScenes.Register();
        _runner.LoadScene(GameScenes.Menu);
        _runner.Step();
        // The daily reward is offered on a first start; a player looking at the menu has dealt with it.
        _runner.Click("LaterButton");
        foreach (var click in clicks)
            _runner.Click(click);
        // The pointer off the centre, so the paged chooser's backdrop keeps leaning against its stop.
        _runner.Input.MovePointer(new System.Numerics.Vector2(1200f, 80f));
    }

    public void Step() => _runner!.Step();
}

/// <summary>The main menu with its coin and medal read-outs.</summary>
public sealed class MainMenuFrameBenchmark() : MenuFrameBenchmark("menu.frame");

/// <summary>The paged course chooser, its backdrop leaning after the pointer.</summary>
public sealed class PagedChooserFrameBenchmark() : MenuFrameBenchmark("menu.pages", "PlayButton", "PlayOnButton", "AllLevelsButton");
