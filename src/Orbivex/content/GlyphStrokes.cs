namespace Orbivex.Content;

/// <summary>
/// The booster labels' characters as thick strokes (polylines in a unit box, y up), so they can be painted into a
/// texture at any size with smooth edges and an outline. Only the characters the game shows are here.
/// </summary>
internal static class GlyphStrokes
{
    /// <summary>The strokes of <paramref name="c"/>; none for a character the game never draws.</summary>
    public static IReadOnlyList<Vector2[]> Of(char c) => c switch
    {
        '2' => [Two()],
        '5' => [Five()],
        'X' or 'x' => [[new(0.08f, 0.92f), new(0.92f, 0.08f)], [new(0.92f, 0.92f), new(0.08f, 0.08f)]],
        _ => [],
    };

    /// <summary>Distance from <paramref name="p"/> to the nearest stroke of the polylines.</summary>
    public static float Distance(IReadOnlyList<Vector2[]> strokes, Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var line in strokes)
            for (var i = 0; i + 1 < line.Length; i++)
                best = MathF.Min(best, SegmentDistance(p, line[i], line[i + 1]));
        return best;
    }

    private static Vector2[] Two()
    {
        var points = new List<Vector2>();
        // The hook: an arc over the top from the left round to the right, then the diagonal and the foot.
        for (var a = 165; a >= -30; a -= 15)
        {
            var r = a * MathF.PI / 180f;
            points.Add(new Vector2(0.5f + 0.36f * MathF.Cos(r), 0.64f + 0.3f * MathF.Sin(r)));
        }
        points.Add(new Vector2(0.1f, 0.06f));
        points.Add(new Vector2(0.92f, 0.06f));
        return points.ToArray();
    }

    private static Vector2[] Five()
    {
        var points = new List<Vector2> { new(0.88f, 0.94f), new(0.2f, 0.94f), new(0.14f, 0.54f) };
        // The belly: from the top left round the right side to the bottom left.
        for (var a = 130; a >= -150; a -= 20)
        {
            var r = a * MathF.PI / 180f;
            points.Add(new Vector2(0.5f + 0.4f * MathF.Cos(r), 0.33f + 0.3f * MathF.Sin(r)));
        }
        return points.ToArray();
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
