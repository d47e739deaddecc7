using System.Diagnostics;
using System.Globalization;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Raylib;
using SandhollowDrillCamp.RenderBench;
using Rl = Raylib_cs.Raylib;

// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Render.Bench -- [--frames N] [--rounds N] [--no-msaa] [--synthetic-only]
// First a fixed 400-mesh scene (plus 100 interface tiles: images on a canvas, plain rectangles in the bare loop)
// through our renderers and through a bare Raylib-cs loop, with and without shadows; then the game's own scenes (the
// menu, the store, course levels 1 and 20 with the follow camera moving along the soldier's path, a range level),
// our renderer against a bare loop drawing the same meshes. Both run in short alternating rounds (so that a burst of
// load on the machine hits both alike) and the report gives median frame rates, managed bytes per frame, mesh draw
// calls and the frame-time ratio. Exit code 1 when a target is missed.
var frames = Argument("--frames", 40);
var rounds = Argument("--rounds", 10);
if (!DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 3;
}

// Opened as the game opens its window: multisampled unless that is asked off or the renderer works in software.
var msaa = WindowOpener.Open(1280, 720, "render benchmark", 0, msaa: !args.Contains("--no-msaa"));
if (!Rl.IsWindowReady())
{
    Console.Error.WriteLine("the benchmark window could not be opened");
    return 3;
}
var inv = CultureInfo.InvariantCulture;
var met = Synthetic();
if (!args.Contains("--synthetic-only"))
    met &= RealScenes();
Rl.CloseWindow();
Console.WriteLine(met ? "targets met" : "TARGETS MISSED (60 fps or more, 0 bytes per frame on the fixed scene, ratio 1.2 or less, course level 20 in 60 draw calls or fewer)");
return met ? 0 : 1;

bool Synthetic()
{
    var scene = new BenchScene();
    var modes = new (string Name, bool Engine, bool Shadows)[]
    {
        ("engine, shadows", true, true), ("bare, shadows", false, true), ("engine, no shadows", true, false), ("bare, no shadows", false, false),
    };
    var times = modes.Select(_ => new List<double>(rounds * frames)).ToArray();
    var bytes = new long[modes.Length];
    var drawCalls = 0;
    using (var engine = new EngineLoopRun(scene))
    using (var bare = new BareLoop(scene))
    {
        for (var round = 0; round <= rounds; round++)
        {
            for (var m = 0; m < modes.Length; m++)
            {
                var (_, useEngine, shadows) = modes[m];
                engine.Shadows = shadows;
                bare.Shadows = shadows;
                var allocated = Measure(round > 0 ? times[m] : null, () =>
                {
                    if (useEngine)
                    {
                        engine.Frame();
                    }
                    else
                    {
                        bare.Frame();
                        DrawInterface();
                    }
                });
                if (round > 0 && useEngine)
                    bytes[m] += allocated;
                if (useEngine && shadows)
                    drawCalls = engine.DrawCalls;
            }
        }
    }
    var median = times.Select(Median).ToArray();
    Console.WriteLine(string.Create(inv, $"scene: {BenchScene.StaticCount} static + {BenchScene.MovingCount} moving lit meshes, {BenchScene.UiCount} interface tiles, 1280x720, {(msaa ? "MSAA 4x" : "no MSAA")}; {drawCalls} mesh draw calls a frame with shadows"));
    Console.WriteLine(string.Create(inv, $"{"mode",-20} {"median ms",10} {"fps",7} {"bytes/frame",12}"));
    for (var m = 0; m < modes.Length; m++)
    {
        var perFrame = modes[m].Engine ? (bytes[m] / (double)(rounds * frames)).ToString("0.#", inv) : "-";
        Console.WriteLine(string.Create(inv, $"{modes[m].Name,-20} {median[m],10:0.00} {1000 / median[m],7:0.0} {perFrame,12}"));
    }
    var ratioShadows = median[0] / median[1];
    var ratioPlain = median[2] / median[3];
    Console.WriteLine(string.Create(inv, $"frame-time ratio engine/bare: {ratioShadows:0.000} with shadows, {ratioPlain:0.000} without (target <= 1.2)"));
    return 1000 / median[0] >= 60 && 1000 / median[2] >= 60 && bytes[0] == 0 && bytes[2] == 0 && ratioShadows <= 1.2 && ratioPlain <= 1.2;
}

