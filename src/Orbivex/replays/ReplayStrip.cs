using Orbivex.Platform.PlayerInput;

namespace Orbivex.Replays;

/// <summary>The replay strip's controls, left to right.</summary>
public enum StripControl { Play, Speed, Bar }

/// <summary>What the strip's controls do to a playing replay (<see cref="ReplayPlayback"/>).</summary>
public interface IReplayControls
{
    void TogglePause();
    void CycleSpeed();
    void SeekBy(float seconds);
    void SeekTo(int frame);
}

/// <summary>What the watcher pressed this window frame: keys and pad buttons that went down, and whether Shift is held.</summary>
public sealed record StripInput(IReadOnlySet<Key> Keys, IReadOnlySet<GamepadButton> Buttons, bool Shift = false);

/// <summary>
/// The replay strip's focus and keys, worked by the menus' own actions as every panel is: one focused control
/// (PLAY, SPEED or the scrub bar, which starts focused) marked with the gold ring; ↑ / ↓ or the d-pad's move
/// the focus along the strip, ← / → move it from PLAY and SPEED and seek five seconds on the bar (as they move
/// a focused slider); Enter, Space or pad A press the focused control (PLAY and the bar play and pause, SPEED
/// changes the speed); Esc or pad B leave. The strip's own keys work wherever the focus is: Space or P plays
/// and pauses, S or Tab (pad X) change the speed, the shoulders seek five seconds, Home starts again.
/// </summary>
public sealed class ReplayStrip(IReplayControls controls)
{
    public const float SeekSeconds = 5;
    private static readonly StripControl[] Order = [StripControl.Play, StripControl.Speed, StripControl.Bar];
    private readonly bool[] actions = new bool[MenuKeys.Count];

    public StripControl Focused { get; private set; } = StripControl.Bar;

    /// <summary>The mouse went over a control: it takes the focus.</summary>
    public void Hover(StripControl control) => Focused = control;

    /// <summary>Works one frame's presses; false when the watcher leaves.</summary>
    public bool Handle(StripInput input)
    {
        bool Down(Key k) => input.Keys.Contains(k);
        bool Pad(GamepadButton b) => input.Buttons.Contains(b);
        MenuKeys.Read(Down, Pad, input.Shift, actions);
        bool Action(MenuAction a) => actions[(int)a];
        if (Action(MenuAction.Back)) return false;

        // Space and Tab are the strip's own keys (play / pause, speed) wherever the focus is.
        if (Down(Key.Space) || Down(Key.P)) controls.TogglePause();
        else if (Action(MenuAction.Press)) Press();
        if (Down(Key.S) || Down(Key.Tab) || Pad(GamepadButton.West)) controls.CycleSpeed();
        if (Pad(GamepadButton.RightShoulder)) controls.SeekBy(SeekSeconds);
        if (Pad(GamepadButton.LeftShoulder)) controls.SeekBy(-SeekSeconds);
        if (Down(Key.Home)) controls.SeekTo(0);

        if (Action(MenuAction.Up)) Step(-1);
        else if (Action(MenuAction.Down)) Step(1);
        else if (Action(MenuAction.Left) || Action(MenuAction.Right))
        {
            var by = Action(MenuAction.Right) ? 1 : -1;
            if (Focused == StripControl.Bar) controls.SeekBy(by * SeekSeconds);
            else Focused = Order[Math.Clamp(Array.IndexOf(Order, Focused) + by, 0, Order.Length - 1)];
        }
        return true;
    }

    private void Press()
    {
        if (Focused == StripControl.Speed) controls.CycleSpeed();
        else controls.TogglePause();
    }

    private void Step(int by) => Focused = Order[(Array.IndexOf(Order, Focused) + by + Order.Length) % Order.Length];
}
