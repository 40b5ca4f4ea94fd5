using System.Runtime.InteropServices;

namespace Orbivex.Desktop.Rendering;

/// <summary>
/// The few OpenGL entry points the game calls itself, outside raylib: looked up by name in the system's GL library
/// once a window (and its context) is open. Each returns quietly when the library or the function is missing.
/// </summary>
internal static unsafe class GlDriver
{
    private const int GlRenderer = 0x1F01;

    private static string Library =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The address of <paramref name="function"/>, or zero when it cannot be found.</summary>
    public static IntPtr Find(string function)
    {
        try
        {
            return NativeLibrary.TryLoad(Library, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn) ? fn : IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>The driver's own name for what draws (GL_RENDERER), or null.</summary>
    public static string? RendererName()
    {
        var fn = Find("glGetString");
        if (fn == IntPtr.Zero) return null;
        var text = ((delegate* unmanaged<int, IntPtr>)fn)(GlRenderer);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
    }
}
