namespace Orbivex.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to a software rasteriser in the middle of the frame. Mesa's llvmpipe sorts
/// every draw into screen tiles on the main thread and fills pixels on its own threads only once the frame is
/// flushed, so the two ran one after the other: the main thread worked through all the meshes while the raster
/// threads waited, then they filled the whole frame while it waited. Flushed every few opaque meshes, the raster
/// threads fill the first ones while the main thread sorts the next (at the default quality under Xvfb, about
/// 160 → 195 frames a second). Flushing after every mesh costs more than it gains: each flush wakes every raster
/// thread. A graphics card takes work as it comes, so there nothing is flushed.
/// </summary>
internal sealed unsafe class MidFrameFlush
{
    /// <summary>Opaque meshes drawn between two flushes: from 12 to 32 measured alike, fewer or more lost.</summary>
    public const int MeshesPerFlush = 16;

    private readonly delegate* unmanaged<void> flush;
    private int sinceFlush;

    private MidFrameFlush(IntPtr glFlush) => flush = (delegate* unmanaged<void>)glFlush;

    /// <summary>The flush for a window drawn by <paramref name="renderer"/> (the driver's name), or null where none pays.</summary>
    public static MidFrameFlush? For(string? renderer)
    {
        if (renderer == null || !Multisampling.IsSoftware(renderer)) return null;
        var glFlush = GlDriver.Find("glFlush");
        return glFlush == IntPtr.Zero ? null : new MidFrameFlush(glFlush);
    }

    /// <summary>Flushes every <see cref="MeshesPerFlush"/> meshes.</summary>
    public void MeshDrawn()
    {
        if (++sinceFlush >= MeshesPerFlush) Flush();
    }

    /// <summary>Flushes now, when a pass has ended.</summary>
    public void Flush()
    {
        sinceFlush = 0;
        flush();
    }
}
