using Raylib_cs;

namespace Orbivex.Desktop.Input;

/// <summary>
/// raylib's "pressed this frame" questions, answered from the <see cref="InputPump"/>: the frame pacer polls the
/// window's events several times between two frames, and raylib's own answers only cover the last poll. The
/// window's overlays ask here; without a pump (before the window runs) raylib answers.
/// </summary>
internal static class FrameInput
{
    public static InputPump? Pump { get; set; }

    public static bool IsKeyPressed(KeyboardKey key) => Pump?.Keys.Contains(key) ?? Raylib.IsKeyPressed(key);

    public static bool IsGamepadButtonPressed(int pad, GamepadButton button) =>
        Pump != null && pad == 0 ? Pump.PadPressed.Contains(button) : Raylib.IsGamepadButtonPressed(pad, button);

    public static bool IsMouseButtonPressed(MouseButton button) =>
        Pump != null && button == MouseButton.Left ? Pump.MousePressed : Raylib.IsMouseButtonPressed(button);

    public static bool IsMouseButtonReleased(MouseButton button) =>
        Pump != null && button == MouseButton.Left ? Pump.MouseReleased : Raylib.IsMouseButtonReleased(button);
}
