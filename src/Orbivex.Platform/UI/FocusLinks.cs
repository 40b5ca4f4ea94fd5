namespace Orbivex.Platform.UI;

/// <summary>
/// Explicit neighbours of a control for the arrows and the d-pad, where the nearest control in the arrow's
/// direction is the wrong one (a back key in a card's corner whose nearest control below is halfway down the
/// card). Each direction lists candidates in order; the first one that can take the focus gets it (a switch's
/// on and off keys stand in one place, one of them shown). An empty direction keeps the nearest-control rule.
/// </summary>
public sealed class FocusLinks : Component
{
    public Component[] Up { get; set; } = [];
    public Component[] Down { get; set; } = [];
    public Component[] Left { get; set; } = [];
    public Component[] Right { get; set; } = [];

    internal Component[] Toward(System.Numerics.Vector2 direction) =>
        direction.X < 0 ? Left : direction.X > 0 ? Right : direction.Y > 0 ? Up : Down;
}
