namespace Orbivex.Platform.PlayerInput;

/// <summary>One finger on the screen this frame. Positions are in pixels with y up from the bottom edge.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Made up by the input system (the jump swipe from a key), not by a finger or the mouse.</summary>
    public bool IsSynthetic { get; init; }
}
