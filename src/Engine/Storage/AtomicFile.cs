using System.Globalization;
using System.Text.RegularExpressions;

namespace SandhollowDrillCamp.Engine.Storage;

/// <summary>
/// Replaces files so that the one on disk is always whole: the new content goes to a temporary file beside it, is
/// flushed to disk, and is then renamed over the old file, and the folder is flushed so the rename survives a power
/// cut. A crash mid-write leaves the old file as it was, and at most a temporary file that
/// <see cref="RemoveLeftovers"/> clears at the next start.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>
    /// Writes the file at <paramref name="path"/> (creating its folder) through <paramref name="write"/> and moves it
    /// into place. If anything throws, the temporary file is removed, the old file stays, and the error is passed on.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(write);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // A name of its own, created new: a write never truncates or removes a file another writer is filling.
        var temp = string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (!string.IsNullOrEmpty(folder))
            LinuxFiles.FlushFolder(folder);
    }

    /// <summary>
    /// Removes from <paramref name="folder"/> the temporary files that interrupted replacements left behind (only
    /// names of the form this class writes, so a folder shared with other files loses nothing else).
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        try
        {
            if (!Directory.Exists(folder))
                return;
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                if (LeftoverName().IsMatch(Path.GetFileName(file)))
                    TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start; they hold nothing anyone needs.
        }
    }

    // "<name>.<process>-<guid>.tmp", and the older "<name>.<process>.tmp" and "prefs.json.tmp".
    [GeneratedRegex(@"^(.+\.[0-9]+(-[0-9a-f]{32})?|prefs\.json)\.tmp$")]
    private static partial Regex LeftoverName();

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next successful replacement overwrites it anyway.
        }
    }
}
