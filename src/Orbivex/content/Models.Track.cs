using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

public static partial class Models
{
    /// <summary>
    /// A bordered track block: a slab <paramref name="width"/> wide, <see cref="BlockDepth"/> deep and
    /// <paramref name="length"/> long (z from −length/2 to +length/2 round the origin), top at y = 0. The top takes the
    /// stage colour of <see cref="GameMaterials.Block"/>; white kerb stripes along both edges and the white bevels keep
    /// their colour (the kerbs glow with the material's emission at night); the sides are a darker shade of the stage colour.
    /// </summary>
    public static Mesh TrackBlock(float length = BlockLength, float width = TrackWidth)
    {
        CheckSize(length, nameof(length), 0.5f);
        CheckSize(width, nameof(width), 0.5f);
        return MeshCache.Get($"TrackBlock {length} {width}", () =>
        {
            var s = new MeshSketch();
            Block(s, length, width, BlockLook.Standard);
            return Finish(s, "TrackBlock");
        });
    }

    /// <summary>The first piece of a run, <see cref="StartBlockLength"/> long, so the run begins on solid ground.</summary>
    public static Mesh StartBlock => TrackBlock(StartBlockLength);

    /// <summary>The block that starts a speed-up zone: a track block with glowing yellow chevrons down the middle.</summary>
    public static Mesh SpeedUpBlock => MeshCache.Get("SpeedUpBlock", () =>
    {
        var s = new MeshSketch();
        Block(s, BlockLength, TrackWidth, BlockLook.Standard);
        for (var i = 0; i < 3; i++) Chevron(s, -2.2f + i * 1.6f, 1.3f, Paint.Fixed(Palette.HazardYellow));
        return Finish(s, "SpeedUpBlock");
    });

    /// <summary>
    /// A speed cube: a violet track piece <paramref name="length"/> long with glowing kerbs and chevrons every two
    /// units; drawn with <see cref="GameMaterials.SpeedCube"/>, which glows by itself.
    /// </summary>
    public static Mesh SpeedCube(float length = BlockLength)
    {
        CheckSize(length, nameof(length), 0.5f);
        return MeshCache.Get($"SpeedCube {length}", () =>
        {
            var s = new MeshSketch();
            Block(s, length, TrackWidth, BlockLook.Speed);
            var count = Math.Max(1, (int)((length - 1f) / 2f));
            for (var i = 0; i < count; i++) Chevron(s, -(count - 1) + i * 2f - 0.4f, 1.1f, Paint.Glowing(Palette.SpeedGlow));
            return Finish(s, "SpeedCube");
        });
    }

    /// <summary>The jump ramp: a wedge 4 long (z from −2 to +2) rising from the track's top to 1, with yellow and dark stripes across.</summary>
    public static Mesh Ramp => MeshCache.Get("Ramp", () =>
    {
        var s = new MeshSketch();
        var half = TrackHalfWidth;
        const float bottom = -BlockDepth, l = RampLength / 2f;
        // The sides: the wedge's profile in the z-y plane, on both edges.
        Span<Vector3> side = stackalloc Vector3[4];
        foreach (var x in new[] { -half, half })
        {
            side[0] = new Vector3(x, bottom, -l); side[1] = new Vector3(x, 0, -l); side[2] = new Vector3(x, RampHeight, l); side[3] = new Vector3(x, bottom, l);
            s.PolygonFacing(side, new Vector3(x, 0, 0), Paint.Fixed(Palette.RampYellow.Shade(0.82f)));
        }
        Quad(s, new(-half, bottom, -l), new(half, bottom, -l), new(half, 0, -l), new(-half, 0, -l), -Vector3.UnitZ, Paint.Fixed(Palette.RampYellow.Shade(0.7f)));
        Quad(s, new(-half, bottom, l), new(half, bottom, l), new(half, RampHeight, l), new(-half, RampHeight, l), Vector3.UnitZ, Paint.Fixed(Palette.RampYellow.Shade(0.7f)));
        Quad(s, new(-half, bottom, -l), new(half, bottom, -l), new(half, bottom, l), new(-half, bottom, l), -Vector3.UnitY, Paint.Fixed(Palette.RampDark));
        // The slope in stripes, each a band across the whole width.
        const int stripes = 7;
        var up = Vector3.Normalize(new Vector3(0, RampLength, -RampHeight));
        for (var i = 0; i < stripes; i++)
        {
            float t0 = (float)i / stripes, t1 = (float)(i + 1) / stripes;
            float z0 = -l + t0 * RampLength, z1 = -l + t1 * RampLength;
            float y0 = t0 * RampHeight, y1 = t1 * RampHeight;
            var paint = Paint.Fixed(i % 2 == 0 ? Palette.RampYellow : Palette.RampDark);
            Quad(s, new(-half, y0, z0), new(half, y0, z0), new(half, y1, z1), new(-half, y1, z1), up, paint);
        }
        return Finish(s, "Ramp", new Color(0.7f, 0.68f, 0.7f), toY: RampHeight);
    });

