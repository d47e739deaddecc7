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

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
