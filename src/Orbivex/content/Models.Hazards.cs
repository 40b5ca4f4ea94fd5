using System.Numerics;
using Orbivex.Platform;

namespace Orbivex.Content;

public static partial class Models
{
    /// <summary>The rings' hole: a ball passes through while its centre is this close to the ring's middle.</summary>
    public const float RingInner = 1.05f;
    public const float RingOuter = 1.4f;
    /// <summary>Height of the rings' middle above the track.</summary>
    public const float RingHeight = 0.85f;
    public const float SliderSize = 1.1f;
    /// <summary>How wide a star of a speed-up zone's night is.</summary>
    public const float StarSize = 0.5f;

    /// <summary>
    /// The rings: a standing hoop facing along z, its middle at the origin, striped in hazard colours, on a short
    /// foot that rides the track. Thick enough to stop a ball; a ball fits through its hole.
    /// </summary>
    public static Mesh Rings => MeshCache.Get("Rings", () =>
    {
        var s = new MeshSketch();
        var blue = Paint.Fixed(Palette.RingBlue);
        s.Ring(RingInner, RingOuter, -0.18f, 0.18f, 18, Matrix4x4.Identity, blue, blue, blue);
        // Yellow bands round the hoop, so its turning shows.
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f + 0.3f;
            var mid = (RingInner + RingOuter) / 2f;
            Box(s, new Vector3(MathF.Cos(a) * mid, MathF.Sin(a) * mid, 0), new Vector3(RingOuter - RingInner + 0.08f, 0.22f, 0.42f), 0f,
                Paint.Fixed(Palette.HazardYellow), Turn(Vector3.UnitZ, a * 180f / MathF.PI));
        }
        return Finish(s, "Rings", toY: RingOuter);
    });

    /// <summary>A sliding hazard: a chamfered box with yellow and black bands, its bottom on the origin.</summary>
    public static Mesh SlidingBlock(float width = SliderSize) => MeshCache.Get($"SlidingBlock {width}", () =>
    {
        var s = new MeshSketch();
        Box(s, new Vector3(0, SliderSize / 2, 0), new Vector3(width, SliderSize, SliderSize), 0.12f, n =>
            Paint.Fixed(MathF.Abs(n.Y) > 0.5f ? Palette.Metal : Palette.HazardYellow));
        for (var i = 0; i < 3; i++)
            Box(s, new Vector3(-width / 2 + width * (i + 0.5f) / 3f, SliderSize / 2, 0), new Vector3(width / 7f, SliderSize * 1.01f, SliderSize * 1.01f), 0f,
                Paint.Fixed(Palette.HazardBlack));
        return Finish(s, "SlidingBlock");
    });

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
