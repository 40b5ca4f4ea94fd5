using System.Collections.Frozen;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;

namespace Orbivex.Menus;

/// <summary>
/// The keys settings: one row per action with its two keys and its gamepad button. Choosing a slot (click it, or
/// move the focus to it and press Enter or pad A) waits for the next key or button, which becomes the binding;
/// Esc cancels the wait, Delete or Backspace clears the slot. A key or button two actions share is shown in red
/// with the other action's name. "RESET" puts every action back to its defaults.
/// </summary>
public class ControlsMenu : Behaviour, IUpdate
{
    public const int Slots = 3; // key 1, key 2, pad button

    public static readonly FrozenDictionary<GameAction, string> Names = new Dictionary<GameAction, string>
    {
        [GameAction.SteerLeft] = "Steer left",
        [GameAction.SteerRight] = "Steer right",
        [GameAction.Jump] = "Jump",
        [GameAction.Pause] = "Pause",
        [GameAction.Back] = "Back",
        [GameAction.Fullscreen] = "Fullscreen",
        [GameAction.Screenshot] = "Screenshot",
    }.ToFrozenDictionary();

    public GameObject? panel;
    /// <summary>Per action, its three slot buttons.</summary>
    public List<Button[]> slots = new();
    public List<Label> conflicts = new();
    /// <summary>How high a pad slot draws its button's glyph while the pad is in the player's hands.</summary>
    public float glyphHeight = 36;

    /// <summary>The panel's hint: the keys in words, or the pad's A and B drawn, by the device used last.</summary>
    public static IReadOnlyList<HintPart> HintFor(InputDevice device) => device == InputDevice.Gamepad
        ? [HintPart.Glyph(GamepadButton.South), HintPart.Say("on a slot, then the new key or button  -"), HintPart.Glyph(GamepadButton.East), HintPart.Say("back")]
        : [HintPart.Say("Enter on a slot, then the new key or button  -  Delete clears it  -  Esc: back")];

    private int row, column;
    private bool waiting;
    [NonSerialized] private InputDevice? shownDevice;
    private int waitStartedFrame;

    public static readonly Color Normal = new(0.95f, 0.96f, 1f);
    public static readonly Color Focused = new(1f, 0.8f, 0.2f);
    public static readonly Color Waiting = new(0.45f, 0.85f, 1f);
    public static readonly Color Conflict = new(1f, 0.45f, 0.45f);

    public bool IsOpen => panel != null && panel.ActiveInHierarchy;
    public bool IsWaiting => waiting;
    public (int Row, int Column) Selection => (row, column);

    protected override void OnEnable()
    {
        waiting = false;
        Refresh();
    }

    /// <summary>What Esc does on the panel: ends a wait for a key, or else leaves through <paramref name="close"/>.</summary>
    public void Back(Action close)
    {
        if (waiting) { StopWaiting(); Refresh(); return; }
        close();
    }

    protected override void OnDisable() => StopWaiting();

    public void ResetToDefaults()
    {
        StopWaiting();
        ControlBindings.Current.ResetToDefaults();
        Refresh();
    }

    /// <summary>Starts waiting for the key or button of a slot (what a click on it does).</summary>
    public void Choose(int actionRow, int slot)
    {
        row = actionRow;
        column = slot;
        waiting = true;
        waitStartedFrame = Time.FrameCount;
        ControlBindings.Current.Capturing = true;
        Refresh();
    }

    public void Update()
    {
        // The pad column draws its buttons while the pad is in hand, and names them once the keyboard is again.
        if (shownDevice != Input.LastDevice) Refresh();
        if (waiting) Wait();
    }

    private void Wait()
    {
        if (Time.FrameCount == waitStartedFrame) return; // the press that chose the slot is not its new binding
        var action = (GameAction)row;
        if (column < 2)
        {
            if (Input.GetKeyDown(Key.Escape)) { StopWaiting(); Refresh(); return; }
            if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) { Clear(row, column); StopWaiting(); Refresh(); return; }
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key == Key.None || !Input.GetKeyDown(key)) continue;
                ControlBindings.Current.BindKey(action, column, key);
                StopWaiting();
                break;
            }
        }
        else
        {
            if (Input.GetKeyDown(Key.Escape)) { StopWaiting(); Refresh(); return; }
            if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) { Clear(row, column); StopWaiting(); Refresh(); return; }
            foreach (var button in Enum.GetValues<GamepadButton>())
            {
                if (!Input.GetButtonDown(button)) continue;
                ControlBindings.Current.BindButton(action, button);
                StopWaiting();
                break;
            }
        }
        Refresh();
    }

    private static void Clear(int actionRow, int slot)
    {
        var action = (GameAction)actionRow;
        if (slot < 2) ControlBindings.Current.BindKey(action, slot, Key.None);
        else ControlBindings.Current.BindButton(action, null);
    }

    private void StopWaiting()
    {
        waiting = false;
        ControlBindings.Current.Capturing = false;
    }

    /// <summary>Writes every slot's caption and colour and every row's conflict from the bindings in force.</summary>
    public void Refresh()
    {
        var bindings = ControlBindings.Current;
        shownDevice = Input.LastDevice;
        for (var r = 0; r < slots.Count; r++)
        {
            var action = (GameAction)r;
            var b = bindings[action];
            var clash = bindings.ConflictsOf(action);
            for (var c = 0; c < Slots && c < slots[r].Length; c++)
            {
                var button = slots[r][c];
                var caption = c switch { 0 => KeyName(b.Key1), 1 => KeyName(b.Key2), _ => b.Button is { } pad ? KeyHints.ButtonName(pad) : "-" };
                var selected = r == row && c == column;
                if (selected && waiting) caption = c < 2 ? "press a key" : "press a button";
                var glyph = c == 2 && shownDevice == InputDevice.Gamepad && !(selected && waiting) ? b.Button : null;
                if (glyph != null) caption = "";
                ShowGlyph(button, glyph);
                var label = button.GameObject.Transform.Find("Text")?.GameObject.GetComponent<Label>();
                if (label != null) label.Text = caption;
                if (button.GetComponent<Image>() is { } image) image.Color = selected ? (waiting ? Waiting : Focused) : clash.Count > 0 ? Conflict : Normal;
            }
            if (r < conflicts.Count)
                conflicts[r].Text = clash.Count == 0 ? "" : "also " + string.Join(", ", clash.Select(a => Names[a]));
        }
    }

    /// <summary>Puts <paramref name="glyph"/> on a slot (made again only when the button changes), or takes it off.</summary>
    private void ShowGlyph(Button slot, GamepadButton? glyph)
    {
        var want = glyph is { } g ? "Glyph" + g : null;
        foreach (var child in slot.Transform.Children.ToList())
        {
            if (!child.GameObject.Name.StartsWith("Glyph", StringComparison.Ordinal) || child.GameObject.Name == want) continue;
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
        if (glyph is not { } button || slot.Transform.Children.Any(c => c.GameObject.Name == want && c.GameObject.ActiveSelf)) return;
        var drawn = Scenes.PadGlyphs.Build(slot.Transform, button, glyphHeight);
        drawn.Pin(UiAnchor.Centre, System.Numerics.Vector2.Zero, drawn.SizeDelta);
    }

    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
