namespace Orbivex.Platform.PlayerInput;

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

/// <summary>The menus' own keys and pad buttons, read into <see cref="MenuAction"/>s; every reader of menu actions reads them here.</summary>
public static class MenuKeys
{
    /// <summary>Fills <paramref name="actions"/> (indexed by <see cref="MenuAction"/>) from what went down this frame.</summary>
    public static void Read(Func<Key, bool> down, Func<GamepadButton, bool> padDown, bool shift, bool[] actions)
    {
        actions[(int)MenuAction.Up] = down(Key.Up) || padDown(GamepadButton.DpadUp);
        actions[(int)MenuAction.Down] = down(Key.Down) || padDown(GamepadButton.DpadDown);
        actions[(int)MenuAction.Left] = down(Key.Left) || padDown(GamepadButton.DpadLeft);
        actions[(int)MenuAction.Right] = down(Key.Right) || padDown(GamepadButton.DpadRight);
        actions[(int)MenuAction.Next] = down(Key.Tab) && !shift;
        actions[(int)MenuAction.Previous] = down(Key.Tab) && shift;
        actions[(int)MenuAction.Press] = down(Key.Enter) || down(Key.Space) || padDown(GamepadButton.South);
        actions[(int)MenuAction.Back] = down(Key.Escape) || padDown(GamepadButton.East);
    }

    public static int Count { get; } = Enum.GetValues<MenuAction>().Length;
}
