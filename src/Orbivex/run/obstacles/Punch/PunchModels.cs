using Orbivex.Content;
using Orbivex.Platform.Rendering;
using static Orbivex.Content.Models;

namespace Orbivex.Run.Obstacles.Punch;

// The punch's look, kept with the rest of its kit; one part of the game's one table of models.
public static class PunchModels
{
    /// <summary>
    /// The punch: a red boxing glove at the origin facing −x (towards the track from its right), on a long arm
    /// reaching out along +x; for jabbing sideways.
    /// </summary>
    public static Mesh Punch => MeshCache.Get("Punch", () =>
    {
        var s = new MeshSketch();
        var red = Paint.Fixed(Palette.GloveRed);
        s.Add(MeshBuilder.Icosphere(1f, 1), At(new Vector3(-0.05f, 0, 0), Quaternion.Identity, new Vector3(0.5f, 0.46f, 0.44f)), red);
        s.Add(MeshBuilder.Icosphere(1f, 1), At(new Vector3(0.05f, 0.18f, 0.36f), Quaternion.Identity, new Vector3(0.26f, 0.2f, 0.16f)), red);
        Cylinder(s, At(new Vector3(0.5f, 0, 0), Turn(Vector3.UnitZ, 90)), 0.34f, 0.32f, 12, Paint.Fixed(Palette.KerbWhite));
        Cylinder(s, At(new Vector3(0.7f, 0, 0), Turn(Vector3.UnitZ, 90)), 0.2f, 0.2f, 10, Paint.Fixed(Palette.Metal));
        Cylinder(s, At(new Vector3(3.7f, 0, 0), Turn(Vector3.UnitZ, 90)), 0.12f, 5.8f, 8, Paint.Fixed(Palette.Metal.Shade(1.3f)));
        for (var i = 0; i < 5; i++)
            Cylinder(s, At(new Vector3(1.2f + i * 0.45f, 0, 0), Turn(Vector3.UnitZ, 90)), 0.2f, 0.1f, 10, Paint.Fixed(Palette.HazardYellow));
        return s.ToMesh("Punch");
    });
}
