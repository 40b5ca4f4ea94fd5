using Orbivex.Platform.Services;

namespace Orbivex.Desktop.Rendering;

/// <summary>
/// Whether the window draws with 4x multisampling. It pays on a graphics card, where it is almost free; on a
/// software rasteriser (Mesa's llvmpipe: no render node, or forced by the environment) it halves the frame rate
/// (measured side by side under Xvfb), so there the edges stay plain. Decided before the window opens from the
/// machine, and checked once it is open against the driver's own name, turning it off if software draws after all.
/// </summary>
internal static class Multisampling
{
    private const int GlMultisample = 0x809D;

    /// <summary>True when the window should ask for a multisampled framebuffer.</summary>
    public static bool Wanted() => !SoftwareLikely();

    /// <summary>After the window opened: the driver's name; multisampling is switched off when it is a software rasteriser.</summary>
    public static string CheckDriver(bool requested)
    {
        var renderer = GlDriver.RendererName() ?? "unknown";
        if (requested && IsSoftware(renderer))
        {
            Call(GlMultisample, "glDisable");
            Log.Info($"Drawing in software ({renderer}): multisampling is off.");
        }
        return renderer;
    }

    internal static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    private static bool SoftwareLikely()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is { } driver && IsSoftware(driver)) return true;
        // On Linux a graphics card shows as a render node (or NVIDIA's own device); without one Mesa draws in software.
        return OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri") && !File.Exists("/dev/nvidia0");
    }

    private static unsafe void Call(int capability, string function)
    {
        var fn = GlDriver.Find(function);
        if (fn == IntPtr.Zero) Log.Warning($"Multisampling could not be switched off: {function} was not found.");
        else ((delegate* unmanaged<int, void>)fn)(capability);
    }
}
