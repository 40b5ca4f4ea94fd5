using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

public static partial class Models
{
    /// <summary>How wide a star of a speed-up zone's night is.</summary>
    public const float StarSize = 0.5f;

    /// <summary>A thin five-pointed star facing along z, <see cref="StarSize"/> across, glowing (for additive drawing).</summary>
    public static Mesh NightStar => MeshCache.Get("NightStar", () =>
    {
        var s = new MeshSketch();
        var gold = Paint.Glowing(Palette.StarGold);
        s.Prism(Star(5, 0.5f, 0.21f), -0.05f, 0.05f, Matrix4x4.CreateScale(StarSize), gold, gold);
        return s.ToMesh("NightStar");
    });

    /// <summary>A lightning bolt: a jagged ribbon facing along z from the sea (10 below its origin) up to about 30 above it, seen from both sides.</summary>
    public static Mesh Lightning => MeshCache.Get("Lightning", () =>
    {
        var s = new MeshSketch();
        var random = new Random(5);
        var bright = Paint.Glowing(Palette.LightningCore);
        var point = new Vector3(0, -11f, 0);
        var width = 1.6f;
        for (var i = 0; i < 12; i++)
        {
            var next = point + new Vector3(((float)random.NextDouble() - 0.5f) * 5f, 3.4f, 0);
            var nextWidth = width * 0.88f;
            Span<Vector3> quad = [point - Vector3.UnitX * width / 2, point + Vector3.UnitX * width / 2, next + Vector3.UnitX * nextWidth / 2, next - Vector3.UnitX * nextWidth / 2];
            s.TwoSided(quad, bright, bright);
            if (i is 3 or 7)
            {
                // A branch off to the side.
                var tip = point + new Vector3((i == 3 ? 1 : -1) * 4f, 3f, 0);
                Span<Vector3> branch = [point, point + Vector3.UnitX * 0.3f, tip + Vector3.UnitX * 0.1f, tip];
                s.TwoSided(branch, bright, bright);
            }
            point = next;
            width = nextWidth;
        }
        return s.ToMesh("Lightning");
    });

    /// <summary>A flare holder: a small hub with six glowing flares on spokes, for turning on top of the lighthouse.</summary>
    public static Mesh FlareHolder => MeshCache.Get("FlareHolder", () =>
    {
        var s = new MeshSketch();
        s.Add(MeshBuilder.Icosphere(0.3f, 0), At(Vector3.Zero), Paint.Fixed(Palette.Metal));
        Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var d in dirs)
        {
            Box(s, d * 0.45f, Vector3.One * 0.1f + new Vector3(MathF.Abs(d.X), MathF.Abs(d.Y), MathF.Abs(d.Z)) * 0.6f, 0f, Paint.Fixed(Palette.Metal));
            s.Add(MeshBuilder.Icosphere(0.2f, 0), At(d * 0.85f), Paint.Glowing(Palette.Flare));
        }
        return s.ToMesh("FlareHolder");
    });
}
