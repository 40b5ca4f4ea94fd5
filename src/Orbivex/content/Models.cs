using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

/// <summary>
/// The game's models, made in code: flat shaded, coloured per vertex (darkening from bottom to top is baked in),
/// edges chamfered so they catch the light, one mesh per model. Each mesh is made once and shared by every copy.
/// The world is left-handed with y up and the track along +z; the track's top is at y = 0.
/// </summary>
public static partial class Models
{
    public const float BlockLength = 8f;
    public const float TrackWidth = 4.4f;
    public const float TrackHalfWidth = TrackWidth / 2f;
    /// <summary>How far a track block reaches below its top.</summary>
    public const float BlockDepth = 1f;
    public const float StartBlockLength = 24f;
    public const float Chamfer = 0.14f;
    public const float KerbWidth = 0.34f;
    public const float BallRadius = 0.45f;
    public const float CoinRadius = 0.35f;
    public const float BoosterRadius = 0.5f;
    /// <summary>Height of a ship's deck above the water line of the track (the ball lands and rolls on it).</summary>
    public const float ShipDeckHeight = 0.4f;
    /// <summary>Where a ship's deck is centred in the ship's own space; the game parks the ship object at −5 so the deck is under the track.</summary>
    public const float ShipDeckCentre = 5f;
    /// <summary>The same for the third ship, which the game parks at −9.</summary>
    public const float ThirdShipDeckCentre = 9f;
    public const float ShipDeckWidth = 6.4f;
    public const float ShipDeckLength = 8f;
    public const float RampLength = 4f;
    public const float RampHeight = 1f;
    /// <summary>Where the water plane lies.</summary>
    public const float WaterHeight = -1.5f;
    public const float WaterSize = 400f;

    /// <summary>The darkening baked into the vertex colours, from a model's lowest point (this shade) to its highest (white).</summary>
    internal static readonly Color GroundShade = new(0.62f, 0.6f, 0.64f);

    internal static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    internal static Matrix4x4 At(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    internal static Matrix4x4 At(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    internal static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);

    /// <summary>
    /// Adds a chamfered box centred at <paramref name="centre"/>, painted face by face from the face's normal. A bevel
    /// under 3 cm cannot be seen, so such a box is left square (24 vertices instead of 96).
    /// </summary>
    internal static void Box(MeshSketch s, Vector3 centre, Vector3 size, float chamfer, Func<Vector3, Paint> paint, Quaternion? rotation = null) =>
        s.Add(MeshBuilder.ChamferedBox(size, chamfer < 0.03f ? 0f : chamfer), At(centre, rotation ?? Quaternion.Identity), (n, _) => paint(n), alreadyFlat: true);

    internal static void Box(MeshSketch s, Vector3 centre, Vector3 size, float chamfer, Paint paint, Quaternion? rotation = null) =>
        Box(s, centre, size, chamfer, _ => paint, rotation);

    /// <summary>A faceted upright cylinder (or frustum, or cone) of <paramref name="segments"/> sides, placed and turned.</summary>
    internal static void Cylinder(MeshSketch s, Matrix4x4 place, float radius, float height, int segments, Paint paint, float topRadius = -1f)
    {
        var mesh = topRadius < 0
            ? MeshBuilder.Cylinder(radius, height, segments, smoothSides: false)
            : Frustum(radius, topRadius, height, segments);
        s.Add(mesh, place, paint, alreadyFlat: true);
    }

    /// <summary>A regular polygon of <paramref name="sides"/> corners round the origin, the first at <paramref name="startDegrees"/>.</summary>
    internal static Vector2[] RegularPolygon(int sides, float radius, float startDegrees = 90f)
    {
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (startDegrees + 360f * i / sides) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>
    /// Makes the mesh with the bottom-to-top darkening baked in: <paramref name="bottom"/> at the lowest vertex (or at
    /// <paramref name="fromY"/>) up to white at the highest (or at <paramref name="toY"/> and everything above it), so
    /// a tall part on a model does not darken the model's body.
    /// </summary>
    internal static Mesh Finish(MeshSketch s, string name, Color? bottom = null, float? fromY = null, float? toY = null)
    {
        var mesh = s.ToMesh(name);
        var lo = fromY ?? mesh.Bounds.Min.Y;
        var hi = toY ?? mesh.Bounds.Max.Y;
        var shade = bottom ?? GroundShade;
        var colors = mesh.Colors;
        for (var i = 0; i < colors.Length; i++)
        {
            var t = hi - lo > 1e-5f ? Math.Clamp((mesh.Vertices[i].Y - lo) / (hi - lo), 0f, 1f) : 1f;
            var g = Color.Lerp(shade, Color.White, t);
            var c = colors[i];
            colors[i] = new Color(c.R * g.R, c.G * g.G, c.B * g.B, c.A);
        }
        mesh.Colors = colors;
        return mesh;
    }

    internal static float CheckSize(float value, string what, float min = 0.01f)
    {
        if (!(value >= min) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, value, $"A model's {what} must be a finite number of at least {min}; pass the size the model should have.");
        return value;
    }

    private static Mesh Frustum(float bottom, float top, float height, int segments)
    {
        var levels = new List<(float, Vector2[])>
        {
            (-height / 2, RegularPolygon(segments, bottom, 0)),
            (height / 2, RegularPolygon(segments, MathF.Max(top, 0f), 0)),
        };
        var s = new MeshSketch();
        s.Loft(levels, _ => Paint.Fixed(Color.White), Paint.Fixed(Color.White), Paint.Fixed(Color.White));
        return s.ToMesh("Frustum");
    }
}
