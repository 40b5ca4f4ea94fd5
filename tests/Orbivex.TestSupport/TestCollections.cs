using Orbivex.Replays;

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
    /// <summary>Window tests: each collection opens one virtual display at a time, from a range of display numbers of its own.</summary>
    public const string Window = "Window";
    public const string WindowClose = "Window: close button";
    public const string WindowCapture = "Window: screenshot key";

    /// <summary>The first display number a window collection's virtual displays are looked for from.</summary>
    public static int DisplayBase(string collection) => collection switch
    {
        Window => 100,
        WindowClose => 200,
        WindowCapture => 300,
        _ => throw new ArgumentException($"{collection} is not a window collection", nameof(collection)),
    };
}

/// <summary>
/// Test classes run side by side and many of them wait on work the game hands to the thread pool (requests to
/// loopback servers, files written behind the frame). The pool adds threads slowly once its floor is taken, so a
/// busy run would keep a request waiting for a thread far longer than it takes; each test assembly raises the
/// floor as it loads.
/// </summary>
public static class ThreadPoolFloor
{
    public static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), Math.Max(io, 4 * Environment.ProcessorCount));
    }
}
