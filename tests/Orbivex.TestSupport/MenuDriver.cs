using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;

namespace Orbivex.Tests.Support;

/// <summary>
/// A player's keyboard and pad in a test: the game's scenes in a 1280 x 720 window, keys and pad buttons tapped
/// through the player's bindings (as the window passes them on), and the focus walked to a control with the
/// arrows or the d-pad alone.
/// </summary>
public sealed class MenuDriver : IDisposable
{
    public ScriptedInput Input { get; } = new() { GamepadConnected = true };
    public TestHost Host { get; }

    public MenuDriver()
    {
        Screen.SetSize(1280, 720);
        var systems = PlatformSystems.CreateDefault();
        foreach (var s in systems.OfType<InputSystem>()) s.Source = new BoundKeys(Input);
        Host = new TestHost(Orbivex.Scenes.GameScenes.All(), systems: systems);
    }

    public void Dispose()
    {
        Host.Dispose();
        HostPause.Release();
        ControlBindings.Current = new();
    }

    public static FocusNavigator Nav => FocusNavigator.Current ?? throw new Xunit.Sdk.XunitException("No focus navigator in this scene.");

    public string? Focused => FocusNavigator.Current?.Focused?.Name;

    public void Key(Key key, int settle = 2)
    {
        Input.TapKey(key);
        Host.Step(settle);
    }

    public void Pad(GamepadButton button, int settle = 2)
    {
        Input.HoldButton(button);
        Host.Step();
        Input.ReleaseButton(button);
        Host.Step(settle);
    }

    /// <summary>
    /// Moves the focus onto the named control with the d-pad (or the arrows) only: the shortest way there through
    /// the moves the navigator gives each arrow, pressed one by one. Fails if it cannot get there.
    /// </summary>
    public void WalkTo(string name, bool pad = true)
    {
        var target = Target(name);
        var nav = Nav;
        var start = nav.Focused!;
        var cameFrom = new Dictionary<Component, (Component From, MenuAction Arrow)>();
        var queue = new Queue<Component>([start]);
        var seen = new HashSet<Component> { start };
        while (queue.Count > 0 && !seen.Contains(target))
        {
            var at = queue.Dequeue();
            foreach (var arrow in Arrows)
            {
                if (nav.NeighbourOf(at, arrow) is not { } next || !seen.Add(next)) continue;
                cameFrom[next] = (at, arrow);
                queue.Enqueue(next);
            }
        }
        if (!seen.Contains(target)) throw new Xunit.Sdk.XunitException($"No arrow leads from {start.Name} to {name}.");
        var path = new List<MenuAction>();
        for (var c = target; c != start; c = cameFrom[c].From) path.Insert(0, cameFrom[c].Arrow);
        foreach (var arrow in path) Step(arrow, pad);
        Assert.Equal(name, Focused);
    }

    private static readonly MenuAction[] Arrows = [MenuAction.Up, MenuAction.Down, MenuAction.Left, MenuAction.Right];

    private void Step(MenuAction d, bool pad)
    {
        if (pad) Pad(d switch { MenuAction.Up => GamepadButton.DpadUp, MenuAction.Down => GamepadButton.DpadDown, MenuAction.Left => GamepadButton.DpadLeft, _ => GamepadButton.DpadRight }, 1);
        else Key(d switch { MenuAction.Up => Orbivex.Platform.PlayerInput.Key.Up, MenuAction.Down => Orbivex.Platform.PlayerInput.Key.Down, MenuAction.Left => Orbivex.Platform.PlayerInput.Key.Left, _ => Orbivex.Platform.PlayerInput.Key.Right }, 1);
    }

    /// <summary>The named control of the panel that has the focus (another panel may have one of the same name).</summary>
    private static Component Target(string name)
    {
        var panel = Nav.Panel ?? throw new Xunit.Sdk.XunitException("No panel has the focus.");
        foreach (var b in panel.GameObject.GetComponentsInChildren<Component>())
            if (b.Name == name && b is IPointerControl { CanTakePointer: true } && b.GameObject.ActiveInHierarchy) return b;
        throw new Xunit.Sdk.XunitException($"No control '{name}' shows on {panel.Name}.");
    }
}
