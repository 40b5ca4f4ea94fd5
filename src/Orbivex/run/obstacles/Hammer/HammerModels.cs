using Orbivex.Content;
using Orbivex.Platform.Rendering;
using static Orbivex.Content.Models;

namespace Orbivex.Run.Obstacles.Hammer;

// The hammer's look, kept with the rest of its kit; one part of the game's one table of models.
public static class HammerModels
{
    /// <summary>Height of the hammer's pivot above the track: the hammer model hangs from its origin and the gantry's beam holds it there.</summary>
    public const float HammerPivotHeight = 5.3f;
    /// <summary>How far below the pivot the middle of the hammer's head is (about ball height above the track).</summary>
    public const float HammerReach = 4.6f;
    /// <summary>Where the gantry's posts stand either side of the track, clear of the hammer's widest swing.</summary>
    public const float HammerPostX = 5.6f;

    /// <summary>The hammer's gantry: two posts with hazard bands either side of the track and a beam across, holding the pivot at <see cref="HammerPivotHeight"/>.</summary>
    public static Mesh HammerGantry => MeshCache.Get("HammerGantry", () =>
    {
        var s = new MeshSketch();
        var post = Paint.Fixed(Palette.Gantry);
        // The hammer swings out to 75° either side, its head then reaching x = 5.2: the posts stand clear of that.
        const float x = HammerPostX, top = HammerPivotHeight + 0.45f, bottom = WaterHeight - 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            Box(s, new Vector3(side * x, (top + bottom) / 2, 0), new Vector3(0.5f, top - bottom, 0.5f), 0.1f, post);
            for (var i = 0; i < 4; i++)
                Box(s, new Vector3(side * x, 0.7f + i * 0.22f, 0), new Vector3(0.56f, 0.22f, 0.56f), 0f,
                    Paint.Fixed(i % 2 == 0 ? Palette.HazardYellow : Palette.HazardBlack));
            Box(s, new Vector3(side * x, WaterHeight + 0.15f, 0), new Vector3(0.7f, 0.3f, 0.7f), 0.06f, Paint.Fixed(Palette.Metal));
        }
        Box(s, new Vector3(0, top + 0.05f, 0), new Vector3(2 * x + 0.7f, 0.5f, 0.6f), 0.12f, post);
        Cylinder(s, At(new Vector3(0, HammerPivotHeight, 0), Turn(Vector3.UnitX, 90)), 0.26f, 0.7f, 10, Paint.Fixed(Palette.HazardBlack));
        return Finish(s, "HammerGantry", fromY: WaterHeight, toY: 2.5f);
    });

    /// <summary>The hammer: a wooden handle hanging down from its origin (the pivot) to a red and white head lying across x, for swinging about z.</summary>
    public static Mesh Hammer => MeshCache.Get("Hammer", () =>
    {
        var s = new MeshSketch();
        Box(s, new Vector3(0, -HammerReach / 2, 0), new Vector3(0.2f, HammerReach, 0.2f), 0.05f, Paint.Fixed(Palette.Wood));
        Box(s, new Vector3(0, -HammerReach + 0.62f, 0), new Vector3(0.34f, 0.2f, 0.34f), 0.05f, Paint.Fixed(Palette.Metal));
        var head = new List<(float, Vector2[])>();
        float[] ys = [-0.85f, -0.7f, -0.55f, -0.42f, 0.42f, 0.55f, 0.7f, 0.85f];
        foreach (var y in ys) head.Add((y, RegularPolygon(14, MathF.Abs(y) > 0.8f ? 0.46f : 0.52f, 0)));
        var headSketch = new MeshSketch();
        headSketch.Loft(head, band => Paint.Fixed(band is 1 or 5 ? Palette.KerbWhite : band is 0 or 6 ? Palette.HammerRed.Shade(0.85f) : Palette.HammerRed),
            Paint.Fixed(Palette.KerbWhite), Paint.Fixed(Palette.KerbWhite));
        s.Append(headSketch.ToMesh("Head"), At(new Vector3(0, -HammerReach, 0), Turn(Vector3.UnitZ, 90)));
        return s.ToMesh("Hammer");
    });
}
