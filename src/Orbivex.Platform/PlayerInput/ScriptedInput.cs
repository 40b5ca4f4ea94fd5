using System.Text;

namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// Input played from code: tests and the game's autopilot press, move and lift fingers, hold and tap keys, turn
/// the gyroscope, type text and work a gamepad. What is scripted between two frames is what the next frame sees;
/// a finger pressed and lifted between two frames still begins in the next frame and ends in the one after.
/// A finger lifted and pressed again between two frames (say, moved from one button to another) ends its touch
/// first: the new press waits until a frame has seen the finger up, so the control it held is released before
/// the new one is pressed.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private sealed class Finger(int id, Vector2 position)
    {
        public readonly int Id = id;
        public Vector2 Position = position;
        public bool Sampled, Lifted, Canceled;
    }

    private readonly List<Finger> fingers = new();
    private readonly HashSet<int> contactsBefore = new(); // ids with a contact in the last frame, still ending or going on
    private readonly HashSet<int> contactsNow = new();
    private readonly HashSet<Key> held = new();
    private readonly List<Key> pressed = new();
    private readonly List<Key> repeated = new();
    private readonly StringBuilder typed = new();
    private readonly HashSet<GamepadButton> buttons = new();
    private readonly float[] axes = new float[InputSnapshot.AxisCount];
    private float scroll;

    /// <summary>The device's rotation rate while the gyroscope is enabled, radians per second.</summary>
    public Vector3 GyroRate { get; set; }

    /// <summary>The mouse pointer; it follows finger 0 while that finger is down.</summary>
    public Vector2 MousePosition { get; set; }

    public bool GamepadConnected { get; set; }

    // ----- fingers

    public bool IsDown(int finger = 0) => Down(finger) != null;

    public void Press(Vector2 position, int finger = 0)
    {
        if (Down(finger) != null) throw new InvalidOperationException($"Finger {finger} is already down; Release it before pressing it again.");
        fingers.Add(new Finger(finger, position));
        if (finger == 0) MousePosition = position;
    }

    public void Move(Vector2 position, int finger = 0)
    {
        var f = Down(finger) ?? throw new InvalidOperationException($"Finger {finger} is not down; Press it before moving it.");
        f.Position = position;
        if (finger == 0) MousePosition = position;
    }

    /// <summary>Lifts the finger; a finger that is not down stays up (so "make sure it is up" is one call).</summary>
    public void Release(int finger = 0)
    {
        if (Down(finger) is { } f) f.Lifted = true;
    }

    /// <summary>Takes the finger away as the system would (focus lost): its touch ends as canceled.</summary>
    public void Cancel(int finger = 0)
    {
        if (Down(finger) is { } f) f.Canceled = true;
    }

    public void Tap(Vector2 position, int finger = 0)
    {
        Press(position, finger);
        Release(finger);
    }

    // ----- keys, text, wheel, gamepad

    public void HoldKey(Key key)
    {
        if (held.Add(key)) pressed.Add(key);
    }

    public void ReleaseKey(Key key) => held.Remove(key);

    /// <summary>Presses and lifts a key between two frames.</summary>
    public void TapKey(Key key) => pressed.Add(key);

    /// <summary>The key repeating while held, as the operating system does after a pause.</summary>
    public void RepeatKey(Key key) => repeated.Add(key);

    public void Type(string text) => typed.Append(text);

    public void Scroll(float notches) => scroll += notches;

    public void HoldButton(GamepadButton button) => buttons.Add(button);
    public void ReleaseButton(GamepadButton button) => buttons.Remove(button);
    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    // ----- the frame

    public void Fill(InputSnapshot snapshot)
    {
        contactsNow.Clear();
        foreach (var f in fingers.ToArray())
        {
            // A press on an id whose last touch is still showing waits: one contact per id and frame, and a frame
            // without it between two touches, or the two would read as one touch that moved.
            if (!f.Sampled && (contactsBefore.Contains(f.Id) || contactsNow.Contains(f.Id))) continue;
            if (f.Canceled)
            {
                if (f.Sampled) Contact(snapshot, new PointerContact(f.Id, f.Position, Canceled: true));
                fingers.Remove(f);
            }
            else if (f.Lifted)
            {
                if (!f.Sampled) Contact(snapshot, new PointerContact(f.Id, f.Position));
                fingers.Remove(f);
            }
            else
            {
                Contact(snapshot, new PointerContact(f.Id, f.Position));
                f.Sampled = true;
            }
        }
        // A canceled touch is gone in the next frame already, so a new press on its id need not wait for it.
        contactsBefore.Clear();
        foreach (var c in snapshot.Contacts)
            if (!c.Canceled) contactsBefore.Add(c.Id);
        snapshot.KeysHeld.UnionWith(held);
        snapshot.KeysPressed.AddRange(pressed);
        snapshot.KeysRepeated.AddRange(repeated);
        snapshot.Typed.Append(typed);
        snapshot.MousePosition = MousePosition;
        snapshot.Scroll = scroll;
        snapshot.GyroRate = GyroRate;
        snapshot.GamepadConnected = GamepadConnected;
        axes.CopyTo(snapshot.GamepadAxes, 0);
        snapshot.GamepadButtons.UnionWith(buttons);
        pressed.Clear();
        repeated.Clear();
        typed.Clear();
        scroll = 0;
    }

    private void Contact(InputSnapshot snapshot, PointerContact contact)
    {
        snapshot.Contacts.Add(contact);
        contactsNow.Add(contact.Id);
    }

    private Finger? Down(int id)
    {
        foreach (var f in fingers)
            if (f.Id == id && !f.Lifted && !f.Canceled) return f;
        return null;
    }
}
