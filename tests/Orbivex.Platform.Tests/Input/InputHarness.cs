using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.PlayerInput;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.InputDevices;

/// <summary>A test host whose input is scripted, on a 1280 x 720 screen that is restored afterwards.</summary>
public sealed class InputHarness : IDisposable
{
    private InputHarness(TestHost host, ScriptedInput script, InputSystem system)
    {
        Host = host;
        Script = script;
        System = system;
    }

    public TestHost Host { get; }
    public ScriptedInput Script { get; }
    public InputSystem System { get; }

    public static InputHarness WithScene(Action<Scene>? build = null)
    {
        Screen.SetSize(1280, 720);
        var script = new ScriptedInput();
        var system = new InputSystem(script);
        return new InputHarness(TestHost.WithScene(build ?? (_ => { }), system), script, system);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Presses finger 0, runs a frame, lifts it, runs another frame.</summary>
    public void Click(Vector2 at) => Click(at, at);

    public void Click(Vector2 down, Vector2 up)
    {
        Script.Press(down);
        Step();
        if (up != down)
        {
            Script.Move(up);
            Step();
        }
        Script.Release();
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Screen.SetSize(1280, 720);
    }
}

/// <summary>Records the operations a control calls, in order, as words ("press release click").</summary>
public sealed class CallLog : Behaviour
{
    public List<string> Calls { get; } = new();

    public void Press() => Calls.Add("press");
    public void Release() => Calls.Add("release");
    public void Click() => Calls.Add("click");
    public void Changed(float value) => Calls.Add($"changed {value:0.###}");
    public void Edited(string text) => Calls.Add($"edited {text}");
    public void Ended(string text) => Calls.Add($"ended {text}");

    public override string ToString() => string.Join(' ', Calls);
}
