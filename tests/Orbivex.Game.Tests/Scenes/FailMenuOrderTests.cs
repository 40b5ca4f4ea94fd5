using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The run's one focus looks for its panel after the interface has shown this frame's: the fail menu takes the
/// focus and the keys alike however the builder orders the focus, the pause card and the fail menus.
/// </summary>
public sealed class FailMenuOrderTests
{
    [Theory]
    [InlineData("written")]
    [InlineData("reversed")]
    [InlineData("shuffled")]
    public void The_fail_menu_takes_the_focus_and_the_keys_whatever_order_the_builder_makes_its_objects_in(string order)
    {
        var keys = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = new BoundKeys(keys);
        using var host = new TestHost(ReorderedScene.InGameScenes(GameScenes.InGame, order), systems: systems);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step(60);
        var ball = host.Runtime.FindAll<Controls>().Single().rb!;
        ball.Transform.Position = new Vector3(4.5f, 0.45f, ball.Position.Z);
        host.StepUntil(() => RunFlags.IsFailed.Value == 1, 300);
        var content = host.Runtime.ActiveScene.AllObjects().First(o => o.Name == "FailMenu").Transform.Find("Content")!.GameObject;
        host.StepUntil(() => content.ActiveSelf, 200);

        // In the frame the menu comes in, its first button already has the focus and the next key works it.
        Assert.Equal("ContinueButton", FocusNavigator.Current?.Focused?.Name);
        keys.TapKey(Key.Down);
        host.Step();
        Assert.Equal("TryAgainButton", FocusNavigator.Current?.Focused?.Name);
    }
}
