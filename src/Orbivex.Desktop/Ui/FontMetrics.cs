using System.Collections.Concurrent;
using System.Collections.Frozen;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using GlyphInfo = Raylib_cs.GlyphInfo;
using FontType = Raylib_cs.FontType;
using Raylib = Raylib_cs.Raylib;

namespace Orbivex.Desktop.Ui;

/// <summary>
/// The two faces' glyph advances, read from the font files without a window (no atlas, no texture), so the
/// interface measures text as the window draws it, headless runs and tests included. Installed as the current
/// game's <see cref="TextMetrics.Measurer"/>; a face whose file cannot be read keeps the plain estimate, with a warning.
/// </summary>
public static unsafe class FontMetrics
{
    private const int BaseSize = 64;

    /// <summary>The advances this game instance has read, by font file: each file is read once per game.</summary>
    private sealed class ReadFiles
    {
        public readonly ConcurrentDictionary<string, FrozenDictionary<int, float>> ByPath = new(StringComparer.Ordinal);
    }

    /// <summary>Reads the faces from <paramref name="fontFolder"/> (the shipped fonts by default) and measures with them.</summary>
    public static void Install(string? fontFolder = null)
    {
        var folder = fontFolder ?? UiFonts.DefaultFolder;
        var display = Read(Path.Combine(folder, "CherryBomb-Regular.otf"));
        var sans = Read(Path.Combine(folder, "Lato-Black.ttf"));
        TextMetrics.Measurer = (line, face, size) => Width(line, face == UiFont.Display ? display : sans, face, size);
    }

    private static FrozenDictionary<int, float>? Read(string path)
    {
        var full = Path.GetFullPath(path);
        var read = EngineContext.Current.Get<ReadFiles>().ByPath;
        if (read.TryGetValue(full, out var known)) return known;
        try
        {
            var data = File.ReadAllBytes(path);
            var codepoints = UiFonts.Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) throw new InvalidDataException("no glyphs");
            var table = new Dictionary<int, float>();
            for (var i = 0; i < codepoints.Length; i++) table[glyphs[i].Value] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return read.GetOrAdd(full, table.ToFrozenDictionary());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException)
        {
            Log.Warning($"The font {path} could not be measured ({e.Message}); its text is measured by an estimate.");
            return null;
        }
    }

    private static float Width(string line, FrozenDictionary<int, float>? table, UiFont face, float size)
    {
        if (table == null) return line.Length * size * (face == UiFont.Display ? 0.62f : 0.56f);
        var sum = 0f;
        foreach (var c in line) sum += table.TryGetValue(c, out var a) ? a : table.GetValueOrDefault('?', BaseSize * 0.6f);
        return sum * size / BaseSize;
    }
}
