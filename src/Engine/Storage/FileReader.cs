using System.Globalization;
using System.Text;

namespace SandhollowDrillCamp.Engine.Storage;

/// <summary>
/// The one way the game reads a file: only a regular file, and only up to a size the caller names, so a device, a
/// pipe or a huge file is refused at once instead of hanging the game or filling its memory.
/// </summary>
public static class FileReader
{
    /// <summary>The most an input script may hold.</summary>
    public const long ScriptLimit = 16 * 1024 * 1024;

    /// <summary>The most a data file shipped with the game may hold.</summary>
    public const long DataLimit = 8 * 1024 * 1024;

    /// <summary>Reads all of <paramref name="path"/>.</summary>
    /// <exception cref="IOException">
    /// The file is missing or unreadable, is a device or a pipe, or holds more than <paramref name="maxBytes"/>; the
    /// message says which, and names the file.
    /// </exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read, or is a folder.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (!LinuxFiles.IsFileOrFolder(path))
            throw new IOException($"'{path}' is a device or a pipe, not a file.");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > maxBytes)
            throw TooLarge(path, maxBytes);
        var buffer = new byte[stream.CanSeek ? stream.Length : 4096];
        var used = 0;
        while (true)
        {
            if (used == buffer.Length)
            {
                // One byte past the limit tells a file at the limit from one that goes on (it grew, or never ends).
                if (used > maxBytes)
                    throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), maxBytes + 1));
            }
            var read = stream.Read(buffer, used, buffer.Length - used);
            if (read == 0)
                break;
            used += read;
        }
        if (used > maxBytes)
            throw TooLarge(path, maxBytes);
        return used == buffer.Length ? buffer : buffer[..used];
    }

    /// <summary>Reads all of <paramref name="path"/> as text (UTF-8 unless a byte-order mark says otherwise).</summary>
    /// <exception cref="IOException">As for <see cref="ReadAllBytes"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">As for <see cref="ReadAllBytes"/>.</exception>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static IOException TooLarge(string path, long maxBytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"'{path}' is larger than {Size(maxBytes)}, the most the game reads from it."));

    private static string Size(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024 * 1024)} MB")
            : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");
}
