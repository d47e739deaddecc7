using System.Diagnostics;

namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

/// <summary>The built game, started as a separate process the way a player starts it.</summary>
internal static class ChildGame
{
    /// <summary>The game's entry assembly, built beside the tests.</summary>
    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "SandhollowDrillCamp.dll");

    public static Process Start(string assembly, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(assembly);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>Runs the game to its end; its exit code and what it wrote to the error stream.</summary>
    public static (int Code, string Error) Run(string assembly, params string[] args)
    {
        using var process = Start(assembly, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60000), "the game did not end");
        _ = output.Result;
        return (process.ExitCode, error);
    }

    /// <summary>A copy of the built game in <paramref name="folder"/>, whose shipped data files a test may break.</summary>
    public static string Copy(string folder)
    {
        var source = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return Path.Combine(folder, "SandhollowDrillCamp.dll");
    }
}
