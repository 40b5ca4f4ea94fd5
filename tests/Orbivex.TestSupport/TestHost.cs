using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Services;
using Orbivex.Services;

namespace Orbivex.Tests.Support;

/// <summary>A scene made by a test.</summary>
public sealed class TestScene(string name, Action<Scene> build) : ISceneBuilder
{
    public string Name { get; } = name;
    public void Build(Scene scene) => build(scene);
}

/// <summary>
/// The game's host with a temporary data folder (removed afterwards), a seeded random generator, a manual
/// clock and the log lines it wrote.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly IDisposable logSink;
    private readonly bool ownsDir;

    public TestHost(IEnumerable<ISceneBuilder>? scenes = null, string? dataDir = null, int seed = 1, IReadOnlyList<IFrameSystem>? systems = null)
    {
        ownsDir = dataDir == null;
        DataDir = dataDir ?? TempDir.Create();
        PlayerInfo.ResetStatics();
        SaveSystem.ForgetLastWrite();
        RunStats.Reset();
        logSink = Log.AddSink((_, line) => { lock (LogLines) LogLines.Add(line); });
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = seed, LogToConsole = false, Systems = systems ?? [] }, scenes ?? [new TestScene("Empty", _ => { })]);
        BuildSettings.Install(); // as the game's executable does once its host is made
    }

    public string DataDir { get; }
    public GameHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public List<string> LogLines { get; } = new();

    /// <summary>A host whose only scene is built by <paramref name="build"/>, already loaded.</summary>
    public static TestHost WithScene(Action<Scene> build, params IFrameSystem[] systems)
    {
        var host = new TestHost([new TestScene("Test", build)], systems: systems);
        host.Runtime.LoadSceneNow(0);
        return host;
    }

    /// <summary>Waits until every file the game handed to its background writer is on the disk.</summary>
    public void WaitForFiles(bool all = true)
    {
        Prefs.Flush();
        var written = WriteBehind.Shared.Flush(TimeSpan.FromSeconds(10));
        if (all) Xunit.Assert.True(written, "The background writer did not write everything.");
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Host.Step(dt);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 1000, float dt = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Host.Step(dt);
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {maxFrames} frames.");
    }

    /// <summary>
    /// Steps until work the game handed to another thread (a request to a server, a file read and described) has
    /// shown its result. Such work takes as long as the machine lets it, not a number of frames, so the bound is
    /// wall time; a frame that finds nothing new waits a moment before the next.
    /// </summary>
    public int StepUntilBackground(Func<bool> condition, double seconds = 30, float dt = Frame)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"Condition not met within {seconds} s ({frames} frames).");
            Host.Step(dt);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        logSink.Dispose();
        PlayerInfo.ResetStatics();
        SaveSystem.ForgetLastWrite();
        WriteBehind.Shared.DropUnder(DataDir); // a file a test made unwritable must not fail the next test
        if (ownsDir) TempDir.Delete(DataDir);
    }
}

public static class TempDir
{
    public static string Create()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orbivex-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void Delete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
