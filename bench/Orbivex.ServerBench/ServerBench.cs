/*
 * Measures how the leaderboard server's speed changes with board size, and turns wrong answers
 * into a non-zero exit code. RunAsync starts one in-process server per size, keeps them running
 * together, and hands them first to SinglePosts and then one at a time to Loads, which runs its
 * burst, then Listings, then Mixed. The stages share one database per target, so later ones see
 * the rows that earlier ones wrote, and their score ranges depend on this order. Each stage
 * returns a count of problems, and RunAsync adds them up; slow times are only printed. A Target
 * owns its server, HTTP client and temporary storage, which go when it is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Npgsql;
using Orbivex.LeaderboardServer;

namespace Orbivex.ServerBench;

/// <summary>
/// For each backend: fills a fresh database of each board size through the store's own bulk path and starts a
/// server on each, then measures single posts one after another, taking turns between the sizes (p50, p99; the
/// smallest board is the baseline, the others' p50 printed as a ratio to it), and for each size a burst of
/// concurrent posts from distinct device ids (none may fail or go missing), display.php at a fixed concurrency
/// (every body checked), and posts and listings mixed.
/// </summary>
public static class ServerBench
{
    /// <summary>
    /// PostUrl mixes this into every hash. StartAsync passes the server no key, so the hashes match
    /// only while the server uses the same default.
    /// </summary>
    private const string Key = LeaderboardOptions.DefaultKey;

    public static async Task<int> RunAsync(string[] args)
    {
        // The first match wins, and a flag in last place with no value falls back: "--rows 10,20
        // --posts" gives rows "10,20" and posts "2000".
        string Option(string name, string fallback)
        {
            var i = Array.IndexOf(args, "--" + name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
        }
        var backend = Option("backend", "both");
        // The order given is kept, not sorted. SinglePosts divides by the first size's p50, so the
        // smallest must come first for the ratios to read as growth.
        var sizes = Option("rows", "10000,1000000").Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var posts = int.Parse(Option("posts", "2000"), CultureInfo.InvariantCulture);
        var burst = int.Parse(Option("burst", "1000"), CultureInfo.InvariantCulture);
        var listings = int.Parse(Option("listings", "50000"), CultureInfo.InvariantCulture);
        var concurrency = int.Parse(Option("concurrency", "100"), CultureInfo.InvariantCulture);
        var postgres = Option("postgres", Environment.GetEnvironmentVariable("ORBIVEX_TEST_POSTGRES") ?? "");

        var backends = backend == "both" ? new[] { "sqlite", "postgres" } : [backend];
        var problems = 0;
        foreach (var b in backends)
        {
            if (b == "postgres" && postgres.Length == 0)
            {
                // A skipped backend adds no problem, so the exit code can still be 0.
                Console.WriteLine("postgres: skipped, no connection string (--postgres or ORBIVEX_TEST_POSTGRES)");
                continue;
            }
            // Declared outside the try so that the finally block can dispose the targets already
            // added when a later one fails to start.
            var targets = new List<Target>();
            try
            {
                foreach (var rows in sizes) targets.Add(await Target.StartAsync(b, rows, postgres));
                problems += await SinglePosts(targets, posts);
                foreach (var target in targets) problems += await Loads(target, posts, burst, listings, concurrency);
            }
            finally
            {
                foreach (var target in targets) await target.DisposeAsync();
            }
        }
        return problems == 0 ? 0 : 1;
    }

    /// <summary>A server on a freshly filled database of one size.</summary>
    private sealed class Target : IAsyncDisposable
    {
        private WebApplication? app;
        /// <summary>
        /// An empty schema tells DisposeAsync that there is nothing to drop. The postgres field
        /// keeps the caller's connection string, without the search path, for that last command.
        /// </summary>
        private string folder = "", schema = "", postgres = "";

        public string Backend { get; private init; } = "";
        public int Rows { get; private init; }
        public string Database { get; private set; } = "";
        public string Host { get; private set; } = "";
        /// <summary>
        /// The connection cap is above the default burst of 1000, so those requests do not queue in
        /// the client. A burst beyond 4096 would, and the wait would count in its times.
        /// </summary>
        public HttpClient Http { get; } = new(new SocketsHttpHandler { MaxConnectionsPerServer = 4096, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        { Timeout = TimeSpan.FromSeconds(60) };
        public string Name => $"{Backend} at {Rows:N0} rows";

        /// <summary>
        /// Storage must exist before the store opens it, and the filling store is closed before the
        /// server starts on the same database. The warm-up posts stay on the board under their own
        /// ids, with score 1.
        /// </summary>
        public static async Task<Target> StartAsync(string backend, int rows, string postgres)
        {
            var target = new Target { Backend = backend, Rows = rows };
            target.folder = Path.Combine(Path.GetTempPath(), "orbivex-serverbench-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(target.folder);
            if (backend == "postgres")
            {
                target.postgres = postgres;
                // Only lower-case letters, an underscore and hex digits, so the name can stand
                // unquoted in the SQL of CREATE and DROP.
                target.schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
                await Admin(postgres, $"CREATE SCHEMA {target.schema}");
                // With this search path, unqualified table names resolve to the new schema, which
                // keeps targets in one PostgreSQL database apart.
                target.Database = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = target.schema, MaxPoolSize = 100 }.ConnectionString;
            }
            else target.Database = Path.Combine(target.folder, "bench.db");

            var fill = Stopwatch.StartNew();
            await using (var store = DatabaseAddress.Parse(target.Database).Open())
                await store.AddRowsAsync(Enumerable.Range(0, rows).Select(i => new ScorePost("p" + i, (int)(i * 2654435761L % 1_000_000), "fill" + i)));
            Console.WriteLine($"{target.Name}: filled in {fill.Elapsed.TotalSeconds:F1} s");

            // Port 0 lets the system pick a free port, so several targets can run at once. The
            // real port is known only after StartAsync, which is why Host is read from Urls
            // afterwards.
            target.app = LeaderboardApp.Build(["--urls", "http://127.0.0.1:0", "--db", target.Database, "--limits", "off", "--Logging:LogLevel:Default", "Warning"]);
            await target.app.StartAsync();
            target.Host = new Uri(target.app.Urls.Single()).Authority;
            // Warm up the server, the pools and the JIT.
            for (var i = 0; i < 200; i++) await target.Http.GetAsync(PostUrl(target.Host, "warm", 1, "warm" + i));
            return target;
        }

        /// <summary>
        /// The order matters: the server stops first, then pooled connections are closed, and only
        /// then are the schema and folder removed.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            Http.Dispose();
            if (app != null)
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
            // Pooled connections keep the database file open after they are disposed, and on
            // Windows an open file would block the delete. This clears the pools of the whole
            // process, so it must not run while another target is being measured.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (schema.Length > 0)
            {
                NpgsqlConnection.ClearAllPools();
                await Admin(postgres, $"DROP SCHEMA {schema} CASCADE");
            }
            // A folder that is still in use is left behind rather than failing the run. Only
            // IOException is ignored.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Single posts one after another, taking turns between the boards so that whatever else the machine does
    /// weighs on each size alike: half raise the score of a device already on the board, half are new devices.
    /// Prints each size's p50 as a ratio to the first (smallest) board's.
    /// </summary>
    private static async Task<int> SinglePosts(List<Target> targets, int posts)
    {
        var times = targets.Select(_ => new List<double>(posts)).ToList();
        // The fixed seed repeats the same sequence of ids on each run with the same options.
        var random = new Random(1);
        var problems = 0;
        for (var i = 0; i < posts; i++)
            for (var t = 0; t < targets.Count; t++)
            {
                var target = targets[t];
                // Even turns pick a filled row, odd ones a new id such as "new-1". The score of
                // 1,000,000 + i beats any filled score and grows each turn, so a device picked
                // twice still improves.
                var id = i % 2 == 0 ? "fill" + random.Next(target.Rows) : $"new-{i}";
                var started = Stopwatch.GetTimestamp();
                var answer = await target.Http.GetAsync(PostUrl(target.Host, "Single", 1_000_000 + i, id));
                // GetAsync returns after the whole body has been read, so the time covers the full
                // answer.
                times[t].Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (answer.StatusCode != HttpStatusCode.OK) problems++;
            }
        var baseline = Percentile(times[0], 50);
        for (var t = 0; t < targets.Count; t++)
            Console.WriteLine($"{targets[t].Name}: single posts, {posts} taking turns with the other sizes: p50 {Percentile(times[t], 50):F2} ms " +
                $"({Percentile(times[t], 50) / baseline:F2}x the p50 at {targets[0].Rows:N0} rows), p99 {Percentile(times[t], 99):F2} ms");
        return problems;
    }

    /// <summary>
    /// The score ranges keep the stages apart. With the defaults, single posts reach 1,001,999, the
    /// burst takes 2,000,001 to 2,001,000 and Mixed starts at 3,000,000. The burst must be checked
    /// before Mixed runs, or the mixed scores would push burst rows out of the top.
    /// </summary>
    private static async Task<int> Loads(Target target, int posts, int burst, int listings, int concurrency)
    {
        // Here backend holds the target's Name, so the printed lines show the size too.
        var (http, host, rows, backend) = (target.Http, target.Host, target.Rows, target.Name);
        var problems = 0;
        // A burst of concurrent posts from distinct devices, all scoring above the board, so all must be listed.
        var top = 2_000_000 + burst;
        var burstTimes = new double[burst];
        var statuses = new HttpStatusCode[burst];
        var wall = Stopwatch.StartNew();
        // WhenAll starts every request before waiting for any. Each one writes only to its own
        // index, so the arrays need no lock.
        await Task.WhenAll(Enumerable.Range(0, burst).Select(async i =>
        {
            var started = Stopwatch.GetTimestamp();
            try { statuses[i] = (await http.GetAsync(PostUrl(host, "Burst" + i, top - i, $"burst-{i}"))).StatusCode; }
            catch (HttpRequestException) { statuses[i] = 0; }
            burstTimes[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }));
        var burstSeconds = wall.Elapsed.TotalSeconds;
        var fivexx = statuses.Count(s => (int)s >= 500);
        var failed = statuses.Count(s => s != HttpStatusCode.OK);
        await using (var check = DatabaseAddress.Parse(target.Database).Open())
        {
            // Asks the store directly, because a listing may hold at most 100 rows and could not
            // show a burst of 1000. If nothing is lost, the top rows are exactly the burst's ids.
            var listed = (await check.TopAsync(burst)).Select(r => r.Id).ToHashSet();
            var lost = Enumerable.Range(0, burst).Count(i => !listed.Contains($"burst-{i}"));
            // A post that failed and is also missing from the board adds two.
            problems += failed + lost;
            Console.WriteLine($"{backend}: burst of {burst} concurrent posts from distinct ids: {burst / burstSeconds:F0} posts/s, " +
                $"p50 {Percentile(burstTimes, 50):F1} ms, p99 {Percentile(burstTimes, 99):F1} ms, 5xx {fivexx}, not OK {failed}, lost {lost}");
        }

        // display.php at a fixed concurrency; every body must split into whole rows, best first.
        var (listingRate, listingP50, listingP99, malformed) = await Listings(http, host, listings, concurrency);
        problems += malformed;
        Console.WriteLine($"{backend}: display.php at concurrency {concurrency}: {listingRate:F0} listings/s, " +
            $"p50 {listingP50:F2} ms, p99 {listingP99:F2} ms, malformed {malformed} of {listings}");

        // Posts and listings mixed: half the workers post, half list.
        var mixed = await Mixed(http, host, rows, Math.Max(2, concurrency), posts * 2, listings / 5);
        problems += mixed.Problems;
        Console.WriteLine($"{backend}: mixed at concurrency {concurrency}: {mixed.PostRate:F0} posts/s (p50 {mixed.PostP50:F2} ms, p99 {mixed.PostP99:F2} ms), " +
            $"{mixed.ListingRate:F0} listings/s (p50 {mixed.ListingP50:F2} ms, p99 {mixed.ListingP99:F2} ms), problems {mixed.Problems}");
        return problems;
    }

    private static async Task<(double Rate, double P50, double P99, int Malformed)> Listings(HttpClient http, string host, int count, int concurrency)
    {
        var times = new double[count];
        var malformed = 0;
        // Starts at -1 because Interlocked.Increment returns the new value, so the first worker
        // gets index 0.
        var next = -1;
        var url = $"http://{host}{LeaderboardApp.DisplayPath}";
        var wall = Stopwatch.StartNew();
        // The counters are passed as delegates because an async method cannot take ref parameters.
        await Task.WhenAll(Enumerable.Range(0, concurrency).Select(_ => ListingWorker(http, url, times, () => Interlocked.Increment(ref next), () => Interlocked.Increment(ref malformed))));
        return (count / wall.Elapsed.TotalSeconds, Percentile(times, 50), Percentile(times, 99), malformed);
    }

    /// <summary>Fetches display.php until the shared counter passes the end of <paramref name="times"/>, timing and checking each.</summary>
    private static async Task ListingWorker(HttpClient http, string url, double[] times, Func<int> next, Action bad)
    {
        int i;
        // Each index is handed out once, so its slot in times has one writer. Each worker stops at
        // its first index past the end.
        while ((i = next()) < times.Length)
        {
            var started = Stopwatch.GetTimestamp();
            var answer = await http.GetAsync(url);
            var body = await answer.Content.ReadAsStringAsync();
            // The clock stops once the body is read, before the check, so parsing does not count
            // as latency.
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (answer.StatusCode != HttpStatusCode.OK || !WellFormed(body)) bad();
        }
    }

    private sealed record MixedResult(double PostRate, double PostP50, double PostP99, double ListingRate, double ListingP50, double ListingP99, int Problems);

    /// <summary>
    /// Needs a concurrency of at least 2 to have both kinds of worker, which the caller ensures. An
    /// odd number gives the extra worker to the listings: 5 means 2 posters and 3 listers.
    /// </summary>
    private static async Task<MixedResult> Mixed(HttpClient http, string host, int rows, int concurrency, int posts, int listings)
    {
        var postTimes = new double[posts];
        var listingTimes = new double[listings];
        var problems = 0;
        int nextPost = -1, nextListing = -1;
        var url = $"http://{host}{LeaderboardApp.DisplayPath}";
        double postSeconds = 0, listingSeconds = 0;
        var wall = Stopwatch.StartNew();
        // Each group stamps its own end, so the one that finishes first is not charged for the
        // other's remaining time. The slower group's figures include a tail in which it runs
        // alone.
        var posters = Task.WhenAll(Enumerable.Range(0, concurrency / 2).Select(async w =>
        {
            // Random is not thread-safe, so each worker has its own, seeded with its number.
            var random = new Random(w);
            int i;
            while ((i = Interlocked.Increment(ref nextPost)) < posts)
            {
                var started = Stopwatch.GetTimestamp();
                var answer = await http.GetAsync(PostUrl(host, "Mixed", 3_000_000 + i, "fill" + random.Next(rows)));
                postTimes[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (answer.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref problems);
            }
        })).ContinueWith(_ => postSeconds = wall.Elapsed.TotalSeconds);
        var listers = Task.WhenAll(Enumerable.Range(0, concurrency - concurrency / 2).Select(_ =>
            ListingWorker(http, url, listingTimes, () => Interlocked.Increment(ref nextListing), () => Interlocked.Increment(ref problems))
        )).ContinueWith(_ => listingSeconds = wall.Elapsed.TotalSeconds);
        await Task.WhenAll(posters, listers);
        return new MixedResult(posts / postSeconds, Percentile(postTimes, 50), Percentile(postTimes, 99),
            listings / listingSeconds, Percentile(listingTimes, 50), Percentile(listingTimes, 99), problems);
    }

    /// <summary>"name;score;id;" rows: fields in threes with one empty field after the last, at most 100 rows, best first.</summary>
    private static bool WellFormed(string body)
    {
        // "a;9;x;" splits into four fields, the last one empty: 4 % 3 is 1 and 4 / 3 is one row.
        // An empty body gives a single empty field and passes as an empty board.
        var fields = body.Split(';');
        if (fields.Length % 3 != 1 || fields[^1] != "" || fields.Length / 3 > 100) return false;
        var last = long.MaxValue;
        for (var i = 0; i + 2 < fields.Length; i += 3)
        {
            if (fields[i].Length == 0 || fields[i + 2].Length == 0) return false;
            // NumberStyles.None accepts digits only, so a sign or a space fails. Equal
            // neighbouring scores pass; only a rise fails.
            if (!long.TryParse(fields[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var score) || score > last) return false;
            last = score;
        }
        return true;
    }

    /// <summary>A post as the game writes it: the name escaped, the hash over name, score, key and id.</summary>
    private static string PostUrl(string host, string name, int score, string id)
    {
        // The same text goes into the hash and the query, so the two cannot differ in format. The
        // hash takes the name before escaping. The id is not escaped, so callers must keep to
        // characters that are plain in a URL.
        var text = score.ToString(CultureInfo.InvariantCulture);
        var hash = ScorePost.Md5Hex(name + text + Key + id);
        return $"http://{host}{LeaderboardApp.AddScorePath}?&name={Uri.EscapeDataString(name)}&score={text}&id={id}&hash={hash}";
    }

    /// <summary>
    /// Takes the nearest rank without interpolating: of 10 values, p50 is the 5th smallest and p99
    /// the 10th. No values give 0, and the clamp keeps a percent of 0 from giving index -1.
    /// </summary>
    private static double Percentile(IReadOnlyCollection<double> values, double percent)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private static async Task Admin(string connection, string sql)
    {
        await using var db = new NpgsqlConnection(connection);
        await db.OpenAsync();
        await using var command = new NpgsqlCommand(sql, db);
        await command.ExecuteNonQueryAsync();
    }
}
