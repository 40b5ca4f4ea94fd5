using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

/// <summary>
/// The window and start-up against bare baselines, each pair taken in turn in one run so the shared machine's
/// load falls on both alike:
/// <list type="bullet">
/// <item>frame rate: the game's run (autopilot, default quality, no frame cap) against the bare Raylib-cs program
/// (bench/Orbivex.Bare) drawing as many meshes, triangles and textures a frame as the game's own draw counters
/// reported for that run; and against the same bare program covering the screen as a frame of the game does (two of
/// those draws a ground plane out to the horizon and a dome behind everything, with raylib's default shader), since
/// a frame of the game fills every pixel with sea and sky where the spheres alone cover little of it; and against
/// that covering program handing its frame to the rasteriser every <see cref="FlushEvery"/> meshes as the game
/// does on a software rasteriser, since on llvmpipe that flush decides much of a frame's cost (the unflushed bare
/// program's rate jumps by up to a half with one draw more or less, as llvmpipe flushes a full tile bin of its own
/// accord);</item>
/// <item>cold start to the first frame shown: the game against the bare program opening its window and drawing one frame;</item>
/// <item>headless cold start (<c>--headless --frames 1</c>, the whole process) against an empty .NET program.</item>
/// </list>
/// Needs a display (run it under xvfb-run). With <c>--publish</c> both programs are first published as they ship
/// (self-contained and ReadyToRun, for this machine) and measured from there; otherwise the Release builds next to
/// this bench are used.
/// </summary>
internal static class WindowBench
{
    private const int Rounds = 5, StartRounds = 5;
    private const float RunSeconds = 10f;
    // As the game's own mid-frame flush (MidFrameFlush.MeshesPerFlush).
    private const int FlushEvery = 16;

