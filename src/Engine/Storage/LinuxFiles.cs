using System.Runtime.InteropServices;

namespace SandhollowDrillCamp.Engine.Storage;

/// <summary>The two things about files that .NET does not say on Linux: what kind a path is, and flushing a folder.</summary>
internal static partial class LinuxFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int Directory = 0x4000;

    /// <summary>
    /// False when <paramref name="path"/> is a device, a pipe or a socket; true for a regular file, a folder, a path
    /// that does not exist or a system that cannot say (the open that follows reports those).
    /// </summary>
    public static bool IsFileOrFolder(string path)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        // struct statx keeps its layout on every architecture; stx_mode is the 16 bits at offset 28.
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
                return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        var type = BitConverter.ToUInt16(buffer, 28) & TypeMask;
        return type is RegularFile or Directory;
    }

    /// <summary>
    /// Writes <paramref name="folder"/>'s entries to disk, so a file just renamed into it survives a power cut.
    /// Best effort: a failure changes nothing the game can act on.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            var fd = Open(folder, 0);
            if (fd < 0)
                return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a glibc system: the rename alone has to do.
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
