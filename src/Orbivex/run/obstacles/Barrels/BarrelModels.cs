using Orbivex.Content;
using Orbivex.Platform.Rendering;
using static Orbivex.Content.Models;

namespace Orbivex.Run.Obstacles.Barrels;

// The barrel's look, kept with the rest of its kit; one part of the game's one table of models.
public static class BarrelModels
{
    public const float BarrelRadius = 0.53f;
    public const float BarrelLength = 1.1f;

    /// <summary>A wooden barrel lying on its side (its axis along x, so it rolls along the track), with two dark hoops; centred on the origin.</summary>
    public static Mesh Barrel => MeshCache.Get("Barrel", () =>
    {
        var s = new MeshSketch();
        BarrelShape(s, Vector3.Zero);
        return s.ToMesh("Barrel");
    });

    /// <summary>An upright barrel shape turned to lie along x, added to <paramref name="s"/> at <paramref name="centre"/>.</summary>
    internal static void BarrelShape(MeshSketch s, Vector3 centre)
    {
        var levels = new List<(float, Vector2[])>();
        float[] ys = [-0.55f, -0.46f, -0.36f, -0.26f, 0.26f, 0.36f, 0.46f, 0.55f];
        foreach (var y in ys) levels.Add((y, RegularPolygon(12, BarrelRadius - 0.38f * y * y, 0)));
        var barrel = new MeshSketch();
        barrel.Loft(levels, band => Paint.Fixed(band is 1 or 5 ? Palette.Metal : band == 3 ? Palette.Wood : Palette.Wood.Shade(0.92f)),
            Paint.Fixed(Palette.WoodDark), Paint.Fixed(Palette.WoodDark));
        s.Append(barrel.ToMesh("Barrel"), At(centre, Turn(Vector3.UnitZ, 90)));
    }

    /// <summary>A track block with a wooden gate over its far end, where barrels come rolling from.</summary>
    /// <summary>Height of the middle of the barrel block's gantry beam above the track.</summary>
    public const float BarrelGantryBeamHeight = 5.2f;

    public static Mesh BarrelBlock => MeshCache.Get("BarrelBlock", () =>
    {
        var s = new MeshSketch();
        Block(s, BlockLength, TrackWidth, BlockLook.Standard);
        var wood = Paint.Fixed(Palette.Wood);
        var dark = Paint.Fixed(Palette.WoodDark);
        // The follow camera rides about 3.4 above the track, 5 behind the ball: the beam stands well above
        // that, so the camera passes under it instead of through it.
        const float beam = BarrelGantryBeamHeight, bottom = -1f;
        foreach (var side in new[] { -1f, 1f })
        {
            Box(s, new Vector3(side * (TrackHalfWidth + 0.25f), (beam + bottom) / 2, 3.2f), new Vector3(0.4f, beam - bottom, 0.4f), 0.08f, wood);
            Box(s, new Vector3(side * (TrackHalfWidth + 0.25f), 0.2f, 3.2f), new Vector3(0.5f, 0.25f, 0.5f), 0.06f, dark);
        }
        Box(s, new Vector3(0, beam, 3.2f), new Vector3(TrackWidth + 1.2f, 0.36f, 0.5f), 0.08f, wood);
        Box(s, new Vector3(0, beam + 0.23f, 3.2f), new Vector3(TrackWidth - 0.4f, 0.1f, 0.7f), 0.04f, dark);
        BarrelShape(s, new Vector3(0, beam + 0.28f + BarrelRadius, 3.2f));
        return Finish(s, "BarrelBlock", toY: 0f);
    });
}
