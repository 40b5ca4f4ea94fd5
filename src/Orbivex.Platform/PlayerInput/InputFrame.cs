namespace Orbivex.Platform.PlayerInput;

/// <summary>What the game reads through <see cref="Input"/> during one frame; written by the <see cref="InputSystem"/>.</summary>
internal sealed class InputFrame
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    internal readonly bool[] KeyHeld = new bool[KeyCount];
    internal readonly bool[] KeyDown = new bool[KeyCount];
    internal readonly bool[] KeyUp = new bool[KeyCount];
    internal readonly bool[] ButtonHeld = new bool[ButtonCount];
    internal readonly bool[] ButtonDown = new bool[ButtonCount];
    internal readonly bool[] MenuKeyHeld = new bool[KeyCount];
    internal readonly bool[] MenuKeyDown = new bool[KeyCount];
    internal readonly bool[] MenuButtonHeld = new bool[ButtonCount];
    internal readonly bool[] MenuButtonDown = new bool[ButtonCount];
    internal readonly bool[] MenuActions = new bool[Enum.GetValues<MenuAction>().Length];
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
    internal InputDevice Device;

    /// <summary>Takes the keys and buttons of a new frame, keeping last frame's held state to find the edges.</summary>
    internal void TakeKeys(InputSnapshot s, IEnumerable<Key> extraHeld)
    {
        TakeKeyEdges(KeyHeld, KeyDown, KeyUp, s.KeysHeld, s.KeysPressed, extraHeld);
        // A source without keys of the menus' own gives the game's keys straight: the menus read those.
        var menu = s.HasMenuKeys;
        TakeKeyEdges(MenuKeyHeld, MenuKeyDown, null, menu ? s.MenuKeysHeld : s.KeysHeld, menu ? s.MenuKeysPressed : s.KeysPressed, []);
        TakeButtonEdges(MenuButtonHeld, MenuButtonDown, s.GamepadConnected, menu ? s.MenuButtons : s.GamepadButtons);
    }

    private static void TakeKeyEdges(bool[] held, bool[] down, bool[]? up, IEnumerable<Key> nowHeld, IEnumerable<Key> pressed, IEnumerable<Key> extraHeld)
    {
        var wasHeld = (bool[])held.Clone();
        Array.Clear(held);
        Array.Clear(down);
        foreach (var k in nowHeld) held[(int)k] = true;
        foreach (var k in extraHeld) held[(int)k] = true;
        foreach (var k in pressed)
        {
            held[(int)k] = true; // a tap within one frame still reads as held for that frame
            down[(int)k] = true;
        }
        for (var i = 1; i < KeyCount; i++)
        {
            if (held[i] && !wasHeld[i]) down[i] = true;
            if (up != null) up[i] = wasHeld[i] && !held[i];
        }
        held[0] = down[0] = false;
        if (up != null) up[0] = false;
    }

    internal void TakeGamepad(InputSnapshot s)
    {
        GamepadConnected = s.GamepadConnected;
        for (var i = 0; i < Axes.Length; i++) Axes[i] = s.GamepadConnected ? Math.Clamp(s.GamepadAxes[i], -1f, 1f) : 0f;
        TakeButtonEdges(ButtonHeld, ButtonDown, s.GamepadConnected, s.GamepadButtons);
    }

    private static void TakeButtonEdges(bool[] held, bool[] down, bool connected, HashSet<GamepadButton> now)
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            var h = connected && now.Contains((GamepadButton)i);
            down[i] = h && !held[i];
            held[i] = h;
        }
    }

    /// <summary>Takes what another frame holds as what this one held last, so the next edges follow on from it.</summary>
    internal void TakeHeldFrom(InputFrame other)
    {
        other.KeyHeld.CopyTo(KeyHeld, 0);
        other.MenuKeyHeld.CopyTo(MenuKeyHeld, 0);
        other.ButtonHeld.CopyTo(ButtonHeld, 0);
        other.MenuButtonHeld.CopyTo(MenuButtonHeld, 0);
    }

    internal void Clear()
    {
        Array.Clear(KeyHeld);
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
        Array.Clear(ButtonHeld);
        Array.Clear(ButtonDown);
        Array.Clear(MenuKeyHeld);
        Array.Clear(MenuKeyDown);
        Array.Clear(MenuButtonHeld);
        Array.Clear(MenuButtonDown);
        Array.Clear(MenuActions);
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
