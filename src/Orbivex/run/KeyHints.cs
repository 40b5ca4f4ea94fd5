using Orbivex.Menus;
using Orbivex.Platform.PlayerInput;

namespace Orbivex.Run;

/// <summary>
/// The keys or pad buttons the run's hints name, read from the player's bindings: the keyboard's keys in words
/// while the keyboard (or the mouse) was used last, the pad's buttons as glyphs once the pad was, so a jump moved
/// to W reads "W / UP" and, after a press on the pad, shows the pad's A; never the keys it used to be.
/// </summary>
public static class KeyHints
{
    /// <summary>The steering's keys in pairs, left before right ("LEFT / RIGHT, A / D").</summary>
    public static string SteerKeys()
    {
        var left = ControlBindings.Current[GameAction.SteerLeft];
        var right = ControlBindings.Current[GameAction.SteerRight];
        var pairs = new[] { (left.Key1, right.Key1), (left.Key2, right.Key2) }
            .Select(p => string.Join(" / ", new[] { p.Item1, p.Item2 }.Where(k => k != Key.None).Select(KeyName)))
            .Where(p => p.Length > 0);
        return string.Join(", ", pairs);
    }

    /// <summary>The jump as a hint's pieces: its keys in words, or its pad button as a glyph.</summary>
    public static IReadOnlyList<HintPart> JumpParts(InputDevice device) => Parts(ControlBindings.Current[GameAction.Jump], device);

    /// <summary>The steering as a hint's pieces: the keys in words, or the pad's buttons as glyphs and then the stick.</summary>
    public static IReadOnlyList<HintPart> SteerParts(InputDevice device)
    {
        if (device != InputDevice.Gamepad) return [HintPart.Say(SteerKeys())];
        var buttons = new[] { ControlBindings.Current[GameAction.SteerLeft].Button, ControlBindings.Current[GameAction.SteerRight].Button }.OfType<GamepadButton>().ToList();
        if (buttons.Count == 0) return [HintPart.Say("left stick")];
        var parts = new List<HintPart>();
        foreach (var b in buttons)
        {
            if (parts.Count > 0) parts.Add(HintPart.Say("/"));
            parts.Add(HintPart.Glyph(b));
        }
        parts.Add(HintPart.Say("or left stick"));
        return parts;
    }

    /// <summary>An action as a hint's pieces: its keys in words, or on the pad its button as a glyph ("NO BUTTON" in words when it has none).</summary>
    public static IReadOnlyList<HintPart> Parts(ControlBindings.Binding b, InputDevice device) =>
        device == InputDevice.Gamepad && b.Button is { } button ? [HintPart.Glyph(button)] : [HintPart.Say(Names(b, device))];

    /// <summary>An action's keys, or its pad button, " / " between; "NO KEY" (or "NO BUTTON") when it has none.</summary>
    public static string Names(ControlBindings.Binding b, InputDevice device)
    {
        if (device == InputDevice.Gamepad) return b.Button is { } button ? ButtonName(button) : "NO BUTTON";
        var names = new[] { b.Key1, b.Key2 }.Where(k => k != Key.None).Select(KeyName).ToList();
        return names.Count == 0 ? "NO KEY" : string.Join(" / ", names);
    }

    public static string KeyName(Key key) => ControlsMenu.KeyName(key).ToUpperInvariant();

    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.South => "PAD A",
        GamepadButton.East => "PAD B",
        GamepadButton.West => "PAD X",
        GamepadButton.North => "PAD Y",
        GamepadButton.DpadUp => "D-PAD UP",
        GamepadButton.DpadDown => "D-PAD DOWN",
        GamepadButton.DpadLeft => "D-PAD LEFT",
        GamepadButton.DpadRight => "D-PAD RIGHT",
        GamepadButton.LeftShoulder => "PAD LB",
        GamepadButton.RightShoulder => "PAD RB",
        GamepadButton.LeftTrigger => "PAD LT",
        GamepadButton.RightTrigger => "PAD RT",
        GamepadButton.Select => "PAD BACK",
        GamepadButton.Start => "PAD START",
        GamepadButton.LeftStick => "PAD L3",
        GamepadButton.RightStick => "PAD R3",
        _ => "PAD " + button.ToString().ToUpperInvariant(),
    };
}
