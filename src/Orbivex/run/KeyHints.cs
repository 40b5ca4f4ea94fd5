using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// The keys and pad buttons the run's hints name, read from the player's bindings when a hint is built, so a
/// jump moved to W reads "W / UP / PAD A" and never the keys it used to be.
/// </summary>
public static class KeyHints
{
    /// <summary>The jump's keys and button, such as "SPACE / UP / PAD A".</summary>
    public static string Jump() => Names(ControlBindings.Current[GameAction.Jump]);

    /// <summary>The steering keys in pairs, left before right, such as "LEFT / RIGHT, A / D".</summary>
    public static string Steer()
    {
        var left = ControlBindings.Current[GameAction.SteerLeft];
        var right = ControlBindings.Current[GameAction.SteerRight];
        var pairs = new[] { (left.Key1, right.Key1), (left.Key2, right.Key2) }
            .Select(p => string.Join(" / ", new[] { p.Item1, p.Item2 }.Where(k => k != Key.None).Select(KeyName)))
            .Where(p => p.Length > 0);
        return string.Join(", ", pairs);
    }

    /// <summary>An action's keys, then its pad button, " / " between; "NO KEY" when it has none.</summary>
    public static string Names(ControlBindings.Binding b)
    {
        var names = new[] { b.Key1, b.Key2 }.Where(k => k != Key.None).Select(KeyName).ToList();
        if (b.Button is { } button) names.Add(ButtonName(button));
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