    internal enum BlockLook { Standard, Speed }

    /// <summary>
    /// The slab with its top cut into bands across the width (kerb, a thin line, the middle, a line, kerb) so the
    /// kerbs lie flush with the top; bevels and corners of the top edges are white.
    /// </summary>
    internal static void Block(MeshSketch s, float length, float width, BlockLook look)
    {
        var speed = look == BlockLook.Speed;
        var body = speed ? Palette.SpeedCube : Color.White;
        Paint Face(Vector3 n)
        {
            if (n.Y > 0.2f) return speed ? Paint.Glowing(Palette.KerbWhite) : Paint.Fixed(Palette.KerbWhite);
            if (n.Y < -0.2f) return speed ? Paint.Fixed(body.Shade(0.45f)) : Paint.Tinted(new Color(0.45f, 0.45f, 0.45f));
            return speed ? Paint.Fixed(body.Shade(0.72f)) : Paint.Tinted(new Color(0.76f, 0.76f, 0.76f));
        }
        var box = MeshBuilder.ChamferedBox(new Vector3(width, BlockDepth, length), Chamfer);
        var top = WithoutTopFace(box);
        s.Add(top, At(new Vector3(0, -BlockDepth / 2, 0)), (n, _) => Face(n), alreadyFlat: true);

        var edge = width / 2 - Chamfer;
        var zEdge = length / 2 - Chamfer;
        var kerb = Paint.Glowing(Palette.KerbWhite);
        var line = Paint.Fixed(new Color(0.8f, 0.8f, 0.82f));
        var middle = speed ? Paint.Fixed(body) : Paint.Tinted(Color.White);
        const float lineWidth = 0.05f;
        float[] cuts = [-edge, -edge + KerbWidth, -edge + KerbWidth + lineWidth, edge - KerbWidth - lineWidth, edge - KerbWidth, edge];
        Paint[] paints = [kerb, line, middle, line, kerb];
        for (var i = 0; i < paints.Length; i++)
            Quad(s, new(cuts[i], 0, -zEdge), new(cuts[i + 1], 0, -zEdge), new(cuts[i + 1], 0, zEdge), new(cuts[i], 0, zEdge), Vector3.UnitY, paints[i]);
    }

    /// <summary>A copy of a chamfered box without the triangles of its top face, which the block replaces with bands.</summary>
    private static Mesh WithoutTopFace(Mesh box)
    {
        var kept = new List<int>();
        var idx = box.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var n = box.Normals[idx[t]];
            if (n.Y > 0.999f) continue;
            kept.Add(idx[t]); kept.Add(idx[t + 1]); kept.Add(idx[t + 2]);
        }
        var copy = box.Clone("Slab");
        copy.Indices = kept.ToArray();
        return copy;
    }

    /// <summary>A chevron pointing along +z lying on the top, its tip at <paramref name="z"/> + depth.</summary>
    private static void Chevron(MeshSketch s, float z, float halfWidth, Paint paint)
    {
        const float y = 0.008f, thick = 0.42f, depth = 0.9f;
        foreach (var side in new[] { -1f, 1f })
            Quad(s, new(side * halfWidth, y, z), new(0, y, z + depth), new(0, y, z + depth + thick), new(side * halfWidth, y, z + thick), Vector3.UnitY, paint);
    }

    internal static void Quad(MeshSketch s, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Paint paint)
    {
        Span<Vector3> q = [a, b, c, d];
        s.PolygonFacing(q, outward, paint);
    }
}
