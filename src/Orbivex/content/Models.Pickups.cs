using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

public static partial class Models
{
    private const int CoinSegments = 16;

    /// <summary>
    /// A gold coin standing upright and facing along z (the camera's view): a thick disc of radius
    /// <see cref="CoinRadius"/> with a raised rim and a raised star on both faces. Drawn with <see cref="GameMaterials.Coin"/>,
    /// whose colour is the gold; the vertices only shade it.
    /// </summary>
    public static Mesh Coin => MeshCache.Get("Coin", () =>
    {
        var s = new MeshSketch();
        const float r = CoinRadius;
        var place = Matrix4x4.Identity;
        s.Prism(RegularPolygon(CoinSegments, r * 0.84f), -0.05f, 0.05f, place, Paint.Tinted(Grey(0.9f)), Paint.Tinted(Grey(0.7f)));
        s.Ring(r * 0.8f, r, -0.07f, 0.07f, CoinSegments, place, Paint.Tinted(Color.White), Paint.Tinted(Grey(0.7f)), Paint.Tinted(Grey(0.78f)));
        s.Prism(Star(5, r * 0.5f, r * 0.22f), -0.068f, 0.068f, place, Paint.Tinted(Grey(1f)), Paint.Tinted(Grey(0.76f)));
        return s.ToMesh("Coin");
    });

    /// <summary>
    /// A booster coin: bigger than a coin (radius <see cref="BoosterRadius"/>), a gold rim round a face that shows
    /// "2X" (<paramref name="x2"/>) or "5X" from <see cref="GameTextures.BoosterLabels"/>, readable from the front and the back.
    /// Drawn with <see cref="GameMaterials.BoosterCoin"/>.
    /// </summary>
    public static Mesh BoosterCoin(bool x2) => MeshCache.Get(x2 ? "Booster2X" : "Booster5X", () =>
    {
        var s = new MeshSketch();
        const float r = BoosterRadius, faceRadius = r * 0.82f;
        var left = x2 ? 0f : 0.5f;
        var white = GameTextures.BoosterWhiteUv;
        // Seen from the front (looking along +z) x runs to the right; the back is mirrored so it reads the same.
        Vector2 FaceUv(Vector3 p) => p.Z < 0
            ? new Vector2(left + (0.5f + p.X / (2 * faceRadius)) * 0.5f, 0.5f - p.Y / (2 * faceRadius))
            : new Vector2(left + (0.5f - p.X / (2 * faceRadius)) * 0.5f, 0.5f - p.Y / (2 * faceRadius));
        s.Prism(RegularPolygon(20, faceRadius + 0.02f), -0.06f, 0.06f, Matrix4x4.Identity, Paint.Fixed(Color.White), Paint.Fixed(Palette.CoinGoldDark), FaceUv);
        s.Ring(faceRadius - 0.01f, r, -0.09f, 0.09f, 20, Matrix4x4.Identity,
            Paint.Fixed(Palette.CoinGold), Paint.Fixed(Palette.CoinGold.Shade(0.75f)), Paint.Fixed(Palette.CoinGold.Shade(0.85f)), _ => white);
        return s.ToMesh(x2 ? "Booster2X" : "Booster5X");
    });

    /// <summary>
    /// The ball: an icosphere of radius <see cref="BallRadius"/>, smooth, white, with texture coordinates by longitude
    /// (u) and latitude (v) for the painted looks; the seam is split so no triangle wraps the texture backwards.
    /// </summary>
    public static Mesh Ball => MeshCache.Get("Ball", () => SphereWithSeam(MeshBuilder.Icosphere(BallRadius, 3), "Ball"));

    private static Color Grey(float v) => new(v, v, v);

    /// <summary>A star outline of <paramref name="points"/> points, alternating outer and inner corners, the first pointing up.</summary>
    internal static Vector2[] Star(int points, float outer, float inner)
    {
        var outline = new Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            var a = (90f + 180f * i / points) * MathF.PI / 180f;
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return outline;
    }

    /// <summary>Every triangle of a sphere given its own corners with smooth normals and longitude/latitude coordinates.</summary>
    private static Mesh SphereWithSeam(Mesh sphere, string name)
    {
        var src = sphere.Indices;
        var n = src.Length;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var uv = new Vector2[n];
        var indices = new int[n];
        Span<Vector2> corner = stackalloc Vector2[3];
        for (var t = 0; t < n; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var p = sphere.Vertices[src[t + k]];
                vertices[t + k] = p;
                normals[t + k] = Vector3.Normalize(p);
                corner[k] = GameTextures.BallUv(p);
                indices[t + k] = t + k;
            }
            // A triangle across the seam has corners near u = 0 and u = 1: move the low ones past 1 (the texture repeats).
            float min = MathF.Min(corner[0].X, MathF.Min(corner[1].X, corner[2].X));
            float max = MathF.Max(corner[0].X, MathF.Max(corner[1].X, corner[2].X));
            if (max - min > 0.5f)
                for (var k = 0; k < 3; k++)
                    if (corner[k].X < 0.5f) corner[k].X += 1f;
            // A corner on a pole has no longitude of its own: it takes the middle of the other two.
            for (var k = 0; k < 3; k++)
                if (MathF.Abs(normals[t + k].Y) > 0.9999f)
                    corner[k].X = (corner[(k + 1) % 3].X + corner[(k + 2) % 3].X) * 0.5f;
            for (var k = 0; k < 3; k++) uv[t + k] = corner[k];
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, UV = uv, Colors = Enumerable.Repeat(Color.White, n).ToArray() };
        mesh.Indices = indices;
        return mesh;
    }
}
