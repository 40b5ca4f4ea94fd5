using System.Diagnostics;
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;

// Benchmarks. Run: dotnet run -c Release --project bench/Orbivex.Bench [sounds|frame|copy|save|physics|longrun [minutes] [touch|tilt|button]|kill [kills]|window [--publish|--levels]|start [rounds]|pgo [minutes]]
// Each prints what it measured; nothing here is a pass/fail check.
var which = args.Length > 0 ? args[0] : "all";
var dataDir = Path.Combine(Path.GetTempPath(), "orbivex-bench-" + Environment.ProcessId);
try
{
    if (which is "all" or "sounds") Benchmarks.SoundGeneration(); // first, so it measures a cold build
    if (which is "all" or "frame") Benchmarks.FrameCost(dataDir);
    if (which is "all" or "copy") Benchmarks.TemplateCopies(dataDir);
    if (which is "all" or "save") Benchmarks.SaveCost(dataDir);
    if (which is "all" or "physics") PhysicsBench.Run(dataDir);
    // Not part of "all": half an hour of game time takes a couple of minutes.
    if (which is "longrun")
        LongRunBench.Run(dataDir, args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30f,
            controlType: args.Length > 2 ? args[2] : LongRunBench.DefaultControls);
    // Not part of "all" either: it starts the game and the bare baseline many times, under a display.
    if (which is "window") WindowBench.Run(dataDir, args[1..]);
    // Nor this one: it publishes the game and starts it many times.
    if (which is "start") StartBench.Run(dataDir, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
    if (which is "pgo") PgoBench.Run(args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10f);
    if (which is "kill") KillBench.Run(dataDir, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200);
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}

internal sealed class Spinner : Behaviour, IUpdate
{
    public float speed = 30f;
    public void Update() => Transform.Rotate(0, speed * Time.DeltaTime, 0);
}

internal sealed class Mover : Behaviour, IFixedUpdate
{
    public void FixedUpdate() => Transform.Translate(0, 0, 0.01f);
}

internal static class Benchmarks
{
    private static GameHost Host(string dir, Action<Scene> build)
    {
        var host = new GameHost(new HostOptions { DataDir = dir, Seed = 1, LogToConsole = false, LogToFile = false },
            [new BenchScene(build)]);
        host.Start(0);
        return host;
    }

    /// <summary>Per-frame cost of the runtime with many objects that move every frame and every step.</summary>
    public static void FrameCost(string dir)
    {
        const int objects = 10_000, frames = 3_000;
        using var host = Host(dir, _ =>
        {
            for (var i = 0; i < objects; i++)
            {
                var o = new GameObject("o" + i);
                if (i % 2 == 0) o.AddComponent<Spinner>(); else o.AddComponent<Mover>();
            }
        });
        host.RunFrames(60);
        var times = new double[frames];
        var sw = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            sw.Restart();
            host.Step(1f / 60f);
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"frame: {objects} behaviours, {frames} frames: p50 {times[frames / 2]:0.000} ms, p99 {times[frames * 99 / 100]:0.000} ms, max {times[^1]:0.000} ms");
    }

    /// <summary>Cost of copying a template of a block with a row of coins, as the track does ahead of the ball.</summary>
    public static void TemplateCopies(string dir)
    {
        GameObject? template = null;
        using var host = Host(dir, _ =>
        {
            template = GameObject.CreateTemplate("Block");
            for (var i = 0; i < 10; i++)
            {
                var coin = GameObject.CreateTemplate("Coin");
                coin.Transform.SetParent(template.Transform, false);
                coin.AddComponent<Spinner>();
            }
        });
        const int copies = 20_000;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < copies; i++)
        {
            var copy = GameObject.Instantiate(template!, new Vector3(0, 0, i * 8), Quaternion.Identity);
            GameObject.Destroy(copy);
            if (i % 100 == 0) host.Step(1f / 60f);
        }
        Console.WriteLine($"copy: {copies} copies of an 11-object template: {sw.Elapsed.TotalMicroseconds / copies:0.0} µs each");
    }

    /// <summary>Time to make every game sound and the music loop in code, on first use.</summary>
    public static void SoundGeneration()
    {
        var sw = Stopwatch.StartNew();
        Orbivex.Content.Sounds.GameSounds.Prepare();
        Console.WriteLine($"sounds: all game sounds and the 16 s music made in {sw.Elapsed.TotalMilliseconds:0.0} ms (first use)");
    }

    /// <summary>Cost of writing the save file, changed each time (so every write reaches the disk) and unchanged.</summary>
    public static void SaveCost(string dir)
    {
        PlayerInfo? player = null;
        using var host = Host(dir, _ => player = new GameObject("PlayerInfo").AddComponent<PlayerInfo>());
        for (var b = 1; b < 40; b++) player!.OwnedBalls.Add(b);
        const int writes = 500;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < writes; i++) { player!.money = i; player.SavePlayer(); }
        var changed = sw.Elapsed.TotalMicroseconds / writes;
        sw.Restart();
        for (var i = 0; i < writes; i++) player!.SavePlayer();
        var unchanged = sw.Elapsed.TotalMicroseconds / writes;
        Console.WriteLine($"save: changed profile {changed:0.0} µs per save (flushed to disk), unchanged {unchanged:0.0} µs");
    }
}

internal sealed class BenchScene(Action<Scene> build) : ISceneBuilder
{
    public string Name => "Bench";
    public void Build(Scene scene) => build(scene);
}
