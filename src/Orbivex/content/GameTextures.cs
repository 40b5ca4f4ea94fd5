using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

/// <summary>
/// The textures made in code: the water's cell lines and noise, the ball looks (wrapped round the ball by longitude
/// and latitude: u round the equator, v from the bottom pole to the top) and the booster labels. Each is made once
/// per game instance.
/// </summary>
public static class GameTextures
{
    public const int BallWidth = 256;
    public const int BallHeight = 128;

    /// <summary>The textures of the current game instance, made on its first use of each.</summary>
    private static Owned Mine => EngineContext.Current.Get<Owned>();

    private sealed class Owned
    {
        internal readonly Lazy<Texture2D> waterLines = new(() => Named(TextureBuilder.CellEdges(256, 6, WaterLineWidth, 7), "WaterLines"));
        internal readonly Lazy<Texture2D> waterNoise = new(() => Named(TextureBuilder.ValueNoise(128, 8, 3, 3), "WaterNoise"));
        internal readonly Lazy<Texture2D> boosterLabels = new(MakeBoosterLabels);
        internal readonly Lazy<Texture2D>[] rarityShapes = [.. Enum.GetValues<RarityShape>().Select(s => new Lazy<Texture2D>(() => MakeRarityShape(s)))];
    }

    /// <summary>How wide, in texels, the water's cell lines fade out over: thin, so they read as ripples and not cracks.</summary>
    public const float WaterLineWidth = 1.0f;

    /// <summary>Faint bright lines where water cells meet; tileable, 256 px.</summary>
    public static Texture2D WaterLines => Mine.waterLines.Value;
    /// <summary>Smooth tileable noise that wobbles the water's lines and normals.</summary>
    public static Texture2D WaterNoise => Mine.waterNoise.Value;

    /// <summary>
    /// Both booster faces side by side: "2X" on the left half, "5X" on the right, each a round coloured face with
    /// white outlined characters; the four corners are plain white for parts that take their colour from vertices.
    /// </summary>
    public static Texture2D BoosterLabels => Mine.boosterLabels.Value;

    /// <summary>A class's shape, white inside a navy rim on clear, 64 px: the interface tints it with the class's colour.</summary>
    public static Texture2D Rarity(RarityShape shape) => Mine.rarityShapes[(int)shape].Value;

    /// <summary>Where the plain white corner of <see cref="BoosterLabels"/> is, for parts that only need white.</summary>
    public static readonly Vector2 BoosterWhiteUv = new(0.01f, 0.02f);

    /// <summary>A ball texture painted by direction: <paramref name="paint"/> gets the unit direction from the ball's centre.</summary>
    public static Texture2D BallLook(string name, Func<Vector3, Color> paint)
    {
        var tex = new Texture2D(BallWidth, BallHeight, name) { FilterMode = FilterMode.Trilinear };
        for (var y = 0; y < BallHeight; y++)
            for (var x = 0; x < BallWidth; x++)
                tex.SetPixel(x, y, paint(BallDirection((x + 0.5f) / BallWidth, (y + 0.5f) / BallHeight)));
        tex.Apply();
        return tex;
    }

    /// <summary>The direction from the ball's centre that texture coordinate (u, v) lands on.</summary>
    public static Vector3 BallDirection(float u, float v)
    {
        var azimuth = (u - 0.5f) * MathF.Tau;
        var latitude = (v - 0.5f) * MathF.PI;
        var c = MathF.Cos(latitude);
        return new Vector3(MathF.Cos(azimuth) * c, MathF.Sin(latitude), MathF.Sin(azimuth) * c);
    }

    /// <summary>The texture coordinate of a direction from the ball's centre (the inverse of <see cref="BallDirection"/>).</summary>
    public static Vector2 BallUv(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return new Vector2(0.5f + MathF.Atan2(d.Z, d.X) / MathF.Tau, 0.5f + MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI);
    }

