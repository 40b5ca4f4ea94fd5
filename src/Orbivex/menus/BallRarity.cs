namespace Orbivex.Menus;

/// <summary>The lottery's three classes of balls.</summary>
public enum BallRarity
{
    Normal,
    Unique,
    Legendary,
}
