using System.Runtime.InteropServices;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Whether a window can be opened. Opening one without a display does not fail politely (the process dies inside GL
/// set-up), so ask the X server first.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display found: run from a desktop session, or under xvfb-run, or pass --headless";

    private static readonly Lock XLock = new();

    /// <summary>Asks the X server named by DISPLAY; safe to call from several threads (the calls take turns).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        // Xlib is not thread-safe until told so, and test discovery asks from several threads at once.
        lock (XLock)
            return OpenAndClose();
    }

    /// <summary>
    /// Whether OpenGL will draw in software, asked before any window opens: Mesa is told so, or the X server offers no
    /// direct rendering (Xvfb, say), which leaves Mesa nothing but its software rasteriser.
    /// </summary>
    public static bool DrawsInSoftware()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes")
            return true;
        if (IsSoftwareRendererName(Environment.GetEnvironmentVariable("GALLIUM_DRIVER") ?? ""))
            return true;
        lock (XLock)
            return LacksDirectRendering();
    }

    /// <summary>Whether an OpenGL renderer name is one of Mesa's software rasterisers.</summary>
    internal static bool IsSoftwareRendererName(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    private static bool LacksDirectRendering()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return false;
            var direct = XQueryExtension(display, "DRI3", out _, out _, out _) != 0
                || XQueryExtension(display, "DRI2", out _, out _, out _) != 0;
            XCloseDisplay(display);
            return !direct;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool OpenAndClose()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
