using System.Numerics;
using Orbivex.Platform.Device;
using Orbivex.Platform.PlayerInput;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using PadAxis = Raylib_cs.GamepadAxis;
using Raylib = Raylib_cs.Raylib;

namespace Orbivex.Desktop.Input;

/// <summary>
/// Maps mouse, keyboard and gamepad onto the game's touches, gyroscope and keys. Sampled once a frame, before
/// the frame runs. The left mouse button is the first finger (canceled if the window loses focus while it is
/// down). Holding Left/A or Right/D, the left stick and the wheel lean an emulated gyroscope about z. Key
/// presses, typed characters, wheel notches and mouse presses come from the <see cref="InputPump"/>, which
/// gathers them at every poll between two frames, so a press and release inside one frame is not lost.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private const int Pad = 0;
    private readonly InputSnapshot sampled = new();
    private readonly TiltEmulator tilt = new();
    private readonly HashSet<Key> heldBefore = new();
    private bool mouseDown;
    private bool waitForMouseUp;

    /// <summary>Everything raylib saw since the last frame; the frame pacer fills it while it waits.</summary>
    public InputPump Pump { get; } = new();

    public void Sample(Runtime runtime)
    {
        Pump.Collect();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (runtime.GetSystem<InputSystem>() is { } system && system.Source != this) system.Source = this;

        heldBefore.Clear();
        heldBefore.UnionWith(sampled.KeysHeld);
        sampled.Clear();
        SampleMouse();
        SampleKeys();
        SampleGamepad();
        // The player's own keys become the ones the game reads, before the tilt emulator reads the steering.
        ControlBindings.Current.Apply(sampled);
        var steer = (Held(Key.Right) || Held(Key.D) ? 1f : 0f) - (Held(Key.Left) || Held(Key.A) ? 1f : 0f);
        var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
        tilt.Step(dt, steer, sampled.GamepadAxes[(int)GamepadAxis.LeftX], sampled.Scroll);
    }

    /// <summary>Called only in frames the game runs; the gyroscope hands over what it turned since the last one.</summary>
    public void Fill(InputSnapshot snapshot)
    {
        sampled.GyroRate = new Vector3(0, 0, tilt.TakeRate());
        sampled.CopyTo(snapshot);
    }

    /// <summary>Whether the key (as the game reads it, after the player's bindings) went down since the last frame.</summary>
    public bool WasPressed(Key key) => sampled.KeysPressed.Contains(key) || sampled.KeysHeld.Contains(key) && !heldBefore.Contains(key);

    private bool Held(Key key) => sampled.KeysHeld.Contains(key) || sampled.KeysPressed.Contains(key);

    private void SampleMouse()
    {
        var m = Raylib.GetMousePosition();
        var position = new Vector2(m.X, Screen.Height - m.Y);
        sampled.MousePosition = position;
        sampled.Scroll = Pump.Wheel;
        // Down now, or pressed and released again since the last frame: a short click still touches.
        var down = Pump.LeftButton.Take();
        if (!down) waitForMouseUp = false;
        if (mouseDown && !Raylib.IsWindowFocused())
        {
            sampled.Contacts.Add(new PointerContact(0, position, Canceled: true));
            mouseDown = false;
            waitForMouseUp = down;
            return;
        }
        mouseDown = down && !waitForMouseUp;
        if (mouseDown) sampled.Contacts.Add(new PointerContact(0, position));
    }

    private void SampleKeys()
    {
        foreach (var (key, raylibKey) in KeyMap.Keys)
            if (Raylib.IsKeyDown(raylibKey)) sampled.KeysHeld.Add(key);
        foreach (var k in Pump.Keys)
            if (KeyMap.ByRaylib.TryGetValue(k, out var key)) sampled.KeysPressed.Add(key);
        for (var i = 0; i < Pump.BackspaceRepeats; i++) sampled.KeysRepeated.Add(Key.Backspace);
        if ((Held(Key.LeftControl) || Held(Key.RightControl)) && sampled.KeysPressed.Contains(Key.V)) Paste();
        foreach (var c in Pump.Chars)
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) sampled.Typed.Append(char.ConvertFromUtf32(c));
    }

    /// <summary>Ctrl+V: the clipboard's text arrives as typing (the focused text field keeps what it accepts).</summary>
    private void Paste()
    {
        var text = Raylib.GetClipboardText_();
        if (!string.IsNullOrEmpty(text)) sampled.Typed.Append(text);
    }

    private void SampleGamepad()
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        sampled.GamepadConnected = true;
        var axes = sampled.GamepadAxes;
        axes[(int)GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(Pad, PadAxis.LeftX);
        axes[(int)GamepadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(Pad, PadAxis.LeftY); // raylib's y points down
        axes[(int)GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(Pad, PadAxis.RightX);
        axes[(int)GamepadAxis.RightY] = -Raylib.GetGamepadAxisMovement(Pad, PadAxis.RightY);
        // Triggers rest at -1 and read 1 when pulled all the way.
        axes[(int)GamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(Pad, PadAxis.LeftTrigger) + 1f) * 0.5f;
        axes[(int)GamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(Pad, PadAxis.RightTrigger) + 1f) * 0.5f;
        foreach (var (button, raylibButton) in KeyMap.Buttons)
            if (Raylib.IsGamepadButtonDown(Pad, raylibButton)) sampled.GamepadButtons.Add(button);
    }
}
