using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The run's hints name the keys the player bound, not the keys the game starts with, and the keyboard's keys or
/// the pad's buttons by the device the player used last.
/// </summary>
public sealed class HintKeysTests : IDisposable
{
    public void Dispose() => ControlBindings.Current = new();

    public static TheoryData<string, bool, string, string, GamepadButton[]> Bindings => new()
    {
        // rebinding, the pad used last, the jump's names, the steering's names, the jump's glyphs on the pad
        { "none", false, "SPACE / UP", "LEFT / RIGHT, A / D", [] },
        { "none", true, "PAD A", "D-PAD LEFT / D-PAD RIGHT or left stick", [GamepadButton.South] },
        { "jump on W", false, "W / UP", "LEFT / RIGHT, A / D", [] },
        { "jump on W alone, pad X", false, "W", "LEFT / RIGHT, A / D", [] },
        { "jump on W alone, pad X", true, "PAD X", "D-PAD LEFT / D-PAD RIGHT or left stick", [GamepadButton.West] },
        { "jump unbound", false, "NO KEY", "LEFT / RIGHT, A / D", [] },
        { "jump unbound", true, "NO BUTTON", "D-PAD LEFT / D-PAD RIGHT or left stick", [] },
        { "left's second key J", false, "SPACE / UP", "LEFT / RIGHT, J / D", [] },
        { "left's first key cleared", false, "SPACE / UP", "RIGHT, A / D", [] },
    };

    private static void Rebind(string rebinding)
    {
        var b = ControlBindings.Current;
        switch (rebinding)
        {
            case "none": break;
            case "jump on W": b.BindKey(GameAction.Jump, 0, Key.W); break;
            case "jump on W alone, pad X":
                b.BindKey(GameAction.Jump, 0, Key.W);
                b.BindKey(GameAction.Jump, 1, Key.None);
                b.BindButton(GameAction.Jump, GamepadButton.West);
                break;
            case "jump unbound":
                b.BindKey(GameAction.Jump, 0, Key.None);
                b.BindKey(GameAction.Jump, 1, Key.None);
                b.BindButton(GameAction.Jump, null);
                break;
            case "left's second key J": b.BindKey(GameAction.SteerLeft, 1, Key.J); break;
            case "left's first key cleared": b.BindKey(GameAction.SteerLeft, 0, Key.None); break;
            default: throw new ArgumentOutOfRangeException(nameof(rebinding));
        }
    }

    [Theory]
    [MemberData(nameof(Bindings))]
    public void The_run_built_after_a_rebinding_names_the_bound_keys_of_the_device_used_last(string rebinding, bool pad, string jump, string steer, GamepadButton[] jumpGlyphs)
    {
        var input = new ScriptedInput { GamepadConnected = true };
        using var host = Run(input);
        Rebind(rebinding);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(2);
        if (pad) PressPad(host, input);
        Assert.Equal(jump + " TO JUMP", Line(host, "SwipeKeys").Text);
        Assert.Equal(jump, Line(host, "JumpKeys").Text);
        Assert.Contains(" " + jump + " ON IT", Line(host, "RampHintKeys").Text);
        Assert.Equal("or " + steer, Line(host, "TeachKeys").Text);
        foreach (var name in new[] { "SwipeKeys", "JumpKeys", "RampHintKeys" })
            Assert.Equal(jumpGlyphs, Drawn(host, name));
        GamepadButton[] steerGlyphs = pad ? [GamepadButton.DpadLeft, GamepadButton.DpadRight] : [];
        Assert.Equal(steerGlyphs, Drawn(host, "TeachKeys"));
    }

    [Fact]
    public void A_key_after_the_pad_brings_the_keys_back_in_words()
    {
        var input = new ScriptedInput { GamepadConnected = true };
        using var host = Run(input);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(2);
        PressPad(host, input);
        Assert.Equal([GamepadButton.South], Drawn(host, "SwipeKeys"));
        // A key that does nothing in the run turns the hints back to the keyboard's names.
        input.TapKey(Key.K);
        host.Step(2);
        Assert.Equal("SPACE / UP TO JUMP", Line(host, "SwipeKeys").Text);
        Assert.Empty(Drawn(host, "SwipeKeys"));
        Assert.Empty(Drawn(host, "TeachKeys"));
    }

    private static TestHost Run(ScriptedInput input)
    {
        var systems = PlatformSystems.CreateDefault();
        foreach (var s in systems.OfType<InputSystem>()) s.Source = new BoundKeys(input);
        return new TestHost(GameScenes.All(), systems: systems);
    }

    /// <summary>A press on the pad that does nothing in the run turns the hints to the pad's buttons.</summary>
    private static void PressPad(TestHost host, ScriptedInput input)
    {
        input.HoldButton(GamepadButton.DpadUp);
        host.Step();
        input.ReleaseButton(GamepadButton.DpadUp);
        host.Step(2);
    }

    private static HintLine Line(TestHost host, string name) =>
        host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name).GetComponent<HintLine>()!;

    /// <summary>The glyphs the line's row really holds, read from its shown children (not from what the line says it shows).</summary>
    private static GamepadButton[] Drawn(TestHost host, string name) =>
        [.. Line(host, name).Transform.Children
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith("Glyph", StringComparison.Ordinal))
            .Select(c => Enum.Parse<GamepadButton>(c.GameObject.Name["Glyph".Length..]))];
}
