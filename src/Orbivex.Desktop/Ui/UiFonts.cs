using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using FontType = Raylib_cs.FontType;
using GlyphInfo = Raylib_cs.GlyphInfo;
using PixelFormat = Raylib_cs.PixelFormat;
using Raylib = Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Orbivex.Desktop.Ui;

/// <summary>
/// The game's two typefaces, each rasterised at a few pixel sizes so text of any size is drawn from an atlas at
/// most a third larger than it (crisp, not blurred by scaling up). Glyphs are packed into the atlas here rather
/// than by raylib's loader, whose fixed-size atlas can silently drop glyphs for large sizes. A missing or
/// unreadable font file falls back to raylib's built-in font with a warning. The files are read when the fonts are
/// made, but each size is rasterised only when text of that size is first drawn, so the window's first frame
/// waits for the one or two sizes it shows rather than for all twelve.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    public static readonly int[] Sizes = [24, 32, 48, 64, 96, 128];
    private const int Padding = 2;

    private readonly Dictionary<UiFont, RlFont[]> faces = new();
    private readonly List<RlFont> owned = new();
    private readonly HashSet<UiFont> fromFile = new();
    private readonly Dictionary<UiFont, (byte[] Data, string Path)> files = new();
    private readonly int[] codepoints = Codepoints();
    private bool warnedMissing;

    public UiFonts(string fontFolder)
    {
        Load(UiFont.Display, Path.Combine(fontFolder, "CherryBomb-Regular.otf"));
        Load(UiFont.Sans, Path.Combine(fontFolder, "Lato-Black.ttf"));
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>Latin-1, the Turkish letters outside it, and the punctuation and currency signs the game prints.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x11E, 0x11F, 0x130, 0x131, 0x15E, 0x15F, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BA]);
        return list.ToArray();
    }

    /// <summary>Whether a face was loaded from its file (false: the built-in fallback is used).</summary>
    public bool IsLoaded(UiFont face) => fromFile.Contains(face);

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from: the smallest at least that large.</summary>
    public RlFont Get(UiFont face, float pixelSize)
    {
        var set = faces[face];
        if (!fromFile.Contains(face)) return set[0];
        var i = 0;
        while (i < set.Length - 1 && Sizes[i] < pixelSize * 0.97f) i++;
        if (set[i].Texture.Id == 0 && !RasteriseSize(face, i)) return faces[face][0];
        return set[i];
    }

    /// <summary>Makes one size's atlas on first use; a failure switches the whole face to the built-in font.</summary>
    private bool RasteriseSize(UiFont face, int i)
    {
        var (data, path) = files[face];
        if (Rasterise(data, Sizes[i], codepoints, out var font, out var missing))
        {
            faces[face][i] = font;
            owned.Add(font);
            if (missing.Count > 0 && !warnedMissing)
            {
                warnedMissing = true;
                Log.Warning($"The font {Path.GetFileName(path)} has no glyph for {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}.");
            }
            return true;
        }
        Log.Warning($"The font {path} could not be rasterised; {face} text uses the built-in font.");
        foreach (var f in faces[face].Where(f => f.Texture.Id != 0)) { Raylib.UnloadFont(f); owned.Remove(f); }
        faces[face] = [Raylib.GetFontDefault()];
        fromFile.Remove(face);
        return false;
    }

    private void Load(UiFont face, string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The font {path} could not be read ({e.Message}); {face} text uses the built-in font.");
            faces[face] = [Raylib.GetFontDefault()];
            return;
        }

        if (!FontFileCheck.IsUsable(data, out var problem))
        {
            Log.Warning($"The font {path} cannot be used ({problem}); {face} text uses the built-in font.");
            faces[face] = [Raylib.GetFontDefault()];
            return;
        }

        // Rasterised size by size on first use (see Get).
        files[face] = (data, path);
        faces[face] = new RlFont[Sizes.Length];
        fromFile.Add(face);
    }

    private static bool Rasterise(byte[] data, int size, int[] codepoints, out RlFont font, out List<int> missing)
    {
        font = default;
        missing = new List<int>();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        var count = codepoints.Length;
        for (var i = 0; i < count; i++)
            if (glyphs[i].Image.Data == null && !char.IsWhiteSpace((char)glyphs[i].Value)) missing.Add(glyphs[i].Value);
        if (missing.Count == count - 1) { Raylib.UnloadFontData(glyphs, count); return false; }

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var atlas = Pack(glyphs, recs, count);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        ReleaseGlyphImages(glyphs, count);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        font = new RlFont
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return texture.Id != 0;
    }

    /// <summary>
    /// Frees each glyph's own bitmap once the atlas holds it: drawing and measuring read the atlas rectangles, offsets
    /// and advances only, and a face's sizes otherwise keep a second copy of every glyph on the CPU for as long as the
    /// window is open. The emptied images stay in the glyph table, so unloading the font later frees nothing twice.
    /// </summary>
    internal static void ReleaseGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Image.Data == null) continue;
            Raylib.MemFree(glyphs[i].Image.Data);
            glyphs[i].Image.Data = null;
        }
    }

    /// <summary>
    /// Shelf packing, tallest glyphs first, into a power-of-two atlas wide enough for all of them; every glyph
    /// keeps <see cref="Padding"/> empty pixels around it for filtering. The atlas is grey-alpha, white with the
    /// glyph coverage as alpha, like raylib's own.
    /// </summary>
    private static RlImage Pack(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        long area = 0;
        for (var i = 0; i < count; i++)
            area += (long)(glyphs[i].Image.Width + 2 * Padding) * (glyphs[i].Image.Height + 2 * Padding);
        var width = 64;
        while ((long)width * width < area * 1.15) width *= 2;

        var order = Enumerable.Range(0, count).OrderByDescending(i => glyphs[i].Image.Height).ToArray();
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var w = glyphs[i].Image.Width + 2 * Padding;
            var h = glyphs[i].Image.Height + 2 * Padding;
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            recs[i] = new Rectangle(x + Padding, y + Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = 64;
        while (height < y + shelf) height *= 2;

        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var p = 0; p < width * height; p++) pixels[2 * p] = 255;
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            if (g.Data == null) continue;
            var src = (byte*)g.Data;
            int ox = (int)recs[i].X, oy = (int)recs[i].Y;
            for (var row = 0; row < g.Height; row++)
                for (var col = 0; col < g.Width; col++)
                    pixels[((oy + row) * width + ox + col) * 2 + 1] = src[row * g.Width + col];
        }
        return new RlImage { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    public void Dispose()
    {
        foreach (var f in owned) Raylib.UnloadFont(f);
        owned.Clear();
        faces.Clear();
    }
}
