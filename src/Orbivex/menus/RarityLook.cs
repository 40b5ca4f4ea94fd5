using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Scenes;

namespace Orbivex.Menus;

/// <summary>
/// How a class of balls shows wherever it shows (the lottery's win, the shop, MY BALLS): its name, a shape of its
/// own (a circle, a diamond, a star) and its colour, so it is told apart without the colour. The colours are the
/// lottery's (white, blue, red) in the standard look and lighter ones with HIGH CONTRAST; each name is outlined in
/// the shade that stands out from its colour (navy round white and red, white round the lottery's dark blue).
/// </summary>
public static class RarityLook
{
    public static string Name(BallRarity r) => r switch { BallRarity.Normal => "NORMAL", BallRarity.Unique => "UNIQUE", _ => "LEGENDARY" };

    public static RarityShape Shape(BallRarity r) => r switch { BallRarity.Normal => RarityShape.Circle, BallRarity.Unique => RarityShape.Diamond, _ => RarityShape.Star };

    public static Color Colour(BallRarity r) => r switch
    {
        BallRarity.Normal => Color.White,
        BallRarity.Unique => UiStyle.Current.Unique,
        _ => UiStyle.Current.Legendary,
    };

    public static Color Outline(BallRarity r) => r == BallRarity.Unique ? UiStyle.Current.UniqueOutline : UiStyle.Ink;

    /// <summary>The class of <paramref name="ball"/> in the lottery's lists, or null for a ball of none (the starting ball).</summary>
    public static BallRarity? Of(BallStore lottery, Platform.Rendering.Material ball) =>
        lottery.UniqueBalls.Contains(ball) ? BallRarity.Unique
        : lottery.NormalBalls.Contains(ball) ? BallRarity.Normal
        : lottery.LegendaryBalls.Contains(ball) ? BallRarity.Legendary
        : null;
}
