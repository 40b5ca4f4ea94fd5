using Orbivex.Desktop.Rendering;
using Orbivex.Desktop.Ui;
using Raylib_cs;

namespace Orbivex.Tests.Rendering;

/// <summary>
/// What stays on the CPU once a mesh or a font is on the card: nothing drawing does not read, and nothing the
/// library's own unload would free a second time.
/// </summary>
public unsafe class UploadedCopiesTests
{
    [Fact]
    public void An_uploaded_mesh_drops_its_vertex_channels_and_keeps_its_indices()
    {
        const int vertices = 3;
        var gpu = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = 1,
            Vertices = (float*)Raylib.MemAlloc(vertices * 3 * sizeof(float)),
            Normals = (float*)Raylib.MemAlloc(vertices * 3 * sizeof(float)),
            TexCoords = (float*)Raylib.MemAlloc(vertices * 2 * sizeof(float)),
            TexCoords2 = (float*)Raylib.MemAlloc(vertices * 2 * sizeof(float)),
            Colors = (byte*)Raylib.MemAlloc(vertices * 4),
            Indices = (ushort*)Raylib.MemAlloc(vertices * sizeof(ushort)),
        };
        var indices = gpu.Indices;

        GpuMeshCache.ReleaseVertexCopies(ref gpu);

        // Null, not just freed: the library's unload frees each channel again.
        Assert.True(gpu.Vertices == null && gpu.Normals == null && gpu.TexCoords == null && gpu.TexCoords2 == null && gpu.Colors == null);
        // Drawing picks indexed triangles by whether the indices are there.
        Assert.True(gpu.Indices == indices);
        Raylib.MemFree(indices);
    }

    [Fact]
    public void Packed_glyphs_drop_their_bitmaps_and_the_font_still_unloads()
    {
        var data = File.ReadAllBytes(Path.Combine(UiFonts.DefaultFolder, "Lato-Black.ttf"));
        int[] codepoints = ['A', 'g', ' ', '9'];
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, 40, cps, codepoints.Length, FontType.Default);
        Assert.True(glyphs != null);
        Assert.True(glyphs[0].Image.Data != null, "the rasteriser gave 'A' no bitmap, so the test shows nothing");
        var advance = glyphs[1].AdvanceX;

        UiFonts.ReleaseGlyphImages(glyphs, codepoints.Length);

        for (var i = 0; i < codepoints.Length; i++) Assert.True(glyphs[i].Image.Data == null, $"glyph {(char)codepoints[i]} kept its bitmap");
        Assert.Equal(advance, glyphs[1].AdvanceX);
        // Frees each glyph's image and the table: a bitmap freed above but still pointed to would be freed twice here.
        Raylib.UnloadFontData(glyphs, codepoints.Length);
    }
}