    public static void Run(string dataDir, IReadOnlyList<string> args)
    {
        var root = RepositoryRoot();
        var publish = args.Contains("--publish");
        string game, bare;
        if (publish)
        {
            var outDir = Path.Combine(dataDir, "published");
            game = Publish(root, "src/Orbivex.Desktop/Orbivex.Desktop.csproj", Path.Combine(outDir, "game"), "Orbivex.Desktop");
            bare = Publish(root, "bench/Orbivex.Bare/Orbivex.Bare.csproj", Path.Combine(outDir, "bare"), "Orbivex.Bare");
        }
        else
        {
            game = Path.Combine(root, "src/Orbivex.Desktop/bin/Release/net10.0/Orbivex.Desktop");
            bare = Path.Combine(root, "bench/Orbivex.Bare/bin/Release/net10.0/Orbivex.Bare");
        }
        foreach (var exe in new[] { game, bare })
            if (!File.Exists(exe)) { Console.WriteLine($"window: {exe} is missing; build with -c Release first."); return; }
        Console.WriteLine($"window: game {game}{(publish ? " (published as it ships)" : "")}");

        HeadlessStart(game, bare, dataDir);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window: no display; run under xvfb-run -a -s \"-screen 0 1280x720x24\" for the window figures.");
            return;
        }
        if (args.Contains("--levels"))
        {
            Levels(game, dataDir);
            return;
        }
        WindowStart(game, bare, dataDir);
        FrameRate(game, bare, dataDir);
    }

    /// <summary>The game's frame rate at each quality level, the levels taken in turn, and each level's rate over the one above.</summary>
    private static void Levels(string game, string dataDir)
    {
        const int levels = 6, rounds = 3;
        var cpu = new List<double>[levels];
        var fps = new List<double>[levels];
        for (var l = 0; l < levels; l++) { cpu[l] = new(); fps[l] = new(); }
        for (var round = 0; round < rounds; round++)
            for (var l = levels - 1; l >= 0; l--)
            {
                var dir = Fresh(dataDir, $"level{l}-{round}");
                var reportPath = Path.Combine(dir, "R.json");
                Launch(game, ["--scene", "2", "--autopilot", "--seed", "1", "--uncapped", "--seconds", Invariant(RunSeconds), "--quality", Invariant(l),
                    "--data-dir", dir, "--report", reportPath], null);
                var window = JsonNode.Parse(File.ReadAllText(reportPath))!["window"]!;
                fps[l].Add((double)window["framesPerSecond"]!);
                cpu[l].Add((double)window["cpuMsPerFrame"]!);
            }
        for (var l = levels - 1; l >= 0; l--)
        {
            var above = l + 1 < levels ? $"; CPU a frame / level above: {Median(cpu[l]) / Median(cpu[l + 1]):0.00}x, frame rate / level above: {Median(fps[l]) / Median(fps[l + 1]):0.00}x" : "";
            Console.WriteLine($"window: level {l}: {Median(fps[l]):0.00} fps, {Median(cpu[l]):0.0} CPU ms a frame (medians of {rounds}){above}");
        }
    }

    private static void FrameRate(string game, string bare, string dataDir)
    {
        var gameFps = new List<double>();
        var bareFps = new List<double>();
        var fpsRatios = new List<double>();
        var cpuRatios = new List<double>();
        var coverFps = new List<double>();
        var coverFpsRatios = new List<double>();
        var coverCpuRatios = new List<double>();
        var flushedFps = new List<double>();
        var flushedFpsRatios = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var dir = Fresh(dataDir, "run" + round);
            var reportPath = Path.Combine(dir, "R.json");
            Launch(game, ["--scene", "2", "--autopilot", "--seed", "1", "--uncapped", "--seconds", Invariant(RunSeconds),
                "--data-dir", dir, "--report", reportPath], null);
            var window = JsonNode.Parse(File.ReadAllText(reportPath))!["window"]!;
            var fps = (double)window["framesPerSecond"]!;
            var draws = (int)Math.Round((double)window["meshDrawsPerFrame"]!);
            var triangles = (int)Math.Round((double)window["trianglesPerFrame"]!);
            var textures = Math.Max(1, (int)Math.Round((double)window["texturesPerFrame"]!));
            string[] bareArgs = ["--draws", Invariant(draws), "--triangles", Invariant(triangles), "--textures", Invariant(textures), "--seconds", Invariant(RunSeconds)];
            // The same window as the game's: multisampled only if the game's was.
            if ((bool)window["multisampled"]!) bareArgs = [.. bareArgs, "--msaa"];
            var output = Launch(bare, bareArgs, null);
            static double Read(string output, string key) => double.Parse(output.Split('\n').First(l => l.StartsWith(key + " ", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
            var bareRate = Read(output, "fps");
            var bareCpu = Read(output, "cpu");
            var covered = Launch(bare, [.. bareArgs, "--cover"], null);
            var coverRate = Read(covered, "fps");
            var coverCpu = Read(covered, "cpu");
            var flushed = Launch(bare, [.. bareArgs, "--cover", "--flush-every", Invariant(FlushEvery)], null);
            var flushedRate = Read(flushed, "fps");
            flushedFps.Add(flushedRate);
            flushedFpsRatios.Add(fps / flushedRate);
            var gameCpu = (double)window["cpuMsPerFrame"]!;
            gameFps.Add(fps);
            bareFps.Add(bareRate);
            fpsRatios.Add(fps / bareRate);
            cpuRatios.Add(bareCpu / gameCpu);
            coverFps.Add(coverRate);
            coverFpsRatios.Add(fps / coverRate);
            coverCpuRatios.Add(coverCpu / gameCpu);
            Console.WriteLine($"window: round {round + 1}: game {fps:0.00} fps, {gameCpu:0.0} CPU ms a frame at {window["quality"]} ({draws} mesh draws, {triangles} triangles, {textures} textures a frame); " +
                              $"bare {bareRate:0.00} fps, {bareCpu:0.0} CPU ms a frame");
            Console.WriteLine($"window: round {round + 1}: bare covering the screen {coverRate:0.00} fps, {coverCpu:0.0} CPU ms a frame");
            Console.WriteLine($"window: round {round + 1}: bare covering the screen, flushed every {FlushEvery} meshes as the game is: {flushedRate:0.00} fps, {Read(flushed, "cpu"):0.0} CPU ms a frame");
        }
        Console.WriteLine($"window: frame rate game / bare, median of the {Rounds} rounds' ratios: {Median(fpsRatios):0.00}x (median rates {Median(gameFps):0.00} / {Median(bareFps):0.00} fps); " +
                          $"by CPU time a frame (bare / game): {Median(cpuRatios):0.00}x");
        Console.WriteLine($"window: frame rate game / bare covering the screen, median of the {Rounds} rounds' ratios: {Median(coverFpsRatios):0.00}x (median rates {Median(gameFps):0.00} / {Median(coverFps):0.00} fps); " +
                          $"by CPU time a frame (bare / game): {Median(coverCpuRatios):0.00}x");
        Console.WriteLine($"window: frame rate game / bare covering the screen flushed as the game is, median of the {Rounds} rounds' ratios: {Median(flushedFpsRatios):0.00}x " +
                          $"(median rates {Median(gameFps):0.00} / {Median(flushedFps):0.00} fps)");
    }

    private static void WindowStart(string game, string bare, string dataDir)
    {
        var gameMs = new List<double>();
        var bareMs = new List<double>();
        for (var round = 0; round < StartRounds; round++)
        {
            var dir = Fresh(dataDir, "start" + round);
            gameMs.Add(TimeTo(game, ["--frames", "1", "--data-dir", dir], "First frame shown"));
            bareMs.Add(TimeTo(bare, Multisampled(game, dir) ? ["--first-frame", "--msaa"] : ["--first-frame"], "first frame"));
        }
        Console.WriteLine($"window: cold start to the first frame, game / bare, medians of {StartRounds}: {Median(gameMs) / Median(bareMs):0.00}x " +
                          $"({Median(gameMs):0} / {Median(bareMs):0} ms)");
    }

    private static bool? multisampled;

    /// <summary>Whether the game's window is multisampled on this machine, read from the report of one short run.</summary>
    private static bool Multisampled(string game, string dir)
    {
        if (multisampled is bool known) return known;
        var report = Path.Combine(dir, "probe.json");
        Launch(game, ["--frames", "2", "--data-dir", dir, "--report", report], null);
        multisampled = (bool)JsonNode.Parse(File.ReadAllText(report))!["window"]!["multisampled"]!;
        return multisampled.Value;
    }

    private static void HeadlessStart(string game, string bare, string dataDir) => StartBench.Compare("window", game, bare, dataDir, StartRounds);

    /// <summary>Milliseconds from starting the program to the first output line holding <paramref name="marker"/> (null: to its exit).</summary>
    internal static double TimeTo(string exe, string[] args, string? marker)
    {
        var clock = Stopwatch.StartNew();
        double? at = null;
        Launch(exe, args, line =>
        {
            if (at == null && marker != null && line.Contains(marker, StringComparison.Ordinal)) at = clock.Elapsed.TotalMilliseconds;
        });
        var total = clock.Elapsed.TotalMilliseconds;
        if (marker != null && at == null) throw new InvalidOperationException($"{Path.GetFileName(exe)} never printed '{marker}'.");
        return at ?? total;
    }

    /// <summary>
    /// Runs <paramref name="exe"/> to its exit and returns its output. Its stderr is kept whole beside it: a child that
    /// fails (a crash, a refused window on a loaded machine) says why in the exception, not only that it exited.
    /// </summary>
    internal static string Launch(string exe, string[] args, Action<string>? onLine, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{exe} did not start.");
        var output = new System.Text.StringBuilder();
        var errors = new System.Text.StringBuilder();
        // Read on a thread of the process class's own: the lock keeps its lines whole against the read below.
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            onLine?.Invoke(line);
            output.AppendLine(line);
        }
        // The parameterless wait also waits for the stderr reader to reach the end of the stream.
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            string stderr;
            lock (errors) stderr = errors.ToString();
            var message = $"{Path.GetFileName(exe)} {string.Join(' ', args)} exited with {p.ExitCode}:\n{output}\n--- its stderr ---\n{(stderr.Length > 0 ? stderr : "(empty)\n")}";
            throw new InvalidOperationException(message);
        }
        return output.ToString();
    }

    internal static string Publish(string root, string project, string outDir, string name)
    {
        Console.WriteLine($"bench: publishing {project} as it ships (Release, linux-x64, self-contained, ReadyToRun) ...");
        // Built in a folder of its own: ReadyToRun output left in the project's obj/ by one kind of publish would be
        // taken up unchanged by the next publish of another kind (and make it crash).
        Launch("dotnet", ["publish", Path.Combine(root, project), "-c", "Release", "-r", "linux-x64", "--self-contained", "true",
            "-p:PublishReadyToRun=true", "-o", outDir, "--artifacts-path", outDir + ".build", "-v", "quiet", "-nologo",
            // A platform's restore would add the platform to the committed lock files; it writes its own in obj/.
            "-p:NuGetLockFilePath=obj/publish.packages.lock.json"], null);
        return Path.Combine(outDir, name);
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orbivex.sln"))) return dir.FullName;
        throw new InvalidOperationException("The bench runs from inside the repository (Orbivex.sln not found above it).");
    }

    internal static string Fresh(string dataDir, string name)
    {
        var dir = Path.Combine(dataDir, name);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Invariant(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);
}
