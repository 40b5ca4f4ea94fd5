using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

public static partial class Models
{
    /// <summary>Where the main rotor's hub sits on the helicopter (the rotor is its own model so it can spin).</summary>
    public static readonly Vector3 RotorHub = new(0, 1.15f, 0);
    public const int CloudVariants = 3;

    /// <summary>A small orange helicopter, nose towards +x: body, glass cockpit, tail boom with fin and tail rotor, skids and the rotor mast.</summary>
    public static Mesh Helicopter => MeshCache.Get("Helicopter", () =>
    {
        var s = new MeshSketch();
        var body = Paint.Fixed(Palette.Helicopter);
        var dark = Paint.Fixed(Palette.Metal);
        s.Add(MeshBuilder.Icosphere(1f, 1), At(Vector3.Zero, Quaternion.Identity, new Vector3(1.25f, 0.82f, 0.78f)), body);
        s.Add(MeshBuilder.Icosphere(1f, 1), At(new Vector3(0.62f, 0.14f, 0), Quaternion.Identity, new Vector3(0.72f, 0.58f, 0.62f)), Paint.Fixed(Palette.HelicopterGlass));
        Cylinder(s, At(new Vector3(-1.95f, 0.18f, 0), Turn(Vector3.UnitZ, 90)), 0.32f, 2.3f, 8, body, topRadius: 0.13f);
        Box(s, new Vector3(-3.0f, 0.62f, 0), new Vector3(0.55f, 0.85f, 0.1f), 0.04f, body, Turn(Vector3.UnitZ, 18));
        Box(s, new Vector3(-2.65f, 0.22f, 0), new Vector3(0.4f, 0.06f, 1.0f), 0.02f, body);
        Box(s, new Vector3(-3.05f, 0.65f, 0.12f), new Vector3(0.08f, 0.95f, 0.06f), 0.02f, dark);
        Box(s, new Vector3(-3.05f, 0.65f, 0.12f), new Vector3(0.6f, 0.08f, 0.06f), 0.02f, dark);
        foreach (var side in new[] { -1f, 1f })
        {
            Box(s, new Vector3(0.05f, -1.08f, side * 0.62f), new Vector3(2.3f, 0.09f, 0.1f), 0.03f, dark);
            Box(s, new Vector3(0.55f, -0.88f, side * 0.55f), new Vector3(0.08f, 0.4f, 0.08f), 0.02f, dark, Turn(Vector3.UnitX, side * 12));
            Box(s, new Vector3(-0.45f, -0.88f, side * 0.55f), new Vector3(0.08f, 0.4f, 0.08f), 0.02f, dark, Turn(Vector3.UnitX, side * 12));
        }
        Cylinder(s, At(new Vector3(0, 0.92f, 0)), 0.12f, 0.42f, 8, dark);
        Box(s, new Vector3(-0.1f, 0.72f, 0), new Vector3(0.9f, 0.22f, 0.5f), 0.06f, body);
        return s.ToMesh("Helicopter");
    });

    /// <summary>The main rotor round its own origin: two long thin blades crossing at a hub, in the x-z plane.</summary>
    public static Mesh HelicopterRotor => MeshCache.Get("HelicopterRotor", () =>
    {
        var s = new MeshSketch();
        var blade = Paint.Fixed(Palette.HazardBlack.Shade(1.6f));
        Box(s, Vector3.Zero, new Vector3(4.8f, 0.05f, 0.2f), 0.02f, blade, Turn(Vector3.UnitY, 20));
        Box(s, Vector3.Zero, new Vector3(4.8f, 0.05f, 0.2f), 0.02f, blade, Turn(Vector3.UnitY, 110));
        Cylinder(s, At(Vector3.Zero), 0.18f, 0.14f, 8, Paint.Fixed(Palette.Metal));
        return s.ToMesh("HelicopterRotor");
    });

    /// <summary>A low-poly cloud of flattened faceted puffs, about 11 wide, white on top and grey-blue underneath; <paramref name="variant"/> picks one of <see cref="CloudVariants"/> shapes.</summary>
    public static Mesh Cloud(int variant = 0)
    {
        variant = ((variant % CloudVariants) + CloudVariants) % CloudVariants;
        return MeshCache.Get($"Cloud {variant}", () =>
        {
            var random = new Random(41 + variant * 7);
            var s = new MeshSketch();
            var puff = MeshBuilder.Icosphere(1f, 1);
            (Vector3 At, float R)[] puffs =
            [
                (new(0, 0, 0), 3f), (new(2.9f, -0.7f, 0.3f), 2.2f), (new(-3f, -0.8f, -0.2f), 2.1f),
                (new(1.2f, 1.0f, -0.5f), 2.1f), (new(-1.3f, 0.7f, 0.8f), 1.9f), (new(4.6f, -1.2f, -0.2f), 1.4f),
            ];
            foreach (var (at, r) in puffs.Take(4 + variant))
            {
                var jitter = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 0.4f, (float)random.NextDouble() - 0.5f) * 0.6f;
                var turn = Turn(Vector3.UnitY, (float)random.NextDouble() * 360f);
                s.Add(puff, Models.At(at + jitter, turn, new Vector3(r, r * 0.72f, r * 0.85f)), Paint.Fixed(Palette.Cloud));
            }
            return Finish(s, "Cloud", Palette.CloudShade);
        });
    }
}
