using System.Diagnostics;

namespace Orbivex.Platform.Services;

/// <summary>
/// Writes whole files behind the frame. A change hands the file's new content (or a way to make it) to one
/// background writer and returns at once; changes to the same file that come close together are coalesced, so
/// only the latest is written. The writer writes atomically (<see cref="AtomicFile"/>, flushed to the disk),
/// so the main thread never waits on the disk during play. <see cref="Flush"/> waits until everything handed
/// over so far is on the disk: the host calls it at exit, at a scene change and when the window is suspended.
/// A file that cannot be written is retried with a growing pause (a quarter of a second up to half a minute);
/// the first failure of a streak is logged, the rest are not, and the recovery is logged again.
/// Content still waiting can be read back through <see cref="TryGetPending"/>, so a load sees the latest save.
/// </summary>
public sealed class WriteBehind : IDisposable
{
    public static readonly TimeSpan DefaultCoalesceDelay = TimeSpan.FromMilliseconds(100);
    public static readonly TimeSpan FirstRetryDelay = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan LongestRetryDelay = TimeSpan.FromSeconds(30);
    /// <summary>How long an exit waits for the disk before it gives up on what is still unwritten.</summary>
    public static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The writer of the current game instance (its context): a flush waits for that game's files only.</summary>
    public static WriteBehind Shared => EngineContext.Current.Writer;

    /// <summary>How long a context's writer thread waits with nothing to write before it ends (the next change starts another).</summary>
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(5);

