using Orbivex.Platform;

namespace Orbivex.Content;

public static partial class GameMaterials
{
    private static readonly Lazy<IReadOnlyList<BallLook>> balls = new(MakeBalls);

    /// <summary>The ball collection in its fixed order: the ball's number is its index, ball 0 (the red one) first.</summary>
    public static IReadOnlyList<BallLook> Balls => balls.Value;

    /// <summary>
    /// The material of ball <paramref name="number"/>. A number outside the collection (a damaged or older save)
    /// is logged and gives ball 0.
    /// </summary>
    public static Material Ball(int number)
    {
        var all = Balls;
        if ((uint)number < (uint)all.Count) return all[number].Material;
        Log.Warning($"There is no ball number {number} (the collection has {all.Count}); showing ball 0.");
        return all[0].Material;
    }

    private static List<BallLook> MakeBalls()
    {
        var white = Palette.KerbWhite;
        var dark = Color.FromBytes(26, 26, 32);
        var looks = new (string Name, Func<Material> Make)[]
        {
            ("Red", () => Solid(Color.FromBytes(214, 24, 36), 0.85f, 0.2f)),
            ("Ocean", () => Solid(Color.FromBytes(32, 104, 226), 0.85f, 0.2f)),
            ("Lime", () => Solid(Color.FromBytes(96, 204, 60), 0.8f, 0.2f)),
            ("Gold", () => Solid(Color.FromBytes(236, 178, 40), 0.9f, 1f)),
            ("Candy", () => Painted("Candy", BallPatterns.Segments(white, Color.FromBytes(236, 84, 150), white, Color.FromBytes(236, 84, 150), white, Color.FromBytes(236, 84, 150), white, Color.FromBytes(236, 84, 150), white))),
            ("Racer", () => Painted("Racer", BallPatterns.Bands(Color.FromBytes(120, 70, 220), white))),
            ("Chess", () => Painted("Chess", BallPatterns.Checker(white, dark))),
            ("Football", () => Painted("Football", BallPatterns.Football(dark, white))),
            ("Beach", () => Painted("Beach", BallPatterns.Segments(white, Color.FromBytes(226, 52, 52), white, Color.FromBytes(36, 120, 230), white, Color.FromBytes(250, 200, 30), white))),
            ("Planet", () => Painted("Planet", BallPatterns.Planet(Color.FromBytes(30, 96, 210), Color.FromBytes(70, 170, 70), white))),
        };
        var list = new List<BallLook>(looks.Length);
        for (var i = 0; i < looks.Length; i++)
        {
            var m = looks[i].Make();
            m.Name = $"Ball{i} {looks[i].Name}";
            list.Add(new BallLook(i, looks[i].Name, m));
        }
        return list;
    }

    private static Material Solid(Color color, float gloss, float reflectionTint) => Shiny("Ball", color, gloss, reflectionTint);

    private static Material Painted(string name, Func<System.Numerics.Vector3, Color> paint)
    {
        var m = Shiny("Ball", Color.White, 0.8f, 0.25f);
        m.MainTexture = GameTextures.BallLook("Ball " + name, paint);
        return m;
    }
}
