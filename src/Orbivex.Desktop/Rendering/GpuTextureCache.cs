using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using Raylib = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Orbivex.Desktop.Rendering;

/// <summary>
/// The textures on the graphics card, one per game texture, uploaded on first use and again when its version moves;
/// unloaded when unused for a while and on Dispose. No texture means plain white.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version;
        public int LastUsed;
        public bool NearestLevel;
    }

    private const int GlTextureMinFilter = 0x2801, GlLinearMipmapNearest = 0x2701;

    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> stale = new();

    public GpuTextureCache()
    {
        White = new RlTexture { Id = Raylib_cs.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The library's 1 x 1 white texture; never unloaded by this cache.</summary>
    public RlTexture White { get; }

    public int Count => entries.Count;

    /// <summary>
    /// The GPU copy of <paramref name="texture"/>. With <paramref name="nearestLevel"/> a mipmapped texture is read
    /// from the one mipmap level nearest the pixel's size instead of blending the two either side: half the texels,
    /// which a software rasteriser feels on every pixel of the sea, and on its fine lines the step between levels
    /// does not show.
    /// </summary>
    public RlTexture Get(Texture2D? texture, int frame, bool nearestLevel = false)
    {
        if (texture == null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version - 1 };
            entries[texture] = e;
        }
        e.LastUsed = frame;
        if (e.Version != texture.Version)
        {
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            e.Gpu = Upload(texture);
            e.Version = texture.Version;
            e.NearestLevel = false;
        }
        if (nearestLevel && !e.NearestLevel && texture.FilterMode == FilterMode.Trilinear)
        {
            Raylib_cs.Rlgl.TextureParameters(e.Gpu.Id, GlTextureMinFilter, GlLinearMipmapNearest);
            e.NearestLevel = true;
        }
        return e.Gpu;
    }

    public void Sweep(int frame, int maxIdleFrames)
    {
        stale.Clear();
        foreach (var (texture, e) in entries)
            if (frame - e.LastUsed > maxIdleFrames) stale.Add(texture);
        foreach (var texture in stale)
        {
            var e = entries[texture];
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }

    private static RlTexture Upload(Texture2D texture)
    {
        RlTexture gpu;
        // An opaque grey picture (the water's lines and noise) goes up as one channel the library spreads over red,
        // green and blue: the same values read back, and a software rasteriser filters one channel instead of four.
        var grey = Grey(texture.Pixels);
        fixed (byte* pixels = grey ?? texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = grey != null ? Raylib_cs.PixelFormat.UncompressedGrayscale : Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.FilterMode == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, texture.FilterMode switch
        {
            FilterMode.Point => Raylib_cs.TextureFilter.Point,
            FilterMode.Trilinear => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>The red channel of RGBA pixels when every pixel is grey (red, green and blue equal) and opaque; otherwise null.</summary>
    internal static byte[]? Grey(ReadOnlySpan<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
            if (rgba[i] != rgba[i + 1] || rgba[i] != rgba[i + 2] || rgba[i + 3] != 255) return null;
        var grey = new byte[rgba.Length / 4];
        for (var i = 0; i < grey.Length; i++) grey[i] = rgba[i * 4];
        return grey;
    }
}
