namespace Orbivex.Run;

/// <summary>The physics layers the game's objects sit on, each defined once.</summary>
public static class Layers
{
    /// <summary>The ball: the layer every trigger zone and coin listens for.</summary>
    public const int Ball = 8;
}
