using System.Reflection;
using System.Reflection.PortableExecutable;

namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

public class CompiledAheadTests
{
    /// <summary>The game's own build output (not the copy beside the tests), of the same configuration as the tests.</summary>
    private static string DesktopOutput()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = typeof(CompiledAheadTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "SandhollowDrillCamp.slnx")))
            root = root.Parent;
        Assert.True(root != null, $"no solution folder above {here.FullName}");
        return Path.Combine(root.FullName, "src", "Game.Desktop", "bin", configuration, here.Name);
    }

    [Theory]
    [InlineData("SandhollowDrillCamp.dll")]
    [InlineData("SandhollowDrillCamp.Engine.dll")]
    [InlineData("SandhollowDrillCamp.Engine.Raylib.dll")]
    [InlineData("SandhollowDrillCamp.Game.dll")]
    [InlineData("Jitter2.dll")]
    [InlineData("Raylib-cs.dll")]
    public void The_built_game_carries_native_code_for_its_assemblies_so_first_use_compiles_nothing_mid_frame(string assembly)
    {
        var path = Path.Combine(DesktopOutput(), assembly);
        Assert.True(File.Exists(path), $"{path} was not built");
        using var pe = new PEReader(File.OpenRead(path));
        // A ReadyToRun image points its CLI header at the native code's own header; plain IL leaves it empty.
        Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{assembly} in {Path.GetDirectoryName(path)} is plain IL");
    }
}
