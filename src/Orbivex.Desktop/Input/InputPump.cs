using Orbivex.Platform;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using Raylib = Raylib_cs.Raylib;

namespace Orbivex.Desktop.Input;

/// <summary>
/// Gathers what raylib saw at each poll of the window's events between two frames: raylib empties its key and
/// character queues and its wheel at every poll and reports only the last button state, so the frame pacer
/// polls several times while it waits and this keeps every key, character, wheel notch and mouse press.
/// </summary>
internal sealed class InputPump
{
    /// <summary>raylib's keys pressed since the last frame, in order (the window's own keys such as F11 too).</summary>
    public readonly List<KeyboardKey> Keys = new();
    public readonly List<int> Chars = new();
    public readonly PressLatch LeftButton = new();
    public float Wheel;

    /// <summary>Takes what the last poll of events brought.</summary>
    public void Collect()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) Keys.Add((KeyboardKey)k);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) Chars.Add(c);
        Wheel += Raylib.GetMouseWheelMove();
        LeftButton.Observe(Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    /// <summary>Forgets what a frame has read.</summary>
    public void Clear()
    {
        Keys.Clear();
        Chars.Clear();
        Wheel = 0;
    }
}
