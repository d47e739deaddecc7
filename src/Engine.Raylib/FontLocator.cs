/*
 * Picks the font file by asking fontconfig's fc-match tool first and checking its answer, and
 * falls back to fixed lists of install paths when that gives nothing usable. Every failure on the
 * way is turned into null, which is what moves the search on to the next source, so a caller sees
 * either the path of an existing file or null.
 */
using System.Diagnostics;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>Finds a TrueType font on the system: fontconfig first, then the usual install paths.</summary>
internal static class FontLocator
{
    /// <summary>
    /// Order sets preference, since the first path that exists wins; paths for different systems
    /// can share one list because foreign ones simply don't exist.
    /// </summary>
    private static readonly string[] KnownBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private static readonly string[] KnownRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>A bold or regular sans-serif font file, or null when the system has none we can find.</summary>
    public static string? Find(bool bold) =>
        FontConfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans") ?? FirstExisting(bold ? KnownBold : KnownRegular);

    /// <summary>Asks fc-match (run directly, never through a shell) for the file that serves a pattern.</summary>
    private static string? FontConfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
                return null;
            // Reading to the end comes before waiting: a child blocked on a full output pipe would
            // never exit.
            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                // Disposing the Process object does not end the child, so it is killed explicitly.
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && IsFontFile(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting a program that is not installed throws Win32Exception, so systems without
            // fontconfig land here and go on to the known paths.
            return null;
        }
    }

    private static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths)
        {
            if (File.Exists(p))
                return p;
        }
        return null;
    }

    /// <summary>
    /// fc-match answers with its nearest match even when the family asked for is missing, so the
    /// file may be in another format; only .ttf and .otf pass.
    /// </summary>
    private static bool IsFontFile(string path) =>
        path.Length > 0 && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
