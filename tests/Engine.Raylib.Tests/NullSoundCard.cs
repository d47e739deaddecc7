using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SandhollowDrillCamp.Engine.Raylib.Tests;

/// <summary>
/// Points the Linux sound library at a null output before any test opens the sound device, so sound tests run the
/// real mixing code on machines without a sound card (and stay silent on machines with one). Only the native
/// environment changes: managed code still sees the real home folder.
/// </summary>
internal static partial class NullSoundCard
{
#pragma warning disable CA2255 // The sound library reads its configuration once per process, so this must run first.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var home = Directory.CreateTempSubdirectory("sandhollow-sound-").FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        SetEnv("HOME", home, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
