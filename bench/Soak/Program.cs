using System.Globalization;
using SandhollowDrillCamp.Soak;

// dotnet run -c Release --project bench/Soak -- [--frames N] [--seed S]
// Plays seeded random input over every scene headless; prints one verdict line and exits 0 (pass) or 1 (fail).
var frames = 1_000_000;
var seed = Environment.TickCount & 0x7FFFFFFF;
for (var i = 0; i < args.Length; i++)
{
    var ok = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= 0;
    switch (args[i])
    {
        case "--frames" when ok:
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seed" when ok:
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"{args[i]}: not understood; accepts --frames N and --seed S (whole numbers from 0).");
            return 2;
    }
}

var verdict = new SoakRun(seed).Run(frames);
Console.WriteLine(verdict.Line);
return verdict.Passed ? 0 : 1;
