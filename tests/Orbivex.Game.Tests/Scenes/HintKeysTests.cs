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

    public static TheoryData<string, bool, string, string> Bindings => new()
    {
        // rebinding, the pad used last, the jump's names, the steering's names
        { "none", false, "SPACE / UP", "LEFT / RIGHT, A / D" },
        { "none", true, "PAD A", "D-PAD LEFT / D-PAD RIGHT, left stick" },
        { "jump on W", false, "W / UP", "LEFT / RIGHT, A / D" },
        { "jump on W alone, pad X", false, "W", "LEFT / RIGHT, A / D" },
        { "jump on W alone, pad X", true, "PAD X", "D-PAD LEFT / D-PAD RIGHT, left stick" },
        { "jump unbound", false, "NO KEY", "LEFT / RIGHT, A / D" },
        { "jump unbound", true, "NO BUTTON", "D-PAD LEFT / D-PAD RIGHT, left stick" },
        { "left's second key J", false, "SPACE / UP", "LEFT / RIGHT, J / D" },
        { "left's first key cleared", false, "SPACE / UP", "RIGHT, A / D" },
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
    public void The_run_built_after_a_rebinding_names_the_bound_keys_of_the_device_used_last(string rebinding, bool pad, string jump, string steer)
    {
        var input = new ScriptedInput { GamepadConnected = true };
        var systems = PlatformSystems.CreateDefault();
        foreach (var s in systems.OfType<InputSystem>()) s.Source = new BoundKeys(input);
        using var host = new TestHost(GameScenes.All(), systems: systems);
        Rebind(rebinding);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(2);
        if (pad)
        {
            // A press on the pad that does nothing in the run turns the hints to the pad's names.
            input.HoldButton(GamepadButton.DpadUp);
            host.Step();
            input.ReleaseButton(GamepadButton.DpadUp);
            host.Step(2);
        }
        string Text(string name) => host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name).GetComponent<Label>()!.Text;
        Assert.Equal(jump + " TO JUMP", Text("SwipeKeys"));
        Assert.Equal(jump, Text("JumpKeys"));
        Assert.Contains(" " + jump + " ON IT", Text("RampHintKeys"));
        Assert.Equal("or " + steer, Text("TeachKeys"));
    }
}
