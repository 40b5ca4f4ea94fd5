using Orbivex.Platform.Rendering;

namespace Orbivex.Platform.UI;

/// <summary>
/// A filled rectangle of the interface: a texture stretched over the rectangle, or without one a flat or raised
/// rectangle with rounded corners. <see cref="FillAmount"/> shows only the left part (for bars and timers).
/// A raycast target takes the pointer: it blocks what lies under it and hands the pointer to the control it
/// belongs to (the nearest button, slider or text field on it or above it).
/// </summary>
public class Image : Component, IHasColor, IUiElement
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }

    /// <summary>Part of the width shown, from the left, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in reference pixels; it never exceeds half the shorter side.</summary>
    public float CornerRadius { get; set; }
    public ImageShading Shading { get; set; } = ImageShading.Flat;
    public bool RaycastTarget { get; set; } = true;
}
