using System.Globalization;

/// <summary>
/// The headless cold start: the whole process of the game as it ships (published self-contained and ReadyToRun for
/// this machine) running <c>--headless --frames 1</c> on a fresh data folder, against an empty .NET program
/// (bench/Orbivex.Bare <c>--empty</c>, published the same way), the two started in turn so the shared machine's load falls on both
/// alike. Prints both medians, their ratio, the machine's load average around the rounds, and how many methods
/// the JIT still compiled in one such start (what ReadyToRun left to it). Needs no display.
/// </summary>
internal static class StartBench
{
    public static void Run(string dataDir, int rounds)
    {
        var root = WindowBench.RepositoryRoot();
        var outDir = Path.Combine(dataDir, "published");
        var game = WindowBench.Publish(root, "src/Orbivex.Desktop/Orbivex.Desktop.csproj", Path.Combine(outDir, "game"), "Orbivex.Desktop");
        var bare = WindowBench.Publish(root, "bench/Orbivex.Bare/Orbivex.Bare.csproj", Path.Combine(outDir, "bare"), "Orbivex.Bare");
        // One start of each first, unmeasured: the files are read from the disk once, as on a player's second launch.
        Compare("start", game, bare, dataDir, 1, quiet: true);
        var before = LoadAverage();
        Compare("start", game, bare, dataDir, rounds, quiet: false);
        Console.WriteLine($"start: load average (1 min) {before} before the rounds, {LoadAverage()} after, on {Environment.ProcessorCount} processors");
        Console.WriteLine($"start: methods the JIT compiled in one --frames 1 start: {JittedMethods(game, dataDir)}");
    }

    /// <summary>Starts the game (<c>--headless --frames 1</c>) and the empty program in turn and prints the medians and their ratio.</summary>
    public static void Compare(string label, string game, string bare, string dataDir, int rounds, bool quiet = false)
    {
        var gameMs = new List<double>();
        var emptyMs = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var dir = WindowBench.Fresh(dataDir, "headless" + round);
            gameMs.Add(WindowBench.TimeTo(game, ["--headless", "--frames", "1", "--data-dir", dir], null));
            emptyMs.Add(WindowBench.TimeTo(bare, ["--empty"], null));
        }
        if (quiet) return;
        var game50 = WindowBench.Median(gameMs);
        var empty50 = WindowBench.Median(emptyMs);
        Console.WriteLine($"{label}: headless cold start (--frames 1, whole process) {game50:0} ms, an empty .NET program {empty50:0} ms: " +
                          $"{game50 / empty50:0.00}x, medians of {rounds} (game {Spread(gameMs)}, empty {Spread(emptyMs)})");
    }

    /// <summary>Methods the JIT compiled in one start, counted from the runtime's own list of them.</summary>
    private static int JittedMethods(string game, string dataDir)
    {
        var list = Path.Combine(dataDir, "jitted.txt");
        Environment.SetEnvironmentVariable("DOTNET_JitStdOutFile", list);
        Environment.SetEnvironmentVariable("DOTNET_JitDisasmSummary", "1");
        try
        {
            WindowBench.TimeTo(game, ["--headless", "--frames", "1", "--data-dir", WindowBench.Fresh(dataDir, "jit")], null);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DOTNET_JitStdOutFile", null);
            Environment.SetEnvironmentVariable("DOTNET_JitDisasmSummary", null);
        }
        return File.Exists(list) ? File.ReadLines(list).Count(l => l.Contains("JIT compiled", StringComparison.Ordinal)) : -1;
    }

    private static string Spread(List<double> ms) => string.Create(CultureInfo.InvariantCulture, $"{ms.Min():0}-{ms.Max():0} ms");

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }
}
