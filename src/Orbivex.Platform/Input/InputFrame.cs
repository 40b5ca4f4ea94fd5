/*
 * Holds one frame's input as flags and values, with key and button arrays indexed by the enum's
 * number. TakeKeys and TakeGamepad compare a new snapshot with the held flags left by their
 * previous call, so a second call in one frame loses the edges found that way. Clear wipes that
 * memory too.
 */
using System.Numerics;

namespace Orbivex.Platform;

/// <summary>What the game reads through <see cref="Input"/> during one frame; written by the <see cref="InputSystem"/>.</summary>
internal sealed class InputFrame
{
    /// <summary>
    /// Used as an array length for indexes cast from the enum, so the values must run from 0
    /// without gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    internal readonly bool[] KeyHeld = new bool[KeyCount];
    internal readonly bool[] KeyDown = new bool[KeyCount];
    internal readonly bool[] KeyUp = new bool[KeyCount];
    internal readonly bool[] ButtonHeld = new bool[ButtonCount];
    internal readonly bool[] ButtonDown = new bool[ButtonCount];
    internal readonly float[] Axes = new float[InputSnapshot.AxisCount];
    internal readonly List<Touch> Touches = new();
    internal readonly HashSet<int> PointersOverUi = new();

    internal Vector2 MousePosition;
    internal float Scroll;
    internal Vector3 GyroRate;
    internal bool GamepadConnected;
    internal string Typed = "";
    internal bool BackPressed;
    internal bool ConfirmPressed;
    /// <summary>A text field took this frame's keys.</summary>
    internal bool Typing;

    /// <summary>Takes the keys and buttons of a new frame, keeping last frame's held state to find the edges.</summary>
    internal void TakeKeys(InputSnapshot s, IEnumerable<Key> extraHeld)
    {
        var wasHeld = (bool[])KeyHeld.Clone();
        Array.Clear(KeyHeld);
        Array.Clear(KeyDown);
        foreach (var k in s.KeysHeld) KeyHeld[(int)k] = true;
        foreach (var k in extraHeld) KeyHeld[(int)k] = true;
        // Sets the down flag even for a key already held last frame, which the comparison below
        // would miss. After a tap within one frame, the next frame without the key gives its up
        // flag.
        foreach (var k in s.KeysPressed)
        {
            KeyHeld[(int)k] = true; // a tap within one frame still reads as held for that frame
            KeyDown[(int)k] = true;
        }
        // Writes every up flag from 1 on, so KeyUp needs no clearing beforehand.
        for (var i = 1; i < KeyCount; i++)
        {
            if (KeyHeld[i] && !wasHeld[i]) KeyDown[i] = true;
            KeyUp[i] = wasHeld[i] && !KeyHeld[i];
        }
        KeyHeld[0] = KeyDown[0] = KeyUp[0] = false;
    }

    internal void TakeGamepad(InputSnapshot s)
    {
        GamepadConnected = s.GamepadConnected;
        for (var i = 0; i < Axes.Length; i++) Axes[i] = s.GamepadConnected ? Math.Clamp(s.GamepadAxes[i], -1f, 1f) : 0f;
        for (var i = 0; i < ButtonCount; i++)
        {
            var held = s.GamepadConnected && s.GamepadButtons.Contains((GamepadButton)i);
            // Must run before ButtonHeld is overwritten, since that still holds last frame's
            // state. Unplugging releases every button.
            ButtonDown[i] = held && !ButtonHeld[i];
            ButtonHeld[i] = held;
        }
    }

    /// <summary>
    /// A key still held at the next TakeKeys counts as newly pressed, and no up flag is raised for
    /// it here.
    /// </summary>
    internal void Clear()
    {
        Array.Clear(KeyHeld);
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
        Array.Clear(ButtonHeld);
        Array.Clear(ButtonDown);
        Array.Clear(Axes);
        Touches.Clear();
        PointersOverUi.Clear();
        MousePosition = Vector2.Zero;
        Scroll = 0;
        GyroRate = Vector3.Zero;
        GamepadConnected = false;
        Typed = "";
        BackPressed = ConfirmPressed = Typing = false;
    }
}
