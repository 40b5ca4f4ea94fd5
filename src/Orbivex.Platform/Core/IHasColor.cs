namespace Orbivex.Platform.Core;

/// <summary>Anything with a colour that animations may tween (labels, images, sprites).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