    /// <summary>A context's writer; a process that ends without the host's exit (an unhandled error, a console close) still writes it out.</summary>
    internal static WriteBehind ForContext()
    {
        var w = new WriteBehind();
        var weak = new WeakReference<WriteBehind>(w);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (weak.TryGetTarget(out var alive)) alive.Flush(ExitTimeout);
        };
        return w;
    }

    private sealed class Job(string path, string what)
    {
        public readonly string Path = path;
        public readonly string What = what;
        public Func<byte[]> Produce = () => [];
        public Action? Written;
        public long Version;
        public long NotBefore;
        public int Failures;
        public TimeSpan Backoff;
    }

    private readonly object gate = new();
    private readonly Dictionary<string, Job> jobs = new(StringComparer.Ordinal);
    private readonly TimeSpan coalesceDelay;
    private long flushRequested;
    private long flushServed;
    private bool disposed;
    private Thread? worker;

    public WriteBehind(TimeSpan? coalesceDelay = null)
    {
        this.coalesceDelay = coalesceDelay ?? DefaultCoalesceDelay;
    }

    /// <summary>Files written so far (tests and the benchmark read it).</summary>
    public long WritesDone { get; private set; }

    /// <summary>Files handed over and not yet on the disk.</summary>
    public int Pending { get { lock (gate) return jobs.Count; } }

    /// <summary>Whether some file has failed its last write and is waiting for a retry.</summary>
    public bool HasFailures { get { lock (gate) return jobs.Values.Any(j => j.Failures > 0); } }

    /// <summary>
    /// Hands over the new content of <paramref name="path"/>; <paramref name="produce"/> runs on the writer
    /// thread and must not touch anything the main thread changes (give it a snapshot).
    /// <paramref name="what"/> names the file in log lines ("The preferences"). <paramref name="written"/>
    /// runs on the writer thread once this content is on the disk.
    /// </summary>
    public void Submit(string path, string what, Func<byte[]> produce, Action? written = null)
    {
        ArgumentNullException.ThrowIfNull(produce);
        var full = System.IO.Path.GetFullPath(path);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!jobs.TryGetValue(full, out var job))
            {
                job = new Job(full, what) { NotBefore = Stopwatch.GetTimestamp() + Ticks(coalesceDelay) };
                jobs.Add(full, job);
            }
            job.Produce = produce;
            job.Written = written;
            job.Version++;
            worker ??= StartWorker();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Hands over bytes that are not changed afterwards.</summary>
    public void Submit(string path, string what, byte[] bytes, Action? written = null) => Submit(path, what, () => bytes, written);

    /// <summary>Whether content waits to be written to <paramref name="path"/>.</summary>
    public bool HasPending(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        lock (gate) return jobs.ContainsKey(full);
    }

    /// <summary>The content waiting to be written to <paramref name="path"/>, if any.</summary>
    public bool TryGetPending(string path, out byte[] bytes)
    {
        Func<byte[]>? produce = null;
        var full = System.IO.Path.GetFullPath(path);
        lock (gate)
            if (jobs.TryGetValue(full, out var job)) produce = job.Produce;
        bytes = produce?.Invoke() ?? [];
        return produce != null;
    }

    /// <summary>
    /// Writes everything handed over so far, now (a file waiting for a retry gets one more try), and waits
    /// for it up to <paramref name="timeout"/>. Returns whether all of it is on the disk. Never throws.
    /// </summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        var deadline = Stopwatch.GetTimestamp() + Ticks(timeout ?? ExitTimeout);
        lock (gate)
        {
            if (jobs.Count == 0) return true;
            if (worker == null || disposed) return false;
            var ticket = ++flushRequested;
            Monitor.PulseAll(gate);
            while (flushServed < ticket)
            {
                var left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0)
                {
                    Log.Warning($"Files are still waiting for the disk after {(timeout ?? ExitTimeout).TotalSeconds:0.#} s: {string.Join(", ", jobs.Keys)}.");
                    return false;
                }
                Monitor.Wait(gate, TimeSpan.FromTicks(Math.Max(1, left * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
            }
            return !jobs.Values.Any(j => j.Failures > 0);
        }
    }

    /// <summary>Forgets whatever waits for files under <paramref name="folder"/> (a test's folder, deleted).</summary>
    internal void DropUnder(string folder)
    {
        var prefix = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder)) + System.IO.Path.DirectorySeparatorChar;
        lock (gate)
            foreach (var path in jobs.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToList())
                jobs.Remove(path);
    }

    private Thread StartWorker()
    {
        var t = new Thread(Work) { IsBackground = true, Name = "Orbivex file writer" };
        t.Start();
        return t;
    }

    private void Work()
    {
        while (true)
        {
            List<(Job Job, long Version, Func<byte[]> Produce, Action? Written)> due;
            long serving;
            lock (gate)
            {
                while (true)
                {
                    serving = flushRequested;
                    var flushing = serving > flushServed;
                    var now = Stopwatch.GetTimestamp();
                    due = jobs.Values.Where(j => flushing || j.NotBefore <= now).Select(j => (j, j.Version, j.Produce, j.Written)).ToList();
                    if (due.Count > 0 || flushing) break;
                    if (disposed) return;
                    if (jobs.Count == 0)
                    {
                        // A game that stopped writing lets its thread go; the next change starts a new one.
                        if (!Monitor.Wait(gate, IdleEnd) && jobs.Count == 0 && flushRequested == flushServed)
                        {
                            worker = null;
                            return;
                        }
                    }
                    else
                    {
                        var next = jobs.Values.Min(j => j.NotBefore) - now;
                        Monitor.Wait(gate, TimeSpan.FromTicks(Math.Max(1, next * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
                    }
                }
            }

            foreach (var (job, version, produce, written) in due)
            {
                string? error = null;
                try
                {
                    AtomicFile.WriteAllBytes(job.Path, produce());
                    written?.Invoke();
                }
                catch (Exception e)
                {
                    // Whatever the disk or the content does, the writer thread must live on.
                    error = e.Message;
                }
                Settle(job, version, error);
            }

            lock (gate)
            {
                if (serving > flushServed) flushServed = serving;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Settle(Job job, long version, string? error)
    {
        string? line = null;
        var warn = false;
        lock (gate)
        {
            if (error == null)
            {
                WritesDone++;
                if (job.Failures > 0)
                    line = $"{job.What} could be written to {job.Path} again, after {job.Failures} failed {(job.Failures == 1 ? "try" : "tries")}.";
                job.Failures = 0;
                job.Backoff = TimeSpan.Zero;
                // A change handed over while this one was being written stays for the next round.
                if (job.Version == version) jobs.Remove(job.Path);
            }
            else
            {
                job.Failures++;
                job.Backoff = job.Backoff == TimeSpan.Zero ? FirstRetryDelay : TimeSpan.FromTicks(Math.Min(job.Backoff.Ticks * 2, LongestRetryDelay.Ticks));
                job.NotBefore = Stopwatch.GetTimestamp() + Ticks(job.Backoff);
                if (job.Failures == 1)
                {
                    warn = true;
                    line = $"{job.What} could not be written to {job.Path} ({error}); the game keeps them and tries again in the background.";
                }
            }
        }
        if (line != null)
        {
            if (warn) Log.Warning(line);
            else Log.Info(line);
        }
    }

    private static long Ticks(TimeSpan span) => (long)(span.TotalSeconds * Stopwatch.Frequency);

    /// <summary>Writes what is waiting (up to the exit timeout) and stops the writer thread.</summary>
    public void Dispose()
    {
        Flush(ExitTimeout);
        Thread? t;
        lock (gate)
        {
            disposed = true;
            t = worker;
            Monitor.PulseAll(gate);
        }
        t?.Join(ExitTimeout);
    }
}
