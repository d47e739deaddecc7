using System.ComponentModel;
using System.Diagnostics;

namespace SandhollowDrillCamp.Engine.Services;

/// <summary>
/// The real machine: links go to the system's opener (xdg-open, open, explorer) as a single argument, never through
/// a shell; quitting runs the host's quit action.
/// </summary>
public sealed class SystemAppPlatform(Action quit) : IAppPlatform
{
    public void Quit() => quit();

    public bool OpenLink(string link)
    {
        var start = StartInfo(link);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warn($"Link '{AppServices.ForLog(link)}' could not be opened: {start.FileName} did not start ({e.Message}).");
            return false;
        }
    }

    internal static ProcessStartInfo StartInfo(string link)
    {
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(link);
        return start;
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
