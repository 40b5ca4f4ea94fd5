/*
 * Runs this same executable again with its longrun command, because the runtime reads
 * DOTNET_TieredPGO when a process starts. The figures come back only as printed text: Run picks
 * two lines by their wording, Number cuts values out of one, and the lists kept per setting are
 * averaged into the closing ratios. The wording LongRunBench prints is therefore a contract with
 * this parser.
 */
using System.Globalization;

/// <summary>
/// Dynamic profile-guided optimisation on and off, decided by measurement: the long headless run in child
/// processes with DOTNET_TieredPGO=1 and =0 taken in turn, twice each, comparing frame CPU p50 / p99 over the
/// whole run and the hitches per minute.
/// </summary>
internal static class PgoBench
{
    public static void Run(float minutes)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The bench does not know its own path.");
        var results = new Dictionary<string, List<(double P50, double P99, double Hitches)>> { ["on"] = new(), ["off"] = new() };
        for (var round = 0; round < 2; round++)
            foreach (var (name, value) in new[] { ("on", "1"), ("off", "0") })
            {
                var output = WindowBench.Launch(self, ["longrun", minutes.ToString(CultureInfo.InvariantCulture)], null,
                    new Dictionary<string, string> { ["DOTNET_TieredPGO"] = value });
                var whole = output.Split('\n').First(l => l.Contains("frame CPU whole run", StringComparison.Ordinal));
                // LongRunBench prints the hitches line only for runs longer than one minute; with
                // a shorter one First finds no match and throws.
                var hitches = output.Split('\n').First(l => l.Contains("hitches", StringComparison.Ordinal));
                // The hitch rate is the first word after the colon: "after minute 1: 0.3 per
                // minute" gives 0.3.
                var r = (Number(whole, "p50"), Number(whole, "p99"), double.Parse(hitches.Split(':')[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture));
                results[name].Add(r);
                Console.WriteLine($"pgo {name}, round {round + 1}: p50 {r.Item1:0.0000} ms, p99 {r.Item2:0.0000} ms, {r.Item3:0.0} hitches a minute");
            }
        double Mean(string k, Func<(double P50, double P99, double Hitches), double> f) => results[k].Average(f);
        Console.WriteLine($"pgo: on / off over {minutes} min runs: p50 {Mean("on", r => r.P50) / Mean("off", r => r.P50):0.00}x, p99 {Mean("on", r => r.P99) / Mean("off", r => r.P99):0.00}x, " +
                          $"hitches a minute {Mean("on", r => r.Hitches):0.0} on, {Mean("off", r => r.Hitches):0.0} off");
    }

    private static double Number(string line, string key)
    {
        // Skips the key and the space after it, then reads up to the next space: "p50 1.2 p99 3.4
        // max 9" with p99 gives 3.4.
        var rest = line[(line.IndexOf(key + " ", StringComparison.Ordinal) + key.Length + 1)..];
        return double.Parse(rest.Split(' ')[0], CultureInfo.InvariantCulture);
    }
}
