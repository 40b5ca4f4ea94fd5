namespace Orbivex.Platform.UI;

/// <summary>Space kept free inside an element's edges, in reference pixels.</summary>
public readonly record struct UiInsets(float Left, float Right, float Top, float Bottom)
{
    public static UiInsets All(float v) => new(v, v, v, v);

    public static UiInsets Sides(float horizontal, float vertical) => new(horizontal, horizontal, vertical, vertical);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
