using System.Runtime.InteropServices;

namespace Orbivex.Platform.Services;

/// <summary>What a path names, links followed: only a regular file is ever opened for the game's own files.</summary>
public enum FileKindOf
{
    Missing,
    Regular,
    Directory,
    /// <summary>A named pipe, a device, a socket: opening one may wait forever or read without end.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from a named pipe, a device or a socket without opening it (opening a pipe for reading
/// waits until something writes to it). Links are followed: a link to a regular file is a regular file.
/// </summary>
public static partial class FileKind
{
    public static FileKindOf Of(string path)
    {
        if (Directory.Exists(path)) return FileKindOf.Directory;
        if (!File.Exists(path)) return FileKindOf.Missing;
        var mode = Mode(path);
        if (mode == null) return FileKindOf.Regular; // no type to be had here (Windows has no pipes or devices among files)
        return (mode.Value & TypeMask) switch
        {
            RegularType => FileKindOf.Regular,
            DirectoryType => FileKindOf.Directory,
            _ => FileKindOf.Special,
        };
    }

    /// <summary>"a named pipe", "a device" …: for the log line that says why a file was not opened.</summary>
    public static string Describe(string path)
    {
        var mode = Mode(path) ?? RegularType;
        return (mode & TypeMask) switch
        {
            RegularType => "a regular file",
            DirectoryType => "a folder",
            FifoType => "a named pipe",
            CharDeviceType => "a character device",
            BlockDeviceType => "a block device",
            SocketType => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>An <see cref="IOException"/> saying that <paramref name="path"/> is not a regular file and was not opened.</summary>
    public static IOException NotRegular(string path) => new NotARegularFileException(path, Describe(path));

    private const int TypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharDeviceType = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;
    private const int SocketType = 0xC000;

    // The file's mode bits from the C library, links followed; null where that cannot be asked.
    private static int? Mode(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's record has one layout on every architecture: the mode is the 16 bits at byte 28.
                var buffer = new byte[256];
                return Statx(AtCurrentFolder, path, 0, StatxType, buffer) == 0 ? BitConverter.ToUInt16(buffer, 28) : null;
            }
            if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            {
                // The 64-bit-inode stat record starts with a 32-bit device number and then the 16-bit mode.
                var buffer = new byte[512];
                var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatInode64(path, buffer) : Stat(path, buffer);
                return result == 0 ? BitConverter.ToUInt16(buffer, 4) : null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // An old C library: the type is unknown, the file is treated as the regular file it almost always is.
        }
        return null;
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x0001;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatInode64(string path, [Out] byte[] buffer);
}

/// <summary>A file of the game's that is a pipe, a device or a socket: it is never opened.</summary>
public sealed class NotARegularFileException(string path, string kind)
    : IOException($"{LogText.Escape(path, LogText.MaxShown)} is {kind}, not a regular file, and is not opened")
{
    public string Kind { get; } = kind;
}
