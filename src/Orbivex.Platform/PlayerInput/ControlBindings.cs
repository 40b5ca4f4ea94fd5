using System.Collections.Frozen;
using System.Collections.Immutable;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;

namespace Orbivex.Platform.PlayerInput;

/// <summary>
/// The player's keys and gamepad buttons for each <see cref="GameAction"/>: up to two keys and one button each,
/// kept in the preference store under "Bind.&lt;action&gt;" as text such as "Left A;DpadLeft".
/// <para>
/// The game reads fixed keys (← and → steer, Space and ↑ jump, Esc goes back, P pauses, F11 and F12 work the
/// window); <see cref="Apply"/> turns what the player pressed into those. A key bound to an action becomes
/// that action's keys; one of the fixed keys that the player bound away from its action is dropped, so it no
/// longer does what it used to; every other key passes through unchanged. The same goes for gamepad buttons.
/// What the player pressed is kept beside them for the menus, which read their own fixed keys
/// (<see cref="MenuAction"/>), so no binding moves or presses a menu control.
/// </para>
/// </summary>
public sealed class ControlBindings
{
    public const string PrefPrefix = "Bind.";
    public const int KeysPerAction = 2;

    public readonly record struct Binding(Key Key1, Key Key2, GamepadButton? Button)
    {
        public bool Has(Key key) => key != Key.None && (Key1 == key || Key2 == key);
    }

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    /// <summary>The keys and buttons each action gives the game, whatever it is bound to.</summary>
    private static readonly FrozenDictionary<GameAction, (ImmutableArray<Key> Keys, ImmutableArray<GamepadButton> Buttons)> Produces = new Dictionary<GameAction, (ImmutableArray<Key>, ImmutableArray<GamepadButton>)>
    {
        [GameAction.SteerLeft] = ([Key.Left], [GamepadButton.DpadLeft]),
        [GameAction.SteerRight] = ([Key.Right], [GamepadButton.DpadRight]),
        [GameAction.Jump] = ([Key.Space, Key.Up], [GamepadButton.South]),
        [GameAction.Pause] = ([Key.P], [GamepadButton.Start]),
        [GameAction.Back] = ([Key.Escape], [GamepadButton.East]),
        [GameAction.Fullscreen] = ([Key.F11], []),
        [GameAction.Screenshot] = ([Key.F12], []),
    }.ToFrozenDictionary();

    /// <summary>The keys and buttons the game reads for an action once the bindings have turned the player's into them.</summary>
    public static (IReadOnlyList<Key> Keys, IReadOnlyList<GamepadButton> Buttons) Produced(GameAction action) => Produces[action];

    /// <summary>The same as <see cref="Produced"/>, without boxing: what the input reads every frame.</summary>
    internal static (ImmutableArray<Key> Keys, ImmutableArray<GamepadButton> Buttons) ProducedFor(GameAction action) => Produces[action];

    public static readonly FrozenDictionary<GameAction, Binding> Defaults = new Dictionary<GameAction, Binding>
    {
        [GameAction.SteerLeft] = new(Key.Left, Key.A, GamepadButton.DpadLeft),
        [GameAction.SteerRight] = new(Key.Right, Key.D, GamepadButton.DpadRight),
        [GameAction.Jump] = new(Key.Space, Key.Up, GamepadButton.South),
        [GameAction.Pause] = new(Key.P, Key.None, GamepadButton.Start),
        [GameAction.Back] = new(Key.Escape, Key.None, GamepadButton.East),
        [GameAction.Fullscreen] = new(Key.F11, Key.None, null),
        [GameAction.Screenshot] = new(Key.F12, Key.None, null),
    }.ToFrozenDictionary();

    private readonly Dictionary<GameAction, Binding> bindings = new(Defaults);
    private readonly List<Key> keyScratch = new();
    private readonly HashSet<Key> heldScratch = new();
    private readonly HashSet<GamepadButton> buttonScratch = new();

    /// <summary>The bindings in force; the host loads them from the preference store at start-up.</summary>
    public static ControlBindings Current { get => EngineContext.Current.Bindings; set => EngineContext.Current.Bindings = value; }

    public Binding this[GameAction action] => bindings[action];

    /// <summary>While the settings wait for the key to bind, keys pass through untouched, so any key can be taken.</summary>
    public bool Capturing { get; set; }

    public static string PrefKey(GameAction action) => PrefPrefix + action;

    /// <summary>The bindings stored in the preference store; missing or unreadable entries keep their defaults (logged).</summary>
    public static ControlBindings Load()
    {
        var b = new ControlBindings();
        foreach (var action in Actions)
        {
            var key = PrefKey(action);
            if (!Prefs.HasKey(key)) continue;
            if (TryParse(Prefs.GetString(key), out var binding)) b.bindings[action] = binding;
            else Log.Warning($"The stored controls for {action} (\"{Prefs.GetString(key)}\") cannot be read; the defaults stand.");
        }
        return b;
    }

