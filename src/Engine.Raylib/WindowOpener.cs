using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Opens the library's one window. Multisampling is asked for where wanted, but a software renderer (Mesa's llvmpipe
/// under Xvfb, say) pays about a third of its frame for it, so there the window is opened again without.
/// </summary>
internal static partial class WindowOpener
{
    private const uint RendererName = 0x1F01;

    /// <summary>Opens the window; returns whether it is multisampled.</summary>
    public static bool Open(int width, int height, string title, ConfigFlags flags, bool msaa)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Rl.InitWindow(width, height, title);
        if (!msaa || !Rl.IsWindowReady() || !IsSoftwareRenderer())
            return msaa;
        Rl.CloseWindow();
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(width, height, title);
        Log.Info("Drawing in software: smoothing of edges (multisampling) is off to keep the frame rate.");
        return false;
    }

    private static bool IsSoftwareRenderer()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            var name = Marshal.PtrToStringUTF8(GetString(RendererName)) ?? "";
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
