namespace Orbivex.Platform.UI;

/// <summary>Which way a <see cref="FlowLayout"/> lines up its children.</summary>
public enum FlowDirection
{
    /// <summary>Top to bottom.</summary>
    Vertical,
    /// <summary>Left to right.</summary>
    Horizontal,
}
