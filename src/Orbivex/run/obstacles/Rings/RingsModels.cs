using Orbivex.Content;
using Orbivex.Platform.Rendering;
using static Orbivex.Content.Models;

namespace Orbivex.Run.Obstacles.Rings;

// The rings's look, kept with the rest of its kit; one part of the game's one table of models.
public static class RingsModels
{
    /// <summary>The rings' hole: a ball passes through while its centre is this close to the ring's middle.</summary>
    public const float RingInner = 1.05f;
    public const float RingOuter = 1.4f;
    /// <summary>Height of the rings' middle above the track.</summary>
    public const float RingHeight = 0.85f;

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
}
