namespace SandhollowDrillCamp.Engine;

/// <summary>
/// Replaces files so that the one on disk is always whole: the new content goes to a temporary file beside it, is
/// flushed to disk, and is then renamed over the old file. A crash mid-write leaves the old file as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// The temporary file a replacement of <paramref name="path"/> writes first. The process id in its name keeps two
    /// running games from writing into each other's.
    /// </summary>
    public static string TempPath(string path) => $"{path}.{Environment.ProcessId}.tmp";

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
        var temp = TempPath(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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
    }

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
