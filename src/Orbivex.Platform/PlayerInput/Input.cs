namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// The player's input for the current frame: touches (the mouse is the first touch on the desktop), the
/// gyroscope, keys, a gamepad and the mouse pointer. Everything is read once at the start of the frame by the
/// <see cref="InputSystem"/>, so every reader in the frame sees the same values. Without an input system (or
/// before its first frame) nothing is down.
/// </summary>
public static class Input
{
    /// <summary>The finger id the jump swipe made up from a key or gamepad button uses.</summary>
    public const int SyntheticFingerId = 100;

    public static Gyroscope Gyro => EngineContext.Current.Input.Gyro;

    /// <summary>The frame published for the running runtime of this context, or an empty one.</summary>
    internal static InputFrame Live
    {
        get
        {
            var context = EngineContext.Current;
            var input = context.Input;
            return input.Frame != null && input.FrameRuntime != null && input.FrameRuntime == context.Runtime ? input.Frame : input.Empty;
        }
    }

    internal static void Publish(InputFrame f, Runtime? runtime)
    {
        var input = EngineContext.Current.Input;
        input.Frame = f;
        input.FrameRuntime = runtime;
    }

    internal static void Reset()
    {
        var input = EngineContext.Current.Input;
        input.Frame = null;
        input.FrameRuntime = null;
        input.Gyro.Enabled = false;
    }

    // ----- touches

    public static int TouchCount => Live.Touches.Count;

    public static Touch GetTouch(int index)
    {
        var touches = Live.Touches;
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches this frame; check Input.TouchCount before asking for one.");
        return touches[index];
    }

    public static IReadOnlyList<Touch> Touches => Live.Touches;

    /// <summary>True while the finger went down on (or is held by) an interface element, so game code can ignore it.</summary>
    public static bool IsPointerOverUi(int fingerId) => Live.PointersOverUi.Contains(fingerId);

    // ----- keys

    public static bool GetKey(Key key) => Live.KeyHeld[(int)key];
    public static bool GetKeyDown(Key key) => Live.KeyDown[(int)key];
    public static bool GetKeyUp(Key key) => Live.KeyUp[(int)key];

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => Live.Typed;

    /// <summary>The back action this frame (Escape, or the gamepad's East button), unless a text field took it.</summary>
    public static bool BackPressed => Live.BackPressed;

    /// <summary>The confirm action this frame (Enter, or the gamepad's Start button), unless a text field took it.</summary>
    public static bool ConfirmPressed => Live.ConfirmPressed;

    /// <summary>
    /// A menu action this frame, read from the menus' own keys as pressed (never through the run's bindings);
    /// none while a text field takes the keys.
    /// </summary>
    public static bool MenuPressed(MenuAction action) => Live.MenuActions[(int)action];

    /// <summary>A focused text field took this frame's keys (typing, Backspace, the Enter or Escape that ended it).</summary>
    public static bool TextFieldTookKeys => Live.Typing;

    /// <summary>
    /// A run action this frame, through the player's bindings (whatever keys or buttons it is bound to); the
    /// menus never read these, they read <see cref="MenuPressed"/>.
    /// </summary>
    public static bool RunPressed(GameAction action)
    {
        var (keys, buttons) = ControlBindings.ProducedFor(action);
        foreach (var k in keys)
            if (Live.KeyDown[(int)k]) return true;
        foreach (var b in buttons)
            if (Live.ButtonDown[(int)b]) return true;
        return false;
    }

    /// <summary>The device the player last pressed something on: hints name its keys or its buttons.</summary>
    public static InputDevice LastDevice => Live.Device;

    // ----- gamepad

    public static bool GamepadConnected => Live.GamepadConnected;
    public static float GetAxis(GamepadAxis axis) => Live.Axes[(int)axis];
    public static bool GetButton(GamepadButton button) => Live.ButtonHeld[(int)button];
    public static bool GetButtonDown(GamepadButton button) => Live.ButtonDown[(int)button];

    // ----- mouse

    /// <summary>The mouse pointer in pixels, y up from the bottom edge.</summary>
    public static Vector2 MousePosition => Live.MousePosition;

    /// <summary>Wheel notches this frame; positive away from the player.</summary>
    public static float MouseScrollDelta => Live.Scroll;
}

/// <summary>The input of one game instance (<see cref="Input"/> reads it): the frame its input system published and its gyroscope.</summary>
internal sealed class InputState
{
    internal readonly InputFrame Empty = new();
    internal InputFrame? Frame;
    internal Runtime? FrameRuntime;
    internal readonly Gyroscope Gyro = new();
}
