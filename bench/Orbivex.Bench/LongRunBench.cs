using System.Diagnostics;
using System.Text.Json.Nodes;
using Orbivex.Autoplay;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Scenes;

/// <summary>
/// A long headless run of the real in-game scene played by the autopilot: how the per-frame cost and the
/// memory grow over half an hour of game time (the track is never destroyed while a run lasts). It plays with
/// the steering buttons unless told otherwise: with them the autopilot, obstacles and all, keeps one run going
/// for the whole half hour, so the last minutes measure a track half an hour long and not a run begun anew
/// after a try again. It says how old the run was at the end.
/// </summary>
internal static class LongRunBench
{
    private const double HitchMs = 4;
    // The first minute after the JIT's warm-up has settled (tiered compilation and dynamic PGO reach their last tier).
    private const int SettledMinute = 10;

    /// <summary>The control type a long run is played with unless another is asked for.</summary>
    public const string DefaultControls = "button";

    public static void Run(string dataDir, float minutes = 30f, float missRate = 0f, string controlType = DefaultControls)
    {
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
        systems.Add(new Autopilot(scripted, 1, missRate));
        using var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = 1, LogToConsole = false, LogToFile = false, Systems = systems }, GameScenes.All());
        Prefs.SetString("ControlType", controlType);
        host.Start(GameScenes.InGame);

        var report = new RunReport();
        var frames = (int)(minutes * 60 * 60);
        var wall = Stopwatch.StartNew();
        var hitches = 0;
        var triesAgain = RunStats.TriesAgain;
        var runStartedAt = 0f;
        for (var f = 0; f < frames; f++)
        {
            // A try again loads the scene anew: the run (and its track) starts over from there.
            if (RunStats.TriesAgain != triesAgain) { triesAgain = RunStats.TriesAgain; runStartedAt = Time.TimeSinceStart; }
            var t = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            report.Sample(ms);
            // A frame that takes a quarter of a 60 Hz frame's budget is a hitch; minute 1 holds the JIT's warm-up.
            if (f >= 3600 && ms > HitchMs) hitches++;
        }
        var r = report.Build(host.Runtime);
        var perMinute = r["frameCpuMs"]!["perMinute"]!.AsArray();
        JsonNode? At(int minute) => perMinute.FirstOrDefault(m => (int)m!["minute"]! == minute);
        Console.WriteLine($"long run: {minutes} min of game time ({controlType}, miss rate {missRate}) in {wall.Elapsed.TotalSeconds:0.0} s wall");
        Console.WriteLine($"  score {r["score"]}, stage {r["stage"]}, pieces {r["piecesPlaced"]}, objects alive {r["objectsAlive"]}, fails {r["fails"]}, continues {r["continues"]}, tries again {r["triesAgain"]}");
        if (minutes > 1) Console.WriteLine($"  hitches (frames over {HitchMs} ms) after minute 1: {hitches / (minutes - 1):0.0} per minute");
        Console.WriteLine($"  frame CPU whole run: p50 {r["frameCpuMs"]!["run"]!["p50"]} p99 {r["frameCpuMs"]!["run"]!["p99"]} max {r["frameCpuMs"]!["run"]!["max"]} ms");
        Console.WriteLine("  frame CPU per minute (ms):");
        foreach (var m in perMinute.Where(m => (int)m!["minute"]! <= (int)minutes))
            Console.WriteLine($"    minute {(int)m!["minute"]!,3}: p50 {(double)m["p50"]!,7:0.0000}  p99 {(double)m["p99"]!,7:0.0000}  max {(double)m["max"]!,8:0.000}");
        // Minute 1 holds the JIT's warm-up, so growth is read from minute 2 to the last full minute.
        var last = (int)minutes;
        if (At(2) is { } first && At(last) is { } end && last > 2)
            Console.WriteLine($"  minute {last} / minute 2: p50 {(double)end["p50"]! / (double)first["p50"]!:0.00}x, p99 {(double)end["p99"]! / (double)first["p99"]!:0.00}x");
        // Minute 2 still holds the end of the JIT's warm-up; from minute 10 on a frame's cost is what the track's length makes it.
        if (At(SettledMinute) is { } settled && At(last) is { } final && last > SettledMinute)
        {
            var span = perMinute.Where(m => (int)m!["minute"]! >= SettledMinute && (int)m["minute"]! <= last).Select(m => (double)m!["p50"]!).ToList();
            Console.WriteLine($"  minutes {SettledMinute}-{last}: minute {last} / minute {SettledMinute}: p50 {(double)final["p50"]! / (double)settled["p50"]!:0.00}x, " +
                              $"p99 {(double)final["p99"]! / (double)settled["p99"]!:0.00}x; p50 over them {span.Min():0.0000}-{span.Max():0.0000} ms");
        }
        var age = Time.TimeSinceStart - runStartedAt;
        Console.WriteLine($"  the run at the end: started at {runStartedAt / 60:0.0} min of game time, {age / 60:0.0} min old{(runStartedAt == 0 ? " (the whole bench, uninterrupted by a try again)" : "")}");
        Console.WriteLine($"  managed memory now {r["managedMemoryMB"]} MB, peak managed {r["peakManagedMemoryMB"]} MB, peak working set {r["peakWorkingSetMB"]} MB");
    }
}
