using Orbivex.Platform;
using Orbivex.Scenes;

namespace Orbivex.Tests.Support;

/// <summary>The real in-game scene in a test host, played by the autopilot through a control type.</summary>
public static class AutopilotedRun
{
    public static TestHost Start(string controlType, float missRate = 0f, int seed = 1)
    {
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
        systems.Add(new Autopilot(scripted, seed, missRate));
        var host = new TestHost(GameScenes.All(), seed: seed, systems: systems);
        Prefs.SetString("ControlType", controlType);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        return host;
    }
}