    private static Texture2D MakeBoosterLabels()
    {
        const int half = 128;
        var tex = new Texture2D(half * 2, half, "BoosterLabels") { WrapMode = TextureWrapMode.Clamp };
        tex.Fill(Color.White);
        PaintLabel(tex, 0, "2X", Palette.Booster2X);
        PaintLabel(tex, half, "5X", Palette.Booster5X);
        tex.Apply();
        return tex;
    }

    /// <summary>A round face filling a 128 px square from <paramref name="left"/>: a darker ring, the colour, and the characters.</summary>
    private static void PaintLabel(Texture2D tex, int left, string text, Color face)
    {
        var size = tex.Height;
        var ink = new Color(face.R * 0.35f, face.G * 0.35f, face.B * 0.35f);
        var ring = new Color(face.R * 0.7f, face.G * 0.7f, face.B * 0.7f);
        const float stroke = 0.085f, outline = 0.055f;
        // The characters sit in a box 0.36 wide and 0.44 high each, slanted a little to the right.
        var glyphs = text.Select(GlyphStrokes.Of).ToArray();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, 1f - (y + 0.5f) / size * 2f);
                var r = p.Length();
                if (r > 0.995f) continue;
                var pixel = 1f / size * 2f;
                var c = Color.Lerp(face, ring, Smooth(0.8f, 0.84f, r));
                var best = float.MaxValue;
                for (var g = 0; g < glyphs.Length; g++)
                {
                    var originX = -0.74f + g * 0.8f;
                    var scale = g == 0 ? new Vector2(0.66f, 0.86f) : new Vector2(0.56f, 0.66f);
                    var baseY = -0.43f;
                    var q = p - new Vector2(originX, baseY);
                    q.X -= q.Y * 0.16f;
                    var local = new Vector2(q.X / scale.X, q.Y / scale.Y);
                    best = MathF.Min(best, GlyphStrokes.Distance(glyphs[g], local) * MathF.Min(scale.X, scale.Y));
                }
                var inkCover = 1f - Smooth(stroke + outline - pixel, stroke + outline + pixel, best);
                var whiteCover = 1f - Smooth(stroke - pixel, stroke + pixel, best);
                c = Color.Lerp(c, ink, inkCover);
                c = Color.Lerp(c, Palette.KerbWhite, whiteCover);
                tex.SetPixel(left + x, y, c);
            }
    }

    /// <summary>The navy of the interface's outlines, round a class's shape.</summary>
    private static readonly Color ShapeRim = new(0.09f, 0.13f, 0.3f);

    private static Texture2D MakeRarityShape(RarityShape shape)
    {
        const int size = 64;
        const float rim = 0.16f;
        var tex = new Texture2D(size, size, "Rarity" + shape) { WrapMode = TextureWrapMode.Clamp };
        var pixel = 2f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, 1f - (y + 0.5f) / size * 2f);
                var d = ShapeDistance(shape, p);
                var cover = 1f - Smooth(-pixel, pixel, d);
                var face = 1f - Smooth(-rim - pixel, -rim + pixel, d);
                var c = Color.Lerp(ShapeRim, Color.White, face);
                tex.SetPixel(x, y, c with { A = cover });
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Signed distance (negative inside) from a point of the square −1..1 to the shape's edge.</summary>
    private static float ShapeDistance(RarityShape shape, Vector2 p) => shape switch
    {
        RarityShape.Circle => p.Length() - 0.92f,
        RarityShape.Diamond => (MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.98f) * 0.7071f,
        _ => StarDistance(p),
    };

    /// <summary>A five-pointed star, point up: the distance to its outline as a polygon of ten corners.</summary>
    private static float StarDistance(Vector2 p)
    {
        Span<Vector2> corners = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 0.98f : 0.42f;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var (a, b) = (corners[j], corners[i]);
            var e = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, (p - (a + e * t)).Length());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    private static Texture2D Named(Texture2D tex, string name)
    {
        tex.Name = name;
        return tex;
    }

    internal static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