bool RealScenes()
{
    var scenes = new (string Name, string Scene, int? Level, string? Script, int MaxDrawCalls)[]
    {
        ("menu", GameScenes.Menu, null, null, int.MaxValue),
        ("store", GameScenes.Menu, null, "30 click PlayButton", int.MaxValue),
        ("course level 1", GameScenes.ForTesting, 1, null, int.MaxValue),
        ("course level 20", GameScenes.ForTesting, 20, null, 60),
        ("range level 1", GameScenes.ShootingMode, 1, null, int.MaxValue),
    };
    // The game's scenes step their whole simulation each frame, so fewer rounds keep the run short.
    var sceneRounds = Math.Max(1, rounds / 2);
    var met = true;
    Console.WriteLine();
    Console.WriteLine(string.Create(inv, $"{"real scene",-16} {"engine ms",10} {"fps",7} {"bare ms",9} {"ratio",7} {"draw calls",11} {"bytes/frame",12}"));
    foreach (var (name, sceneName, level, script, maxDrawCalls) in scenes)
    {
        var engineTimes = new List<double>(sceneRounds * frames);
        var bareTimes = new List<double>(sceneRounds * frames);
        long bytes = 0;
        var drawCalls = new List<double>(sceneRounds * frames);
        using (var run = new RealSceneRun(sceneName, level, script, settleFrames: 120))
        {
            for (var round = 0; round <= sceneRounds; round++)
            {
                var counted = round > 0;
                var allocated = Measure(counted ? engineTimes : null, () =>
                {
                    run.Frame(engine: true);
                    if (counted)
                        drawCalls.Add(run.DrawCalls);
                });
                if (counted)
                    bytes += allocated;
                Measure(counted ? bareTimes : null, () => run.Frame(engine: false));
            }
        }
        var engineMedian = Median(engineTimes);
        var ratio = engineMedian / Median(bareTimes);
        var calls = Median(drawCalls);
        var ok = 1000 / engineMedian >= 60 && ratio <= 1.2 && calls <= maxDrawCalls;
        met &= ok;
        Console.WriteLine(string.Create(inv,
            $"{name,-16} {engineMedian,10:0.00} {1000 / engineMedian,7:0.0} {Median(bareTimes),9:0.00} {ratio,7:0.000} {calls,11:0} {bytes / (double)engineTimes.Count,12:0.#}  {(ok ? "ok" : "MISSED")}"));
    }
    return met;
}

// One round: frames drawn and timed one by one, the times added to `times` unless it is null (a warm-up round);
// returns the managed bytes the frames allocated.
long Measure(List<double>? times, Action frame)
{
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var f = 0; f < frames; f++)
    {
        var start = Stopwatch.GetTimestamp();
        Rl.BeginDrawing();
        frame();
        Rl.EndDrawing();
        times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
    return GC.GetAllocatedBytesForCurrentThread() - before;
}

// The bare loop's interface: the same tiles as plain rectangles.
static void DrawInterface()
{
    var (r, g, b, a) = BenchScene.UiColor.ToBytes();
    for (var i = 0; i < BenchScene.UiCount; i++)
    {
        var (x, y) = BenchScene.UiSlot(i);
        Rl.DrawRectangle((int)x, (int)y, (int)BenchScene.UiWidth, (int)BenchScene.UiHeight, new Raylib_cs.Color(r, g, b, a));
    }
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted[sorted.Count / 2];
}

int Argument(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
