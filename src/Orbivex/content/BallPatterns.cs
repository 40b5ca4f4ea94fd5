namespace Orbivex.Content;

/// <summary>The painted ball looks, each a function from a direction on the ball to a colour.</summary>
internal static class BallPatterns
{
    private static readonly Vector3[] IcosahedronVertices = MakeIcosahedron();
    private static readonly Vector3[][] FacesRound = IcosahedronVertices.Select(v => FaceDirections(v).ToArray()).ToArray();

    /// <summary>Segments round the equator in turn, like a beach ball, with plain caps at the poles.</summary>
    public static Func<Vector3, Color> Segments(Color cap, params Color[] segments) => d =>
    {
        if (MathF.Abs(d.Y) > 0.93f) return cap;
        var u = BallUv(d).X;
        return segments[Math.Min((int)(u * segments.Length), segments.Length - 1)];
    };

    /// <summary>Bands round the ball: <paramref name="body"/> with a band of <paramref name="band"/> about the equator and two thin ones beside it.</summary>
    public static Func<Vector3, Color> Bands(Color body, Color band) => d =>
    {
        var y = MathF.Abs(d.Y);
        return y < 0.2f || (y > 0.36f && y < 0.46f) ? band : body;
    };

    /// <summary>A chequer of longitude and latitude squares.</summary>
    public static Func<Vector3, Color> Checker(Color a, Color b, int across = 12, int down = 6) => d =>
    {
        var uv = BallUv(d);
        var i = (int)(uv.X * across) + (int)(uv.Y * down);
        return i % 2 == 0 ? a : b;
    };

    /// <summary>Twelve dark pentagons on white, one round each corner of an icosahedron, with thin seams between.</summary>
    public static Func<Vector3, Color> Football(Color patch, Color leather) => d =>
    {
        var k = Nearest(d);
        var v = IcosahedronVertices[k];
        // Projected onto the plane touching the ball at v, a pentagon is where the point is near enough to v in
        // every direction towards the middles of the five faces round v; its corners point at the neighbours.
        var p = d / Vector3.Dot(d, v) - v;
        var reach = 0f;
        foreach (var m in FacesRound[k]) reach = MathF.Max(reach, Vector3.Dot(p, m));
        if (reach < 0.29f) return patch;
        return reach < 0.31f ? Color.Lerp(leather, patch, 0.55f) : leather;
    };

    /// <summary>Unit directions in the plane touching the ball at corner <paramref name="v"/> towards the centres of its five faces.</summary>
    private static IEnumerable<Vector3> FaceDirections(Vector3 v)
    {
        var neighbours = IcosahedronVertices.Where(n => MathF.Abs(Vector3.Dot(n, v) - 0.4472f) < 0.05f).ToArray();
        for (var i = 0; i < neighbours.Length; i++)
            for (var j = i + 1; j < neighbours.Length; j++)
            {
                if (MathF.Abs(Vector3.Dot(neighbours[i], neighbours[j]) - 0.4472f) > 0.05f) continue;
                var centre = neighbours[i] + neighbours[j] + v;
                var toward = centre / Vector3.Dot(centre, v) - v;
                yield return Vector3.Normalize(toward);
            }
    }

    /// <summary>Five-pointed stars of <paramref name="star"/> on <paramref name="sky"/>, one round each corner of an icosahedron.</summary>
    public static Func<Vector3, Color> Stars(Color sky, Color star) => d =>
    {
        var v = IcosahedronVertices[Nearest(d)];
        var p = d / Vector3.Dot(d, v) - v;
        // A frame in the plane touching the ball at v, to measure the angle round the star's centre.
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, v));
        var up = Vector3.Cross(v, side);
        var angle = MathF.Atan2(Vector3.Dot(p, up), Vector3.Dot(p, side));
        var arm = MathF.Abs(((angle / MathF.Tau * 5f % 1f) + 1f) % 1f - 0.5f) * 2f; // 0 on a point, 1 between two
        var reach = 0.36f - 0.2f * arm;
        return p.Length() < reach ? star : sky;
    };

    /// <summary>Thin lines of <paramref name="line"/> along longitudes and latitudes over <paramref name="body"/>: a neon grid.</summary>
    public static Func<Vector3, Color> Grid(Color body, Color line, int across = 12, int down = 6) => d =>
    {
        var uv = BallUv(d);
        var fu = uv.X * across % 1f;
        var fv = uv.Y * down % 1f;
        return fu < 0.1f || fv < 0.12f ? line : body;
    };

    /// <summary>Clear <paramref name="body"/> with a bright window highlight and a few small bubbles, as glass catches the light.</summary>
    public static Func<Vector3, Color> Glass(Color body, Color shine)
    {
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.7f, -0.55f));
        return d =>
        {
            var k = Vector3.Dot(d, light);
            if (k > 0.93f) return shine;
            if (k > 0.86f) return Color.Lerp(body, shine, 0.5f);
            var v = IcosahedronVertices[Nearest(d)];
            return Vector3.Dot(d, v) > 0.995f ? Color.Lerp(body, shine, 0.7f) : body;
        };
    }

    /// <summary>Land and sea from smooth noise over the sphere, with white ice at the poles.</summary>
    public static Func<Vector3, Color> Planet(Color sea, Color land, Color ice) => d =>
    {
        if (MathF.Abs(d.Y) > 0.9f) return ice;
        var n = Noise(d * 2.2f) * 0.65f + Noise(d * 5.1f + new Vector3(7.1f)) * 0.35f;
        return n > 0.55f ? land : sea;
    };

    private static Vector2 BallUv(Vector3 d) => GameTextures.BallUv(d);

    private static int Nearest(Vector3 d)
    {
        var best = 0;
        var bestDot = float.MinValue;
        for (var i = 0; i < IcosahedronVertices.Length; i++)
        {
            var dot = Vector3.Dot(d, IcosahedronVertices[i]);
            if (dot > bestDot) { bestDot = dot; best = i; }
        }
        return best;
    }

    private static Vector3[] MakeIcosahedron()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] points =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var i = 0; i < points.Length; i++) points[i] = Vector3.Normalize(points[i]);
        return points;
    }

    /// <summary>Smooth value noise in space, 0..1.</summary>
    private static float Noise(Vector3 p)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        var f = p - new Vector3(x0, y0, z0);
        var s = f * f * (new Vector3(3) - 2 * f);
        float Lerp(float a, float b, float t) => a + (b - a) * t;
        float Corner(int dx, int dy, int dz) => Hash(x0 + dx, y0 + dy, z0 + dz);
        var x00 = Lerp(Corner(0, 0, 0), Corner(1, 0, 0), s.X);
        var x10 = Lerp(Corner(0, 1, 0), Corner(1, 1, 0), s.X);
        var x01 = Lerp(Corner(0, 0, 1), Corner(1, 0, 1), s.X);
        var x11 = Lerp(Corner(0, 1, 1), Corner(1, 1, 1), s.X);
        return Lerp(Lerp(x00, x10, s.Y), Lerp(x01, x11, s.Y), s.Z);
    }

    private static float Hash(int x, int y, int z)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + z * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
