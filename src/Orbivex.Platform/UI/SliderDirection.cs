namespace Orbivex.Platform.UI;

/// <summary>Which end of a slider is its minimum.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
}
