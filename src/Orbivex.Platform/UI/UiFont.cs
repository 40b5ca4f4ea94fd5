namespace Orbivex.Platform.UI;

/// <summary>The game's two typefaces.</summary>
public enum UiFont
{
    /// <summary>The round display face: titles, the score, buttons.</summary>
    Display,
    /// <summary>The heavy sans face: labels and body text.</summary>
    Sans,
}
