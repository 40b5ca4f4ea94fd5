using Orbivex.Platform.Device;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// Reads the input source once at the start of each frame and publishes it through <see cref="Input"/>:
/// key edges, gamepad, touch phases, the gyroscope. Then it works the interface the way a player's fingers
/// would: a pointer that goes down on a button, slider or text field is held by that control until it goes up;
/// later siblings and canvases with a higher sort order are on top and get the pointer first. Keys bound to
/// buttons press them; a focused text field takes the typing. Space, Up or the gamepad's South button make the
/// swipe-up touch a jump expects, as long as no real finger is down and no key-bound button took the key.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private static readonly (GamepadButton Button, Key Key)[] DpadKeys =
    [
        (GamepadButton.DpadLeft, Key.Left), (GamepadButton.DpadRight, Key.Right),
        (GamepadButton.DpadUp, Key.Up), (GamepadButton.DpadDown, Key.Down),
    ];

    private readonly InputSnapshot snapshot = new();
    // While the host holds the game still, the interface reads frames of its own: the game's frame and touches
    // stay as the last frame the game ran left them, so the run resumes (and its replay plays) as if no frame
    // had passed in between.
    private readonly InputFrame gameFrame = new(), heldFrame = new();
    private readonly TouchTracker gameTracker = new(), heldTracker = new();
    private InputFrame frame;
    private System.Numerics.Vector3 heldGyro;
    private bool wasHeld;
    private TouchTracker tracker;
    private readonly JumpSwipe swipe = new();
    private readonly UiLayout layout = new();
    private readonly UiEventRouter router = new();
    private readonly List<PointerContact> contacts = new();
    private readonly List<Key> dpadHeld = new();

    public InputSystem(IInputSource? source = null)
    {
        Source = source;
        frame = gameFrame;
        tracker = gameTracker;
        Input.Reset();
    }

    /// <summary>Where input comes from; the desktop window sets itself here. Null reads as nothing pressed.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The text field that takes typing, if any.</summary>
    public InputField? FocusedField => router.Focused;

    /// <summary>Gives the typing to a field, as a click on it would (keyboard and gamepad focus use this).</summary>
    public void FocusField(InputField field) => router.Focus(field);

    public void BeginFrame()
    {
        var runtime = Runtime.Current;
        var held = runtime?.Holding == true;
        // Into the hold, the interface's frame goes on from what the game's last frame held: the Esc that opened
        // the pause is still down for a frame or two and must not read as a new press that closes it again.
        if (held && !wasHeld) heldFrame.TakeHeldFrom(gameFrame);
        wasHeld = held;
        frame = held ? heldFrame : gameFrame;
        tracker = held ? heldTracker : gameTracker;
        snapshot.Clear();
        try
        {
            Source?.Fill(snapshot);
        }
        catch (Exception e)
        {
            Log.Error($"The input source {Source?.GetType().Name} failed; this frame reads as nothing pressed: {e}");
            snapshot.Clear();
        }

        // The gyroscope's rates add up frame by frame: what the source handed over while the game stood still
        // waits for the game's next frame, so a lean held into the pause and let go in it still levels the game.
        if (held) heldGyro += snapshot.GyroRate;
        else if (heldGyro != System.Numerics.Vector3.Zero)
        {
            snapshot.GyroRate += heldGyro;
            heldGyro = System.Numerics.Vector3.Zero;
        }
        if (!held) Sampled?.Invoke(snapshot);
        LastDevice = DeviceOf(snapshot, LastDevice);
        frame.TakeGamepad(snapshot);
        dpadHeld.Clear();
        foreach (var (button, key) in DpadKeys)
            if (frame.ButtonHeld[(int)button]) dpadHeld.Add(key);
        frame.TakeKeys(snapshot, dpadHeld);
        HoldBackStaleMenuKeys();
        frame.MousePosition = snapshot.MousePosition;
        frame.Scroll = snapshot.Scroll;
        frame.GyroRate = snapshot.GyroRate;
        frame.Typed = snapshot.Typed.Length == 0 ? "" : snapshot.Typed.ToString();

        if (runtime != null) layout.Rebuild(runtime);
        else layout.Clear();

        router.DropLostControls();
        var typing = router.RouteTyping(frame, snapshot.KeysRepeated);
        var keyTookJump = !typing && router.RouteBoundKeys(frame, layout);

        contacts.Clear();
        contacts.AddRange(snapshot.Contacts);
        var jumpAsked = (!typing && !keyTookJump && (frame.KeyDown[(int)Key.Space] || frame.KeyDown[(int)Key.Up]))
                        || frame.ButtonDown[(int)GamepadButton.South];
        if (!held)
        {
            if (jumpAsked && contacts.Count == 0) swipe.Start(Screen.Width, Screen.Height);
            swipe.AddContact(contacts);
        }
        tracker.Update(contacts, Input.SyntheticFingerId);
        router.RoutePointers(tracker.Touches, layout, frame.PointersOverUi);

        frame.Typing = typing;
        frame.Device = LastDevice;
        frame.BackPressed = (!typing && frame.KeyDown[(int)Key.Escape]) || frame.ButtonDown[(int)GamepadButton.East];
        frame.ConfirmPressed = (!typing && frame.KeyDown[(int)Key.Enter]) || frame.ButtonDown[(int)GamepadButton.Start];
        ReadMenuActions(typing);
        frame.Touches.Clear();
        frame.Touches.AddRange(tracker.Touches);
        Input.Publish(frame, runtime);
    }

    /// <summary>
    /// A panel came up: the menu keys and pad buttons held now began their press before it showed, so they move
    /// and press nothing on it (nor does the key repeat of a held arrow) until they have been let go. This
    /// frame's menu actions are read again without them.
    /// </summary>
    public void IgnoreHeldMenuKeys()
    {
        for (var i = 0; i < staleKeys.Length; i++) staleKeys[i] |= frame.MenuKeyHeld[i];
        for (var i = 0; i < staleButtons.Length; i++) staleButtons[i] |= frame.MenuButtonHeld[i];
        HoldBackStaleMenuKeys();
        ReadMenuActions(frame.Typing);
    }

    private readonly bool[] staleKeys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] staleButtons = new bool[Enum.GetValues<GamepadButton>().Length];

    /// <summary>A stale key is up once a frame finds it neither held nor pressed; until then it reads as not pressed.</summary>
    private void HoldBackStaleMenuKeys()
    {
        for (var i = 0; i < staleKeys.Length; i++)
        {
            if (!staleKeys[i]) continue;
            if (frame.MenuKeyHeld[i]) frame.MenuKeyDown[i] = false;
            else staleKeys[i] = false;
        }
        for (var i = 0; i < staleButtons.Length; i++)
        {
            if (!staleButtons[i]) continue;
            if (frame.MenuButtonHeld[i]) frame.MenuButtonDown[i] = false;
            else staleButtons[i] = false;
        }
    }

    /// <summary>The menus' actions from the menus' own keys (a field that takes the typing takes them too).</summary>
    private void ReadMenuActions(bool typing)
    {
        var a = frame.MenuActions;
        Array.Clear(a);
        if (typing) return;
        var shift = frame.MenuKeyHeld[(int)Key.LeftShift] || frame.MenuKeyHeld[(int)Key.RightShift];
        MenuKeys.Read(k => frame.MenuKeyDown[(int)k], b => frame.MenuButtonDown[(int)b], shift, a);
    }

    /// <summary>The device the player last pressed something on (a key or the mouse, or the pad); the keyboard until then.</summary>
    public InputDevice LastDevice { get; private set; }

    private static InputDevice DeviceOf(InputSnapshot s, InputDevice before)
    {
        if (s.KeysPressed.Count > 0 || s.MenuKeysPressed.Count > 0 || s.Contacts.Count > 0) return InputDevice.Keyboard;
        if (!s.GamepadConnected) return before;
        if (s.GamepadButtons.Count > 0 || s.MenuButtons.Count > 0) return InputDevice.Gamepad;
        foreach (var a in s.GamepadAxes)
            if (MathF.Abs(a) > 0.5f) return InputDevice.Gamepad;
        return before;
    }

    public void SceneUnloading(Scene scene) => router.Forget();

    /// <summary>Raised once a frame with what the source gave, before anything reads it (the replay recorder listens).</summary>
    public event Action<InputSnapshot>? Sampled;

    /// <summary>
    /// Forgets what earlier frames held: keys and buttons read as up, no touch is in progress, no swipe is under
    /// way. A recorded run starts from here, and so does its replay, so both see the first frame alike.
    /// </summary>
    public void ForgetHeldInput()
    {
        gameFrame.Clear();
        gameTracker.Clear();
        heldFrame.Clear();
        heldTracker.Clear();
        heldGyro = System.Numerics.Vector3.Zero;
        Array.Clear(staleKeys);
        Array.Clear(staleButtons);
        swipe.Stop();
        router.Forget();
    }
}
