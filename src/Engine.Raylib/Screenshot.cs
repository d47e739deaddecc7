using System.Globalization;
using SandhollowDrillCamp.Engine.Services;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Writes what has been drawn so far this frame to a PNG at a chosen path (the library's own screenshot call keeps
/// only the file name and writes into the working folder).
/// </summary>
public static class Screenshot
{
    /// <summary>Call before the frame ends; false (with a logged error) when the file could not be written.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            var written = Rl.ExportImage(image, full);
            Rl.UnloadImage(image);
            if (!written)
            {
                Log.Error($"Screenshot '{full}' could not be written.");
                return false;
            }
            Log.Result($"Screenshot saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot '{path}' could not be written ({e.Message}).");
            return false;
        }
    }

    /// <summary>A new file name in <paramref name="folder"/> from the date and time, never one already there.</summary>
    public static string NextPath(string folder)
    {
        var stem = "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
