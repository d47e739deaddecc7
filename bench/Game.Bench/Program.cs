using System.Globalization;
using BenchmarkDotNet.Running;
using SandhollowDrillCamp.Bench;

// dotnet run -c Release --project bench/Game.Bench -- [names...]   whole-frame benchmarks (all, or those named)
// dotnet run -c Release --project bench/Game.Bench -- --list       their names
// dotnet run -c Release --project bench/Game.Bench -- --bdn [BenchmarkDotNet options]   micro benchmarks
if (args.Length > 0 && args[0] == "--bdn")
{
    // In process: BenchmarkDotNet's own build looks for a project named after the assembly, and this one is not.
    BenchmarkSwitcher.FromAssembly(typeof(IFrameBenchmark).Assembly).Run(["--inProcess", .. args[1..]]);
    return 0;
}

var all = typeof(IFrameBenchmark).Assembly.GetTypes()
    .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IFrameBenchmark).IsAssignableFrom(t))
    .Select(t => (IFrameBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args is ["--list"])
{
    foreach (var b in all)
        Console.WriteLine(b.Name);
    return 0;
}

var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"Unknown benchmark '{unknown[0]}'; choose from: {string.Join(", ", all.Select(b => b.Name))} (or --list, --bdn).");
    return 2;
}

var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"{"benchmark",-22} {"items",7} {"median/step",12} {"p95/step",12} {"median/item",12} {"bytes/step",11} {"max bytes",10}  target"));
var missed = 0;
foreach (var benchmark in chosen)
{
    var m = FrameMeasurement.Run(benchmark);
    var target = Target(benchmark);
    var verdict = target.Length == 0 ? "" : m.MeetsTargets ? $"{target}  ok" : $"{target}  MISSED";
    Console.WriteLine(string.Create(inv, $"{benchmark.Name,-22} {benchmark.Items,7} {Time(m.MedianNanoseconds),12} {Time(m.P95Nanoseconds),12} {Time(m.MedianNanosecondsPerItem),12} {m.MeanBytes,11:0.#} {m.MaxBytes,10}  {verdict}"));
    if (!m.MeetsTargets)
        missed++;
}
return missed == 0 ? 0 : 1;

static string Time(double ns) => ns switch
{
    >= 1e6 => string.Create(CultureInfo.InvariantCulture, $"{ns / 1e6:0.00} ms"),
    >= 1e3 => string.Create(CultureInfo.InvariantCulture, $"{ns / 1e3:0.0} us"),
    _ => string.Create(CultureInfo.InvariantCulture, $"{ns:0.0} ns"),
};

static string Target(IFrameBenchmark b)
{
    var parts = new List<string>();
    if (b.TargetNanosecondsPerItem is { } ns)
        parts.Add($"< {Time(ns)}/item");
    if (b.TargetBytesPerStep is { } bytes)
        parts.Add(string.Create(CultureInfo.InvariantCulture, $"<= {bytes} B/step"));
    return string.Join(", ", parts);
}
