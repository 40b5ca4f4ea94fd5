namespace Orbivex.Platform.PlayerInput;

/// <summary>What a touch did this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>The finger was lifted; the touch is gone next frame.</summary>
    Ended,
    /// <summary>The system took the touch away (the window lost focus); the touch is gone next frame.</summary>
    Canceled,
}
