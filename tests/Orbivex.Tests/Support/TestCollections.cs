namespace Orbivex.Tests.Support;

/// <summary>
/// Collections that run beside the default one. A class may join one only if it touches no process-wide
/// state (runtime, clock, screen size, preference store, log sinks): it starts the game in its own process
/// and reads the files and pictures it leaves.
/// </summary>
public static class TestCollections
{
    public const string GameProcesses = "Game processes";
    public const string ReplayProcesses = "Replay processes";
    public const string Window = "Window";
}
