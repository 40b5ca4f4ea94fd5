namespace Orbivex.Platform.Rendering;

/// <summary>
/// Textures made in code: smooth value noise, tileable cell edges for water, and a soft round spot for particles.
/// The same seed always gives the same image.
/// </summary>
public static class TextureBuilder
{
    /// <summary>
    /// Smooth, tileable value noise in grey (alpha 1): <paramref name="cells"/> lattice cells across, plus
    /// <paramref name="octaves"/> finer layers at half the strength each.
    /// </summary>
    public static Texture2D ValueNoise(int size = 128, int cells = 8, int octaves = 3, int seed = 1)
    {
        var tex = new Texture2D(size, size, "ValueNoise") { FilterMode = FilterMode.Trilinear };
        cells = Math.Max(1, cells);
        octaves = Math.Clamp(octaves, 1, 6);
        var values = new float[size * size];
        float min = float.MaxValue, max = float.MinValue;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float sum = 0, amp = 1;
                var freq = cells;
                for (var o = 0; o < octaves; o++)
                {
                    sum += amp * Lattice((float)x / size * freq, (float)y / size * freq, freq, seed + o * 101);
                    amp *= 0.5f;
                    freq *= 2;
                }
                values[y * size + x] = sum;
                min = MathF.Min(min, sum);
                max = MathF.Max(max, sum);
            }
        var range = MathF.Max(max - min, 1e-6f);
        for (var i = 0; i < values.Length; i++)
        {
            var v = (byte)MathF.Round((values[i] - min) / range * 255f);
            tex.Pixels[i * 4] = v; tex.Pixels[i * 4 + 1] = v; tex.Pixels[i * 4 + 2] = v; tex.Pixels[i * 4 + 3] = 255;
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Tileable cell edges (the bright web of a caustic or a cracked pattern): white lines of about
    /// <paramref name="lineWidth"/> texels where two cells meet, fading to black inside the cells. Cells are
    /// jittered points on a <paramref name="cells"/> grid that wraps round, so the image repeats without seams.
    /// </summary>
    public static Texture2D CellEdges(int size = 256, int cells = 6, float lineWidth = 3f, int seed = 7)
    {
        var tex = new Texture2D(size, size, "CellEdges") { FilterMode = FilterMode.Trilinear };
        cells = Math.Max(1, cells);
        var points = new Vector2[cells * cells];
        for (var j = 0; j < cells; j++)
            for (var i = 0; i < cells; i++)
                points[j * cells + i] = new Vector2(i + 0.15f + 0.7f * Hash(i, j, seed), j + 0.15f + 0.7f * Hash(i, j, seed + 31)) / cells;
        var width = MathF.Max(lineWidth, 0.5f) / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                int ci = (int)(p.X * cells), cj = (int)(p.Y * cells);
                float f1 = float.MaxValue, f2 = float.MaxValue;
                for (var dj = -1; dj <= 1; dj++)
                    for (var di = -1; di <= 1; di++)
                    {
                        int i = ci + di, j = cj + dj;
                        var wrapped = points[Wrap(j, cells) * cells + Wrap(i, cells)];
                        var q = wrapped + new Vector2(MathF.Floor((float)i / cells), MathF.Floor((float)j / cells));
                        var d = Vector2.Distance(p, q);
                        if (d < f1) { f2 = f1; f1 = d; }
                        else if (d < f2) f2 = d;
                    }
                // Half the difference of the two nearest distances is the distance to the shared edge.
                var edge = (f2 - f1) * 0.5f;
                var v = 1f - Smooth(0f, width, edge);
                var b = Texture2D.ToByte(v);
                var k = (y * size + x) * 4;
                tex.Pixels[k] = b; tex.Pixels[k + 1] = b; tex.Pixels[k + 2] = b; tex.Pixels[k + 3] = 255;
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A white spot whose alpha falls smoothly from the middle to nothing at the rim: the default particle.</summary>
    public static Texture2D SoftDisc(int size = 64, float hardness = 0.35f)
    {
        var tex = new Texture2D(size, size, "SoftDisc") { WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = 1f - Smooth(Math.Clamp(hardness, 0f, 0.99f), 1f, r);
                var k = (y * size + x) * 4;
                tex.Pixels[k] = 255; tex.Pixels[k + 1] = 255; tex.Pixels[k + 2] = 255; tex.Pixels[k + 3] = Texture2D.ToByte(a);
            }
        tex.Apply();
        return tex;
    }

    private static float Lattice(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var sx = fx * fx * (3 - 2 * fx);
        var sy = fy * fy * (3 - 2 * fy);
        float a = Hash(Wrap(x0, period), Wrap(y0, period), seed), b = Hash(Wrap(x0 + 1, period), Wrap(y0, period), seed);
        float c = Hash(Wrap(x0, period), Wrap(y0 + 1, period), seed), d = Hash(Wrap(x0 + 1, period), Wrap(y0 + 1, period), seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>A repeatable number in [0, 1) for a lattice point.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
