/*
 * Checks how rebinding changes the input the game receives. Most tests build a ControlBindings,
 * hand it a snapshot of raw keys or buttons through Apply, and compare what Apply leaves in that
 * snapshot. Others send bindings through the preferences, either through a file and back or as
 * damaged text. The last one plays a real run with a rebound key and watches the ball. The current
 * preference store is shared state, so a test picks its store before it binds or loads anything.
 */
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Bindings;

/// <summary>The player's own keys: what the game receives for them, conflicts, reset, and surviving a restart.</summary>
public class ControlBindingsTests
{
    /// <summary>
    /// Starts from the defaults and changes only what the setup names. An unknown name throws, so a
    /// misspelt case fails instead of quietly testing the defaults.
    /// </summary>
    private static ControlBindings Bound(string setup)
    {
        var b = new ControlBindings();
        switch (setup)
        {
            case "defaults": break;
            case "left on J": b.BindKey(GameAction.SteerLeft, 0, Key.J); break;
            case "jump on left arrow":
                // Steering moves to Q so that the left arrow belongs to jump alone. Only slot 0
                // changes, so Up in slot 1 still jumps.
                b.BindKey(GameAction.Jump, 0, Key.Left);
                b.BindKey(GameAction.SteerLeft, 0, Key.Q);
                break;
            case "pad jump on West": b.BindButton(GameAction.Jump, GamepadButton.West); break;
            default: throw new ArgumentOutOfRangeException(nameof(setup));
        }
        return b;
    }

