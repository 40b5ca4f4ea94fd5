using Orbivex.Autoplay;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Scenes;

namespace Orbivex.Tests.Support;

/// <summary>The real in-game scene in a test host, played by the autopilot through a control type.</summary>
public static class AutopilotedRun
{
    /// <summary>Starts a run; <paramref name="scenes"/> stands in for the game's own builds when a test remakes one.</summary>
    public static TestHost Start(string controlType, float missRate = 0f, int seed = 1, IReadOnlyList<ISceneBuilder>? scenes = null, Action? before = null)
    {
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
        systems.Add(new Autopilot(scripted, seed, missRate));
        var host = new TestHost(scenes ?? GameScenes.All(), seed: seed, systems: systems);
        Prefs.SetString("ControlType", controlType);
        before?.Invoke();
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        return host;
    }
}
