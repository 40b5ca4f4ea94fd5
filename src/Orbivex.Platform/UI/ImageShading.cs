namespace Orbivex.Platform.UI;

/// <summary>How an untextured image is shaded.</summary>
public enum ImageShading
{
    /// <summary>One flat colour.</summary>
    Flat,
    /// <summary>A raised key: a darker lip along the bottom edge and a lighter band across the top half.</summary>
    Raised,
}
