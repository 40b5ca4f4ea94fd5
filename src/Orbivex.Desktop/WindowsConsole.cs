using System.Runtime.InteropServices;

namespace Orbivex.Desktop;

/// <summary>
/// The Windows build is a windowed program, so Explorer opens no console beside the game. Started from a
/// command prompt, it joins that prompt's console, so --version, --help and the log still print there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Before anything touches Console, which would settle on the handles it finds first.
        try { AttachConsole(ParentProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* no console to join: print nowhere */ }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
