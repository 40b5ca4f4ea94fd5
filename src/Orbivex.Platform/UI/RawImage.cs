using Orbivex.Platform.Rendering;

namespace Orbivex.Platform.UI;

/// <summary>
/// A texture shown as it is (a render, a picture made at run time) over the element's rectangle.
/// <see cref="UvRect"/> picks the part of the texture shown, in texture coordinates 0..1: X and Width along u
/// (to the right), Y and Height along v (down from the top row, as <see cref="Texture2D"/> stores its rows).
/// Without a texture it draws nothing.
/// </summary>
public class RawImage : Component, IHasColor, IUiElement
{
    public Texture2D? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    public UiRect UvRect { get; set; } = UiRect.Unit;
    public bool RaycastTarget { get; set; } = true;
}
