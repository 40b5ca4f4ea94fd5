using System.Runtime.InteropServices;

namespace Orbivex.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's standard output and error pointed at /dev/null. The sound library
/// prints dozens of lines of its own (ALSA's complaints, raylib's warnings) on a machine without a sound card;
/// the game writes one line of its own instead. Off Linux, or if the descriptors cannot be swapped, the call
/// simply runs.
/// </summary>
internal static partial class QuietNativeOutput
{
    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux()) { action(); return; }
        Console.Out.Flush();
        Console.Error.Flush();
        int savedOut = -1, savedErr = -1, devNull = -1;
        try
        {
            devNull = Open("/dev/null", 1 /* O_WRONLY */);
            savedOut = Dup(1);
            savedErr = Dup(2);
            // If either swap fails the output simply stays where it was; the restore below puts back what moved.
            if (devNull >= 0 && savedOut >= 0 && savedErr >= 0 && Dup2(devNull, 1) >= 0) _ = Dup2(devNull, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        finally
        {
            // Nothing useful can be done if putting a descriptor back fails, and there is nowhere left to say so.
            if (savedOut >= 0) { _ = Dup2(savedOut, 1); _ = Close(savedOut); }
            if (savedErr >= 0) { _ = Dup2(savedErr, 2); _ = Close(savedErr); }
            if (devNull >= 0) _ = Close(devNull);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
