using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Run;

namespace Orbivex.Content;

public static partial class GameMaterials
{
    private sealed partial class Owned
    {
        internal readonly Lazy<IReadOnlyList<BallLook>> balls = new(MakeBalls);
        internal readonly Lazy<Material> pedestal = new(() => Shiny("Pedestal", Color.White, 0.3f, 0f));
        internal readonly Lazy<Material> notOwnedBall = new(() => Shiny("NotOwnedBall", Color.FromBytes(52, 60, 84), 0.35f, 0f));
    }

    /// <summary>The ball collection in its fixed order: the ball's number is its index, ball 0 (the red one) first.</summary>
    public static IReadOnlyList<BallLook> Balls => Mine.balls.Value;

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
            ("Starry", () => Painted("Starry", BallPatterns.Stars(Color.FromBytes(28, 36, 110), Color.FromBytes(255, 214, 64)))),
            ("Chrome", () => Solid(Color.FromBytes(200, 208, 220), 1f, 0.55f)),
            ("Glass", MakeGlass),
            ("Neon", MakeNeon),
            ("Lava", () => Painted("Lava", BallPatterns.Planet(Color.FromBytes(40, 16, 20), Color.FromBytes(255, 110, 20), Color.FromBytes(255, 200, 60)))),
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

    /// <summary>The ball a gallery shows in place of one the player does not own yet: a dark silhouette.</summary>
    public static Material NotOwnedBall => Mine.notOwnedBall.Value;

    /// <summary>The menu's pedestal under the ball on show (its colours are in the mesh).</summary>
    public static Material Pedestal => Mine.pedestal.Value;



    // See-through with a bright rim of highlights: the sky shows through the ball.
    private static Material MakeGlass()
    {
        var m = Shiny("Ball", new Color(1f, 1f, 1f, 0.8f), 1f, 0.1f);
        m.Shader = ShaderKind.Transparent;
        m.MainTexture = GameTextures.BallLook("Ball Glass", BallPatterns.Glass(Color.FromBytes(150, 214, 240), Color.White));
        return m;
    }

    // Self-lit: the grid lines keep their full brightness in any light, so the ball glows.
    private static Material MakeNeon() => new(ShaderKind.Unlit, "Ball")
    {
        Color = Color.White,
        MainTexture = GameTextures.BallLook("Ball Neon", BallPatterns.Grid(Color.FromBytes(20, 16, 52), Color.FromBytes(80, 255, 210))),
    };

    private static Material Solid(Color color, float gloss, float reflectionTint) => Shiny("Ball", color, gloss, reflectionTint);

    private static Material Painted(string name, Func<System.Numerics.Vector3, Color> paint)
    {
        var m = Shiny("Ball", Color.White, 0.8f, 0.25f);
        m.MainTexture = GameTextures.BallLook("Ball " + name, paint);
        return m;
    }
}
