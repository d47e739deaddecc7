using System.Runtime.InteropServices;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Services;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Opens the library's one window, once. Multisampling is asked for where wanted, but a software renderer (Mesa's
/// llvmpipe under Xvfb, say) pays about a third of its frame for it, so it is left out where drawing will be in
/// software. That is decided before the window opens: a second open is where loaded machines failed to get a window.
/// A connection to the X server is held across the open, so the server cannot be resetting (and refusing) just then.
/// </summary>
internal static partial class WindowOpener
{
    private const uint RendererName = 0x1F01;
    private const uint Multisample = 0x809D;

    /// <summary>Opens the window; returns whether it is multisampled.</summary>
    public static bool Open(int width, int height, string title, ConfigFlags flags, bool msaa)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var held = DisplayCheck.Hold();
        bool software;
        try
        {
            software = msaa && DisplayCheck.DrawsInSoftware(held);
            msaa &= !software;
            Rl.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
            Rl.InitWindow(width, height, title);
        }
        finally
        {
            DisplayCheck.Release(held);
        }
        if (software)
            Log.Info("Drawing in software: smoothing of edges (multisampling) is off to keep the frame rate.");
        if (!msaa || !Rl.IsWindowReady() || !IsSoftwareRenderer())
            return msaa;
        // Software after all (a display that offers direct rendering with no driver behind it): sample once per
        // pixel rather than open the window again.
        GlDisable(Multisample);
        Log.Info("Drawing in software: smoothing of edges (multisampling) is switched off to keep the frame rate.");
        return false;
    }

    private static bool IsSoftwareRenderer()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            var name = Marshal.PtrToStringUTF8(GetString(RendererName)) ?? "";
            return DisplayCheck.IsSoftwareRendererName(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(uint capability);
}
