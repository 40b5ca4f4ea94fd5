namespace Orbivex.Platform;

/// <summary>
/// What a menu reads, from its own fixed keys and never from the run's bindings: the arrows and the d-pad move,
/// Tab and Shift+Tab step, Enter, Space and pad A press, Esc and pad B go back. A jump bound to Space and Up
/// (or to W) jumps in the run and does nothing in a menu that those keys do not do themselves.
/// </summary>
public enum MenuAction
{
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Press,
    Back,
}
