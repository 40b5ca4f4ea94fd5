using System.Text;

namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// Everything an input source saw since the last frame. Keys pressed and released within one frame appear in
/// <see cref="KeysPressed"/> without being in <see cref="KeysHeld"/>; the input system still counts them as
/// held for that frame, so a quick tap is never lost.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    /// <summary>Fingers (or the mouse button) down now.</summary>
    public List<PointerContact> Contacts { get; } = new();
    public HashSet<Key> KeysHeld { get; } = new();
    /// <summary>Key presses since the last frame, in the order they happened.</summary>
    public List<Key> KeysPressed { get; } = new();
    /// <summary>Keys the operating system repeated while held (for deleting a run of characters).</summary>
    public List<Key> KeysRepeated { get; } = new();
    /// <summary>Characters typed since the last frame, after the keyboard layout was applied.</summary>
    public StringBuilder Typed { get; } = new();
    /// <summary>The mouse pointer in pixels, y up from the bottom edge.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel notches since the last frame; positive away from the player.</summary>
    public float Scroll { get; set; }
    /// <summary>Rotation rate of the device in radians per second (on the desktop, emulated from keys and sticks).</summary>
    public Vector3 GyroRate { get; set; }
    public bool GamepadConnected { get; set; }
    public float[] GamepadAxes { get; } = new float[AxisCount];
    public HashSet<GamepadButton> GamepadButtons { get; } = new();

    /// <summary>
    /// Whether <see cref="MenuKeysHeld"/>, <see cref="MenuKeysPressed"/> and <see cref="MenuButtons"/> hold the
    /// keys and buttons as the player pressed them, before the player's bindings turned them into the game's.
    /// Menus read those (an arrow moves the focus whatever jump is bound to); a source that gives the game's
    /// keys straight (a script) leaves this false and the menus read the game's keys.
    /// </summary>
    public bool HasMenuKeys { get; set; }
    public HashSet<Key> MenuKeysHeld { get; } = new();
    public List<Key> MenuKeysPressed { get; } = new();
    public HashSet<GamepadButton> MenuButtons { get; } = new();

    /// <summary>Keeps what the player pressed as the menus' keys, before the bindings rewrite the game's.</summary>
    public void KeepAsMenuKeys()
    {
        HasMenuKeys = true;
        MenuKeysHeld.Clear();
        MenuKeysHeld.UnionWith(KeysHeld);
        MenuKeysPressed.Clear();
        MenuKeysPressed.AddRange(KeysPressed);
        MenuButtons.Clear();
        MenuButtons.UnionWith(GamepadButtons);
    }

    /// <summary>Replaces everything in <paramref name="target"/> with this snapshot's state.</summary>
    public void CopyTo(InputSnapshot target)
    {
        target.Clear();
        target.Contacts.AddRange(Contacts);
        target.KeysHeld.UnionWith(KeysHeld);
        target.KeysPressed.AddRange(KeysPressed);
        target.KeysRepeated.AddRange(KeysRepeated);
        target.Typed.Append(Typed);
        target.MousePosition = MousePosition;
        target.Scroll = Scroll;
        target.GyroRate = GyroRate;
        target.GamepadConnected = GamepadConnected;
        GamepadAxes.CopyTo(target.GamepadAxes, 0);
        target.GamepadButtons.UnionWith(GamepadButtons);
        target.HasMenuKeys = HasMenuKeys;
        target.MenuKeysHeld.UnionWith(MenuKeysHeld);
        target.MenuKeysPressed.AddRange(MenuKeysPressed);
        target.MenuButtons.UnionWith(MenuButtons);
    }

    public void Clear()
    {
        Contacts.Clear();
        KeysHeld.Clear();
        KeysPressed.Clear();
        KeysRepeated.Clear();
        Typed.Clear();
        MousePosition = Vector2.Zero;
        Scroll = 0;
        GyroRate = Vector3.Zero;
        GamepadConnected = false;
        Array.Clear(GamepadAxes);
        GamepadButtons.Clear();
        HasMenuKeys = false;
        MenuKeysHeld.Clear();
        MenuKeysPressed.Clear();
        MenuButtons.Clear();
    }
}
