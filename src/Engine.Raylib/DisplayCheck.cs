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
    /// Opens a connection to the X server to keep while the window opens, or returns zero (not on X, or no server).
    /// An X server resets when its last client leaves, as our own checks do, and refuses connections meanwhile, so a
    /// window opened just then fails; while this connection is held the server cannot reset. A server caught in the
    /// middle of a reset is given a moment.
    /// </summary>
    internal static IntPtr Hold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return IntPtr.Zero;
        lock (XLock)
        {
            try
            {
                for (var attempt = 0; attempt < 40; attempt++)
                {
                    var display = XOpenDisplay(null);
                    if (display != IntPtr.Zero)
                        return display;
                    Thread.Sleep(50);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No Xlib: nothing to hold.
            }
            return IntPtr.Zero;
        }
    }

    /// <summary>Closes a connection from <see cref="Hold"/> (zero is ignored).</summary>
    internal static void Release(IntPtr display)
    {
        if (display == IntPtr.Zero)
            return;
        lock (XLock)
            _ = XCloseDisplay(display);
    }

    /// <summary>
    /// Whether OpenGL will draw in software, asked before any window opens: Mesa is told so, or the X server behind
    /// <paramref name="display"/> (a connection from <see cref="Hold"/>) offers no direct rendering (Xvfb, say), which
    /// leaves Mesa nothing but its software rasteriser.
    /// </summary>
    internal static bool DrawsInSoftware(IntPtr display)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes")
            return true;
        if (IsSoftwareRendererName(Environment.GetEnvironmentVariable("GALLIUM_DRIVER") ?? ""))
            return true;
        if (display == IntPtr.Zero)
            return false;
        lock (XLock)
        {
            var direct = XQueryExtension(display, "DRI3", out _, out _, out _) != 0
                || XQueryExtension(display, "DRI2", out _, out _, out _) != 0;
            return !direct;
        }
    }

    /// <summary>Whether an OpenGL renderer name is one of Mesa's software rasterisers.</summary>
    internal static bool IsSoftwareRendererName(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    private static bool OpenAndClose()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(display);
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

    // Xlib's close reports nothing: its result is always zero, so callers drop it.
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
