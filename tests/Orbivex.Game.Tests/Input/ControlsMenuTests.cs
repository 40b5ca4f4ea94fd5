/*
 * Runs the real main menu scene with scripted input and checks the controls panel: rebinding a
 * slot, showing clashes, resetting, and switching between pad button names and drawn glyphs. Bound
 * stands between the script and the InputSystem, so the menu receives input with the current
 * bindings applied. Each test replaces the input source before it builds the host, opens the panel
 * through its button, and steps frames after every input before it asserts.
 */
using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Bindings;

/// <summary>The controls settings worked from the keyboard alone, as the desktop delivers keys (bindings applied).</summary>
public class ControlsMenuTests
{
    /// <summary>
    /// Wraps the scripted input. The raw state must be filled in first because the bindings work on
    /// that snapshot, and Current is read again at each fill, so a key rebound in the menu counts
    /// from the next fill on.
    /// </summary>
    private sealed class Bound(ScriptedInput inner) : IInputSource
    {
        public void Fill(InputSnapshot snapshot)
        {
            inner.Fill(snapshot);
            ControlBindings.Current.Apply(snapshot);
        }
    }

    [Fact]
    public void A_slot_chosen_with_the_keyboard_takes_the_next_key_shows_the_clash_and_reset_undoes_it()
    {
        var keys = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = new Bound(keys);
        using var host = new TestHost(GameScenes.All(), systems: systems);
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        host.Step(2);
        // Steps two frames after the tap so that the menu has handled the key before the next
        // assertion or tap.
        void Tap(Key k) { keys.TapKey(k); host.Step(2); }

        host.Runtime.FindAll<Button>().Single(b => b.Name == "KeysPanelButton").OnClick!();
        host.Step(40); // the panel slides in
        var menu = host.Runtime.FindAll<ControlsMenu>().Single();
        Assert.True(menu.IsOpen);
        Tap(Key.Down);
        Tap(Key.Down);                  // Jump
        Tap(Key.Right);                 // its second key
        Tap(Key.Enter);
        Assert.True(menu.IsWaiting);
        Tap(Key.A);                     // already steers left: taken all the same, and shown as a clash
        Assert.False(menu.IsWaiting);
        Assert.Equal(Key.A, ControlBindings.Current[GameAction.Jump].Key2);
        // The stored form lists the keys separated by a space, then the pad button after a
        // semicolon. Space stays as the first key, so only the chosen slot has changed.
        Assert.Equal("Space A;South", Prefs.GetString(ControlBindings.PrefKey(GameAction.Jump)));
        // A clash is shown on both rows, each naming the other action; conflicts is indexed by the
        // action's number.
        Assert.Equal("also Steer left", menu.conflicts[(int)GameAction.Jump].Text);
        Assert.Equal("also Jump", menu.conflicts[(int)GameAction.SteerLeft].Text);

        menu.ResetToDefaults();
        Assert.Equal(ControlBindings.Defaults[GameAction.Jump], ControlBindings.Current[GameAction.Jump]);
        Assert.Equal("", menu.conflicts[(int)GameAction.Jump].Text);
        // No key has moved the focus since the rebinding, so Enter opens a slot for input again
        // after the reset.
        Tap(Key.Enter);
        Assert.True(menu.IsWaiting);
        Tap(Key.Escape);                // ends the wait, not the panel
        Assert.False(menu.IsWaiting);
        Assert.True(menu.IsOpen);
        Tap(Key.Escape);
        // Closing slides as opening does, so the panel gets 40 frames, about two thirds of a
        // second, before it is checked.
        host.Step(40);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void The_pad_column_and_the_hint_draw_the_pad_s_buttons_while_the_pad_is_in_hand()
    {
        // The pad is connected from the start but not yet used, which must not be enough to switch
        // the display to glyphs.
        var input = new ScriptedInput { GamepadConnected = true };
        var systems = PlatformSystems.CreateDefault();
        foreach (var s in systems.OfType<InputSystem>()) s.Source = new Bound(input);
        using var host = new TestHost(GameScenes.All(), systems: systems);
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        host.Step(2);
        host.Runtime.FindAll<Button>().Single(b => b.Name == "KeysPanelButton").OnClick!();
        host.Step(40);
        var menu = host.Runtime.FindAll<ControlsMenu>().Single();
        var hint = host.Runtime.FindAll<HintLine>().Single(h => h.Name == "Hint");
        // Index 2 is the pad column; the two key slots come before it.
        string Caption(GameAction a) => menu.slots[(int)a][2].Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text;
        // Only active children count, so a glyph object that is present but hidden is not taken as
        // drawn.
        string[] Glyphs(GameAction a) => [.. menu.slots[(int)a][2].Transform.Children.Select(c => c.GameObject)
            .Where(o => o.ActiveSelf && o.Name.StartsWith("Glyph", StringComparison.Ordinal)).Select(o => o.Name)];

        Assert.Equal("PAD A", Caption(GameAction.Jump));
        Assert.Empty(Glyphs(GameAction.Jump));
        Assert.Empty(hint.Glyphs);

        // A press on the pad (the d-pad only moves the focus here): the pad's buttons are drawn, not named.
        input.HoldButton(GamepadButton.DpadUp);
        // A frame has to pass while the button is down, or the press could be released before the
        // game ever samples it.
        host.Step();
        input.ReleaseButton(GamepadButton.DpadUp);
        host.Step(2);
        Assert.Equal(["GlyphSouth"], Glyphs(GameAction.Jump));
        Assert.Equal(["GlyphStart"], Glyphs(GameAction.Pause));
        Assert.Equal(["GlyphDpadLeft"], Glyphs(GameAction.SteerLeft));
        // The caption must be empty while the glyph is drawn, so the slot never shows both.
        Assert.Equal("", Caption(GameAction.Jump));
        Assert.Equal([GamepadButton.South, GamepadButton.East], hint.Glyphs);

        // A key that does nothing here: the names come back and the glyphs go.
        input.TapKey(Key.K);
        host.Step(2);
        Assert.Equal("PAD A", Caption(GameAction.Jump));
        Assert.Empty(Glyphs(GameAction.Jump));
        Assert.Empty(hint.Glyphs);
        Assert.StartsWith("Enter on a slot", hint.Text, StringComparison.Ordinal);
    }
}
