namespace Orbivex.Tests.Support;

/// <summary>
/// Collections that run beside the default one and beside each other. A class may join one only if it touches no
/// process-wide state (runtime, clock, screen size, preference store, log sinks): it starts the game (or another
/// program) in processes of its own, in folders of its own, and reads the files and pictures they leave. Each
/// collection still runs its own tests one at a time, so the process tests are spread over several of them.
/// </summary>
public static class TestCollections
{
    public const string GameSaves = "Game processes: saves";
    public const string GameCommandLine = "Game processes: command line";
    public const string GameRuns = "Game processes: runs";
    public const string GameStarts = "Game processes: starts";
    public const string DataFolders = "Game processes: data folders";
    public const string ReplayProcesses = "Replay processes";
    public const string ReplayRefusals = "Replay processes: refusals";
    public const string PhysicsProcesses = "Physics processes";
    /// <summary>The window tests, one virtual display at a time.</summary>
    public const string Window = "Window";
}
