namespace Orbivex.Platform.Services;

/// <summary>
/// The log file in the data folder. The previous launch's file is kept as "….1". Writing never throws: a full
/// disk or a vanished folder stops the file (said once on the other sinks) and the game goes on, and closing
/// it at exit cannot fail either.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;
    private bool broken;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    /// <summary>A log file over a stream that is already open (tests: a device that is always full).</summary>
    internal LogFile(string path, Stream stream) : this(path, new StreamWriter(stream) { AutoFlush = true }) { }

    public string Path { get; }

    /// <summary>
    /// Opens the log file at <paramref name="path"/>; null when it cannot be opened. What went wrong is added
    /// to <paramref name="problems"/>, for the caller to log once its first line is out.
    /// </summary>
    public static LogFile? Open(string path, List<string> problems)
    {
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"The previous log file {path} could not be kept as {path}.1: {e.Message}");
        }
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(path, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problems.Add($"The log file {path} could not be opened: {e.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string line)
    {
        string? failure = null;
        lock (gate)
        {
            if (writer == null || broken) return;
            try
            {
                writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {line}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                broken = true;
                failure = e.Message;
            }
        }
        // Said outside the lock: the warning goes through every sink, this one included (which now ignores it).
        if (failure != null) Log.Warning($"The log file {Path} can no longer be written ({failure}); the log goes on on the console only.");
    }

    public void Dispose()
    {
        lock (gate)
        {
            var w = writer;
            writer = null;
            if (w == null) return;
            // A full disk makes the last flush fail; the buffered text is lost, the exit is not.
            try { w.Dispose(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                try { w.BaseStream.Dispose(); } catch (Exception) { /* the handle goes with the process */ }
            }
        }
    }
}