    /// <summary>
    /// Apply turns a player's key into the fixed keys of its action: A gives Left, and a jump gives
    /// both Space and Up. A default key that was bound away is dropped, while a key such as Enter
    /// passes through.
    /// </summary>
    [Theory]
    [InlineData("defaults", "Left", "Left")]
    [InlineData("defaults", "A", "Left")]
    [InlineData("defaults", "D", "Right")]
    [InlineData("defaults", "Space", "Space Up")]
    [InlineData("defaults", "Enter Q", "Enter Q")]          // keys no action uses pass through
    [InlineData("left on J", "J", "Left")]
    [InlineData("left on J", "Left", "")]                  // the arrow was bound away: it no longer steers
    [InlineData("left on J", "A", "Left")]                 // the second key stays
    [InlineData("jump on left arrow", "Left", "Space Up")]
    [InlineData("jump on left arrow", "Q", "Left")]
    [InlineData("jump on left arrow", "Up", "Space Up")]
    public void Held_keys_become_the_keys_of_their_action(string setup, string held, string expected)
    {
        // BindKey also writes to the current preferences, so a new store comes before Bound and
        // keeps one case's bindings out of the next.
        Prefs.Use(new PreferenceStore(null));
        var s = new InputSnapshot();
        // Each key goes in as both held and pressed, as on the first frame of a press, because
        // Apply has to translate the two sets alike.
        foreach (var k in held.Split(' ', StringSplitOptions.RemoveEmptyEntries)) { s.KeysHeld.Add(Enum.Parse<Key>(k)); s.KeysPressed.Add(Enum.Parse<Key>(k)); }

        Bound(setup).Apply(s);

        // Both sides are sorted, so only the keys count and not their order. An empty text gives
        // an empty list: nothing may come through.
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).Order();
        Assert.Equal(want, s.KeysHeld.Order());
        Assert.Equal(want, s.KeysPressed.Order());
    }

    /// <summary>
    /// A null expectation means the button is swallowed: once jump sits on West, South does
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("defaults", GamepadButton.South, GamepadButton.South)]
    [InlineData("pad jump on West", GamepadButton.West, GamepadButton.South)]
    [InlineData("pad jump on West", GamepadButton.South, null)]
    [InlineData("defaults", GamepadButton.North, GamepadButton.North)]
    public void Gamepad_buttons_become_the_buttons_of_their_action(string setup, GamepadButton pressed, GamepadButton? expected)
    {
        Prefs.Use(new PreferenceStore(null));
        var s = new InputSnapshot { GamepadConnected = true };
        s.GamepadButtons.Add(pressed);
        Bound(setup).Apply(s);
        Assert.Equal(expected is { } e ? [e] : Array.Empty<GamepadButton>(), s.GamepadButtons.ToArray());
    }

    [Fact]
    public void Bindings_survive_a_restart_conflicts_show_and_reset_restores_the_defaults()
    {
        var dir = TempDir.Create();
        try
        {
            var file = Path.Combine(dir, PreferenceStore.FileName);
            Prefs.Use(PreferenceStore.Load(file));
            var b = ControlBindings.Load();
            // A is already the second key of SteerLeft. Binding it to Jump as well is accepted and
            // takes it from neither, so each action then names the other as its conflict.
            b.BindKey(GameAction.Jump, 1, Key.A);
            b.BindButton(GameAction.Pause, GamepadButton.North);
            Assert.Equal([GameAction.SteerLeft], b.ConflictsOf(GameAction.Jump));
            Assert.Equal([GameAction.Jump], b.ConflictsOf(GameAction.SteerLeft));
            Assert.Empty(b.ConflictsOf(GameAction.Back));
            // The next store is read from the file, so the changes have to be written out first.
            Prefs.Flush();

            Prefs.Use(PreferenceStore.Load(file)); // a restart
            var again = ControlBindings.Load();
            // Only slot 1 was rebound, so Space and South come back beside the new A.
            Assert.Equal(new ControlBindings.Binding(Key.Space, Key.A, GamepadButton.South), again[GameAction.Jump]);
            Assert.Equal(GamepadButton.North, again[GameAction.Pause].Button);

            again.ResetToDefaults();
            Prefs.Flush();
            Prefs.Use(PreferenceStore.Load(file));
            var reset = ControlBindings.Load();
            foreach (var action in Enum.GetValues<GameAction>()) Assert.Equal(ControlBindings.Defaults[action], reset[action]);
            // A reset removes the stored entries rather than storing the defaults as if the player
            // had chosen them.
            Assert.DoesNotContain(Prefs.Store.Entries.Keys, k => k.StartsWith(ControlBindings.PrefPrefix, StringComparison.Ordinal));
        }
        finally
        {
            // Leaves the store that belongs to the directory before the directory is deleted.
            Prefs.Use(new PreferenceStore(null));
            TempDir.Delete(dir);
        }
    }

    /// <summary>
    /// The form is up to two key names split by a space, a semicolon, then a button name. Either
    /// side may be empty, but the semicolon stays.
    /// </summary>
    [Theory]
    [InlineData("J;")]
    [InlineData("Left A;DpadLeft")]
    [InlineData(";South")]
    public void Stored_text_reads_back(string text)
    {
        Assert.True(ControlBindings.TryParse(text, out var b));
        Assert.Equal(text, ControlBindings.Format(b));
    }

    /// <summary>
    /// In turn: no semicolon twice, three keys, an unknown key name, a number (which plain enum
    /// parsing would accept), None as a key, and an unknown button. Each must fall back to the
    /// defaults.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("J")]
    [InlineData("Left A B;")]
    [InlineData("Banana;")]
    [InlineData("5;")]
    [InlineData("None;")]
    [InlineData("J;Trigger")]
    public void Damaged_stored_bindings_keep_the_defaults(string text)
    {
        Prefs.Use(new PreferenceStore(null));
        Prefs.SetString(ControlBindings.PrefKey(GameAction.SteerLeft), text);
        var lines = new List<string>();
        using (Log.AddSink((_, l) => lines.Add(l)))
            Assert.Equal(ControlBindings.Defaults[GameAction.SteerLeft], ControlBindings.Load()[GameAction.SteerLeft]);
        // The fallback is not silent: loading logs a line that names the action.
        Assert.Contains(lines, l => l.Contains("SteerLeft"));
    }

    /// <summary>The player's devices as the desktop delivers them: bindings applied to what was pressed.</summary>
    private sealed class Bound2(ScriptedInput inner) : IInputSource
    {
        public void Fill(InputSnapshot snapshot)
        {
            // The raw input must be filled in first, since Apply rewrites what is already there.
            // Current is looked up on every call, so a key bound after the host was built still
            // counts.
            inner.Fill(snapshot);
            ControlBindings.Current.Apply(snapshot);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -1)]
    public void Rebinding_a_key_changes_what_the_run_receives(bool bindJ, int expectedSide)
    {
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        // The default systems are kept and only their input source is swapped, before the host is
        // built from them.
        foreach (var input in systems.OfType<InputSystem>()) input.Source = new Bound2(scripted);
        using var host = new TestHost(GameScenes.All(), systems: systems);
        Prefs.SetString("ControlType", "button");
        if (bindJ) ControlBindings.Current.BindKey(GameAction.SteerLeft, 0, Key.J);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(30);
        var ball = host.Runtime.FindAll<SpeedControl>().Single().rb!;
        // The start position is taken after 30 frames without input, so only movement during the
        // key press is measured.
        var x0 = ball.Position.X;
        scripted.HoldKey(Key.J);
        host.Step(30);
        var moved = ball.Position.X - x0;
        // A shift under 0.05 counts as none; beyond that the sign gives the side, so a move of
        // -1.2 reads as -1, left.
        Assert.Equal(expectedSide, MathF.Abs(moved) < 0.05f ? 0 : Math.Sign(moved));
    }
}
