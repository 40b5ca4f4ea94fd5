/*
 * Pairs the game's keys and gamepad buttons with raylib's in static tables that DesktopInput reads
 * at each sample. It walks Keys to ask raylib which keys are held, and turns the presses the pump
 * gathered back into game keys through ByRaylib. A raylib key with no pair here is skipped on both
 * paths.
 */
using System.Collections.Frozen;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using KeyboardKey = Raylib_cs.KeyboardKey;
using PadButton = Raylib_cs.GamepadButton;

namespace Orbivex.Desktop.Input;

/// <summary>Raylib's keys and gamepad buttons for the game's own.</summary>
internal static class KeyMap
{
    /// <summary>Every game key with the raylib keys that produce it (the keypad's Enter is Enter too).</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = Build();

    /// <summary>
    /// Must stay below Keys: static fields initialize in textual order, and this one reads that
    /// array. Both Enter and KpEnter lead to Key.Enter.
    /// </summary>
    public static readonly FrozenDictionary<KeyboardKey, Key> ByRaylib = Keys.ToFrozenDictionary(k => k.Raylib, k => k.Key);

    /// <summary>
    /// Face buttons pair by position, so South is raylib's RightFaceDown. raylib's Trigger1 is the
    /// shoulder and Trigger2 the trigger, whose pull DesktopInput also reads as an axis.
    /// </summary>
    public static readonly (GamepadButton Button, PadButton Raylib)[] Buttons =
    [
        (GamepadButton.South, PadButton.RightFaceDown), (GamepadButton.East, PadButton.RightFaceRight),
        (GamepadButton.West, PadButton.RightFaceLeft), (GamepadButton.North, PadButton.RightFaceUp),
        (GamepadButton.DpadUp, PadButton.LeftFaceUp), (GamepadButton.DpadDown, PadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, PadButton.LeftFaceLeft), (GamepadButton.DpadRight, PadButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, PadButton.LeftTrigger1), (GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, PadButton.LeftTrigger2), (GamepadButton.RightTrigger, PadButton.RightTrigger2),
        (GamepadButton.Select, PadButton.MiddleLeft), (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.LeftStick, PadButton.LeftThumb), (GamepadButton.RightStick, PadButton.RightThumb),
    ];

    /// <summary>
    /// Names are parsed at run time, so one missing from either enum throws while the class
    /// initializes, not at compile time.
    /// </summary>
    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (var c = 'A'; c <= 'Z'; c++) list.Add((Enum.Parse<Key>(c.ToString()), Enum.Parse<KeyboardKey>(c.ToString())));
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        // The digit is the index into the names: 7 pairs Digit7 with raylib's Seven.
        for (var d = 0; d < 10; d++) list.Add((Enum.Parse<Key>("Digit" + d), Enum.Parse<KeyboardKey>(digits[d])));
        for (var f = 1; f <= 12; f++) list.Add((Enum.Parse<Key>("F" + f), Enum.Parse<KeyboardKey>("F" + f)));
        return list.ToArray();
    }
}
