/*
 * Builds two islands with buildings, each as a single mesh handed to MeshCache.Get under its own
 * name. Each builder starts a sketch with one Island variant, then adds its buildings in the same
 * water-line coordinates. Their positions are fixed numbers that must suit the terrain BuildIsland
 * makes, so changing its sizes or heights can leave them floating or buried.
 */
using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

public static partial class Models
{
    /// <summary>Where the lighthouse's lamp is on <see cref="LighthouseIsland"/> (the flare holder turns there).</summary>
    public static readonly Vector3 LighthouseLamp = new(-2.2f, 11.4f, 1.6f);

    /// <summary>The second island shape with a red and white lighthouse on its hill; origin on the water line.</summary>
    public static Mesh LighthouseIsland => MeshCache.Get("LighthouseIsland", () =>
    {
        var s = new MeshSketch();
        s.Append(Island(1), Matrix4x4.Identity);
        var foot = new Vector3(LighthouseLamp.X, 2.6f, LighthouseLamp.Z);
        const int bands = 5;
        // The 0.9 leaves room for the 0.2 gallery and 0.7 lantern: the tower is 7.9 tall and ends
        // at 10.5, so the lantern's top meets the lamp at 11.4.
        var height = LighthouseLamp.Y - 0.9f - foot.Y;
        for (var i = 0; i < bands; i++)
        {
            // Each band's top radius is the next one's bottom radius (1.0, 0.93, down to 0.65), so
            // the taper has no steps.
            var r0 = 1.0f - 0.35f * i / bands;
            var r1 = 1.0f - 0.35f * (i + 1) / bands;
            Cylinder(s, At(foot + Vector3.UnitY * (height * (i + 0.5f) / bands)), r0, height / bands, 10,
                Paint.Fixed(i % 2 == 0 ? Palette.LighthouseRed : Palette.KerbWhite), topRadius: r1);
        }
        var top = foot + Vector3.UnitY * height;
        Cylinder(s, At(top + Vector3.UnitY * 0.1f), 0.95f, 0.2f, 10, Paint.Fixed(Palette.Metal));
        Cylinder(s, At(top + Vector3.UnitY * 0.55f), 0.5f, 0.7f, 8, Paint.Fixed(Palette.StarGold));
        Cylinder(s, At(top + Vector3.UnitY * 1.2f), 0.7f, 0.6f, 8, Paint.Fixed(Palette.LighthouseRed), topRadius: 0.05f);
        return s.ToMesh("LighthouseIsland");
    });

    /// <summary>The third island shape with three huts on stilts round its shore; origin on the water line.</summary>
    public static Mesh HutIsland => MeshCache.Get("HutIsland", () =>
    {
        var s = new MeshSketch();
        s.Append(Island(2), Matrix4x4.Identity);
        var hut = new MeshSketch();
        Box(hut, new Vector3(0, 1.3f, 0), new Vector3(2.2f, 1.6f, 2.0f), 0.08f, n => Paint.Fixed(n.Y > 0.5f ? Palette.HutRoof : Palette.HutWall));
        Box(hut, new Vector3(0, 1.0f, 1.01f), new Vector3(0.6f, 1.0f, 0.05f), 0f, Paint.Fixed(Palette.WoodDark));
        hut.Add(MeshBuilder.Cone(1.9f, 1.5f, 4), At(new Vector3(0, 2.85f, 0), Turn(Vector3.UnitY, 45)), Paint.Fixed(Palette.HutRoof), alreadyFlat: false);
        // The stilts span -0.2 to 0.7, running 0.2 into the walls and, once placed, down into the
        // sand.
        foreach (var (dx, dz) in new[] { (-0.9f, -0.8f), (0.9f, -0.8f), (-0.9f, 0.8f), (0.9f, 0.8f) })
            Box(hut, new Vector3(dx, 0.25f, dz), new Vector3(0.16f, 0.9f, 0.16f), 0f, Paint.Fixed(Palette.WoodDark));
        var hutMesh = hut.ToMesh("Hut");
        foreach (var (angle, r) in new[] { (40f, 7.6f), (150f, 7.9f), (260f, 7.2f) })
        {
            var a = angle * MathF.PI / 180f;
            // The 1.15 matches variant 2's size in BuildIsland; turning by 90 - angle points the
            // door (+z) away from the island's centre.
            s.Append(hutMesh, At(new Vector3(MathF.Cos(a) * r * 1.15f, 0.3f, MathF.Sin(a) * r * 1.15f), Turn(Vector3.UnitY, 90 - angle)));
        }
        return s.ToMesh("HutIsland");
    });
}