    /// <summary>Binds slot 0 or 1 (keys) of an action; <see cref="Key.None"/> clears it. Stored at once.</summary>
    public void BindKey(GameAction action, int slot, Key key)
    {
        var b = bindings[action];
        bindings[action] = slot == 0 ? b with { Key1 = key } : b with { Key2 = key };
        Store(action);
    }

    public void BindButton(GameAction action, GamepadButton? button)
    {
        bindings[action] = bindings[action] with { Button = button };
        Store(action);
    }

    /// <summary>Every action back to its defaults; the stored entries go.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            bindings[action] = Defaults[action];
            Prefs.DeleteKey(PrefKey(action));
        }
    }

    /// <summary>The other actions that share a key or button with <paramref name="action"/>: a conflict the settings show.</summary>
    public IReadOnlyList<GameAction> ConflictsOf(GameAction action)
    {
        var mine = bindings[action];
        var list = new List<GameAction>();
        foreach (var other in Actions)
        {
            if (other == action) continue;
            var b = bindings[other];
            if ((mine.Key1 != Key.None && b.Has(mine.Key1)) || (mine.Key2 != Key.None && b.Has(mine.Key2))
                || (mine.Button != null && b.Button == mine.Button))
                list.Add(other);
        }
        return list;
    }

    /// <summary>Turns the keys and buttons the player pressed into the ones the game reads.</summary>
    public void Apply(InputSnapshot s)
    {
        if (Capturing) return;
        s.KeepAsMenuKeys();
        heldScratch.Clear();
        foreach (var k in s.KeysHeld) AddTranslated(k, heldScratch);
        s.KeysHeld.Clear();
        s.KeysHeld.UnionWith(heldScratch);

        keyScratch.Clear();
        foreach (var k in s.KeysPressed) AddTranslated(k, keyScratch);
        s.KeysPressed.Clear();
        s.KeysPressed.AddRange(keyScratch);

        buttonScratch.Clear();
        foreach (var button in s.GamepadButtons)
        {
            var bound = false;
            foreach (var action in Actions)
            {
                if (bindings[action].Button != button) continue;
                bound = true;
                foreach (var produced in Produces[action].Buttons) buttonScratch.Add(produced);
            }
            if (!bound && !IsBoundAway(button)) buttonScratch.Add(button);
        }
        s.GamepadButtons.Clear();
        s.GamepadButtons.UnionWith(buttonScratch);
    }

    private void AddTranslated(Key k, ICollection<Key> into)
    {
        var bound = false;
        foreach (var action in Actions)
        {
            if (!bindings[action].Has(k)) continue;
            bound = true;
            foreach (var produced in Produces[action].Keys)
                if (!into.Contains(produced)) into.Add(produced);
        }
        if (!bound && !IsBoundAway(k) && !into.Contains(k)) into.Add(k);
    }

    /// <summary>A key one of the actions gives the game by default, now bound to nothing: it no longer does that.</summary>
    private bool IsBoundAway(Key k)
    {
        foreach (var action in Actions)
            if (Defaults[action].Has(k) && !bindings[action].Has(k)) return true;
        return false;
    }

    private bool IsBoundAway(GamepadButton button)
    {
        foreach (var action in Actions)
            if (Defaults[action].Button == button && bindings[action].Button != button) return true;
        return false;
    }

    private void Store(GameAction action) => Prefs.SetString(PrefKey(action), Format(bindings[action]));

    public static string Format(Binding b) =>
        string.Join(' ', new[] { b.Key1, b.Key2 }.Where(k => k != Key.None)) + ";" + (b.Button?.ToString() ?? "");

    public static bool TryParse(string text, out Binding binding)
    {
        binding = default;
        var parts = text.Split(';');
        if (parts.Length != 2) return false;
        var keys = parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (keys.Length > KeysPerAction) return false;
        var parsed = new Key[KeysPerAction];
        for (var i = 0; i < keys.Length; i++)
            if (!Enum.TryParse(keys[i], ignoreCase: false, out parsed[i]) || !Enum.IsDefined(parsed[i]) || parsed[i] == Key.None || int.TryParse(keys[i], out _)) return false;
        GamepadButton? button = null;
        if (parts[1].Length > 0)
        {
            if (!Enum.TryParse<GamepadButton>(parts[1], ignoreCase: false, out var b) || !Enum.IsDefined(b) || int.TryParse(parts[1], out _)) return false;
            button = b;
        }
        binding = new Binding(parsed[0], parsed[1], button);
        return true;
    }
}
