using System.Runtime.InteropServices;

namespace SandhollowDrillCamp.Engine.Raylib.Tests;

/// <summary>A test that opens the sound device: skipped, with the reason, where Linux has no ALSA library to open it with.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (OperatingSystem.IsLinux() && !NativeLibrary.TryLoad("libasound.so.2", out _))
            Skip = "needs the ALSA library (libasound2) to open even a null sound device";
    }
}
