using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

public static partial class Models
{
    public const int IslandVariants = 3;

    /// <summary>
    /// A low-poly island for the scenery, about 21 across with its foam: a sand shore, a grassy hill, rocks, bushes
    /// and palms. Its origin is on the water line (place it at <see cref="WaterHeight"/>); <paramref name="variant"/>
    /// picks one of <see cref="IslandVariants"/> shapes.
    /// </summary>
    public static Mesh Island(int variant = 0)
    {
        variant = ((variant % IslandVariants) + IslandVariants) % IslandVariants;
        return MeshCache.Get($"Island {variant}", () => BuildIsland(variant));
    }

    /// <summary>The sea: a flat grid <see cref="WaterSize"/> across facing up, its top at the origin (place it at <see cref="WaterHeight"/>).</summary>
    public static Mesh WaterPlane => MeshCache.Get("WaterPlane", () =>
    {
        var plane = MeshBuilder.Plane(WaterSize, WaterSize, 16, 16);
        plane.Name = "WaterPlane";
        return plane;
    });

    /// <summary>A flat ring of foam lying on the water, radius 0.6 to 1 round the origin, for where the ball fell in (grow and fade it).</summary>
    public static Mesh SplashRing => MeshCache.Get("SplashRing", () =>
    {
        var s = new MeshSketch();
        s.Ring(0.6f, 1f, 0f, 0.02f, 24, At(Vector3.Zero, Turn(Vector3.UnitX, -90)), Paint.Fixed(Color.White), Paint.Fixed(Color.White), Paint.Fixed(Color.White));
        return s.ToMesh("SplashRing");
    });

    private static Mesh BuildIsland(int variant)
    {
        var random = new Random(17 + variant * 31);
        float Jitter(float amount) => 1f + ((float)random.NextDouble() * 2f - 1f) * amount;
        var size = variant switch { 1 => 0.8f, 2 => 1.15f, _ => 1f };
        const int sides = 14;
        // Each ring is jittered the same way at every level, so the island keeps one lumpy outline from the shore up.
        var shape = new float[sides];
        for (var i = 0; i < sides; i++) shape[i] = Jitter(0.12f);
        Vector2[] Ring(float radius, float twist = 0)
        {
            var points = new Vector2[sides];
            for (var i = 0; i < sides; i++)
            {
                var a = (twist + 360f * i / sides) * MathF.PI / 180f;
                points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * size * shape[i];
            }
            return points;
        }
        var s = new MeshSketch();
        var sand = Paint.Fixed(Palette.IslandSand);
        s.Loft([(-0.8f, Ring(9.6f)), (0.2f, Ring(8.9f)), (0.45f, Ring(8.1f))], _ => sand, sand, sand);
        var grass = Paint.Fixed(Palette.IslandGrass);
        var grassLight = Paint.Fixed(Palette.IslandGrass.Shade(1.1f));
        var peak = 2.6f + variant * 0.6f;
        s.Loft([(0.4f, Ring(6.9f, 6)), (0.4f + peak * 0.4f, Ring(5.6f, 10)), (0.4f + peak * 0.8f, Ring(3.4f, 16)), (0.4f + peak, Ring(1.3f, 22))],
            band => band % 2 == 0 ? grass : grassLight, grassLight, grass);

        // Foam round the shore, lying on the water: white against the sand, paler water further out.
        var flat = At(Vector3.Zero, Turn(Vector3.UnitX, -90));
        var foam = Paint.Fixed(Palette.Foam);
        var spray = Paint.Fixed(Color.Lerp(Palette.Foam, Color.FromBytes(120, 178, 214), 0.55f));
        s.Ring(9.2f * size, 10f * size, -0.04f, 0.035f, 20, flat, foam, foam, foam);
        s.Ring(10f * size, 10.9f * size, -0.04f, 0.025f, 20, flat, spray, spray, spray);

        var rock = MeshBuilder.Icosphere(1f, 0);
        for (var i = 0; i < 4 + variant; i++)
        {
            var a = (float)random.NextDouble() * MathF.Tau;
            var r = 8.2f * size;
            var scale = new Vector3(0.9f, 0.55f, 0.7f) * (0.7f + (float)random.NextDouble() * 0.6f);
            s.Add(rock, At(new Vector3(MathF.Cos(a) * r, 0.35f, MathF.Sin(a) * r), Turn(Vector3.UnitY, a * 57f), scale), Paint.Fixed(Palette.Rock));
        }
        for (var i = 0; i < 3; i++)
        {
            var a = (float)random.NextDouble() * MathF.Tau;
            var r = 4.5f * size;
            s.Add(rock, At(new Vector3(MathF.Cos(a) * r, 0.6f + peak * 0.35f, MathF.Sin(a) * r), Turn(Vector3.UnitY, a * 40f), new Vector3(0.9f, 0.6f, 0.9f)),
                Paint.Fixed(Palette.IslandGrassDark));
        }
        Palm(s, new Vector3(0.6f, 0.2f + peak, -0.4f), lean: 12f + variant * 6f, heading: 30f + variant * 70f, height: 6f);
        if (variant != 1) Palm(s, new Vector3(-1.2f, 0.1f + peak * 0.9f, 0.8f), lean: 24f, heading: 200f + variant * 40f, height: 5f);
        return Finish(s, "Island", new Color(0.8f, 0.8f, 0.82f), 0f, 2f);
    }

    /// <summary>A palm: a leaning trunk of tapering segments and a crown of drooping fronds seen from both sides.</summary>
    private static void Palm(MeshSketch s, Vector3 foot, float lean, float heading, float height)
    {
        var trunk = Paint.Fixed(Palette.PalmTrunk);
        var tilt = Turn(new Vector3(MathF.Cos(heading * MathF.PI / 180f), 0, MathF.Sin(heading * MathF.PI / 180f)), lean);
        const int segments = 5;
        var point = foot;
        var step = height / segments;
        for (var i = 0; i < segments; i++)
        {
            // The trunk bends more towards the top.
            var bend = Quaternion.Slerp(Quaternion.Identity, tilt, 0.4f + 0.6f * i / segments);
            var up = Vector3.Transform(Vector3.UnitY, bend);
            var centre = point + up * step / 2;
            Cylinder(s, At(centre, bend), 0.26f - i * 0.03f, step * 1.02f, 6, i % 2 == 0 ? trunk : Paint.Fixed(Palette.PalmTrunk.Shade(0.85f)), topRadius: 0.23f - i * 0.03f);
            point += up * step;
        }
        var leaf = Paint.Fixed(Palette.PalmLeaf);
        var under = Paint.Fixed(Palette.PalmLeaf.Shade(0.7f));
        for (var f = 0; f < 7; f++)
        {
            var a = (f * 360f / 7f + heading) * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, dir);
            var prev = point;
            var prevWidth = 0.1f;
            for (var k = 1; k <= 3; k++)
            {
                var t = k / 3f;
                var next = point + dir * (2.6f * t) + Vector3.UnitY * (0.5f * t - 1.4f * t * t);
                var width = k == 3 ? 0.05f : 0.55f - 0.12f * k;
                Span<Vector3> quad = [prev - side * prevWidth, prev + side * prevWidth, next + side * width, next - side * width];
                s.TwoSided(quad, leaf, under);
                prev = next;
                prevWidth = width;
            }
        }
    }
}
