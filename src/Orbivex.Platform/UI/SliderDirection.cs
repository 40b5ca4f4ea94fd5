namespace Orbivex.Platform;

/// <summary>Which end of a slider is its minimum.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
}
