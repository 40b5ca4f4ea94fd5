using Orbivex.Platform;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The run's hints name the keys the player bound, not the keys the game starts with.</summary>
public sealed class HintKeysTests : IDisposable
{
    public void Dispose() => ControlBindings.Current = new();

    public static TheoryData<string, string, string> Bindings => new()
    {
        // rebinding, the jump's names, the steering's names
        { "none", "SPACE / UP / PAD A", "LEFT / RIGHT, A / D" },
        { "jump on W", "W / UP / PAD A", "LEFT / RIGHT, A / D" },
        { "jump on W alone, pad X", "W / PAD X", "LEFT / RIGHT, A / D" },
        { "jump unbound", "NO KEY", "LEFT / RIGHT, A / D" },
        { "left's second key J", "SPACE / UP / PAD A", "LEFT / RIGHT, J / D" },
        { "left's first key cleared", "SPACE / UP / PAD A", "RIGHT, A / D" },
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
    public void The_run_built_after_a_rebinding_names_the_bound_keys(string rebinding, string jump, string steer)
    {
        using var host = new TestHost(GameScenes.All());
        Rebind(rebinding);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(2);
        string Text(string name) => host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name).GetComponent<Label>()!.Text;
        Assert.Equal(jump + " TO JUMP", Text("SwipeKeys"));
        Assert.Equal(jump, Text("JumpKeys"));
        Assert.Contains(" " + jump + " ON IT", Text("RampHintKeys"));
        Assert.Equal("or " + steer + ", left stick", Text("TeachKeys"));
    }
}
