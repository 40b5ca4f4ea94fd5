namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// A finger (or the mouse's left button) that is down, as an input source reports it: an id that stays the same
/// while it is down and its position in pixels with y up. A contact reported once with <see cref="Canceled"/>
/// ends its touch as canceled instead of ended.
/// </summary>
public readonly record struct PointerContact(int Id, Vector2 Position, bool Canceled = false);
