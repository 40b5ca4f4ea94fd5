namespace Orbivex.Content;

/// <summary>The shape a class of balls is marked with beside its name.</summary>
public enum RarityShape
{
    Circle,
    Diamond,
    Star,
}
