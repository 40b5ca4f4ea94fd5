using Orbivex.Platform.PlayerInput;
using KeyboardKey = Raylib_cs.KeyboardKey;
using GamepadButton = Raylib_cs.GamepadButton;
using MouseButton = Raylib_cs.MouseButton;
using Raylib = Raylib_cs.Raylib;

namespace Orbivex.Desktop.Input;

/// <summary>
/// Gathers what raylib saw at each poll of the window's events between two frames: raylib empties its key and
/// character queues and its wheel at every poll and reports only the last button state, so the frame pacer
/// polls several times while it waits and this keeps every key, character, wheel notch and mouse press.
/// </summary>
internal sealed class InputPump : IWindowEvents
{
    /// <summary>raylib's keys pressed since the last frame, in order (the window's own keys such as F11 too).</summary>
    public readonly List<KeyboardKey> Keys = new();
    public readonly List<int> Chars = new();
    public readonly PressLatch LeftButton = new();
    public float Wheel;
    /// <summary>The left mouse button went down (or up) at some poll since the last frame.</summary>
    public bool MousePressed, MouseReleased;
    /// <summary>The first gamepad's buttons that went down at some poll since the last frame.</summary>
    public readonly HashSet<GamepadButton> PadPressed = new();
    /// <summary>Times the held Backspace repeated since the last frame (for deleting a run of characters).</summary>
    public int BackspaceRepeats;
    private bool mouseWasDown;
    private readonly bool[] padWasDown = new bool[PadButtons.Length];
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();

    public bool CloseAsked => Raylib.WindowShouldClose();

    public void Poll()
    {
        Raylib.PollInputEvents();
        Collect();
    }

    /// <summary>Takes what the last poll of events brought.</summary>
    public void Collect()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) Keys.Add((KeyboardKey)k);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) Chars.Add(c);
        Wheel += Raylib.GetMouseWheelMove();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        LeftButton.Observe(down);
        MousePressed |= down && !mouseWasDown;
        MouseReleased |= !down && mouseWasDown;
        mouseWasDown = down;
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) BackspaceRepeats++;
        if (!Raylib.IsGamepadAvailable(0)) return;
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var held = Raylib.IsGamepadButtonDown(0, PadButtons[i]);
            if (held && !padWasDown[i]) PadPressed.Add(PadButtons[i]);
            padWasDown[i] = held;
        }
    }

    /// <summary>Forgets what a frame has read; called once the frame has run and drawn.</summary>
    public void Clear()
    {
        Keys.Clear();
        Chars.Clear();
        Wheel = 0;
        MousePressed = MouseReleased = false;
        PadPressed.Clear();
        BackspaceRepeats = 0;
    }
}
