namespace Orbivex.Platform.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The debug log. Lines go to every sink: the console and the log file in the data folder
/// (set up by the host), and whatever a test listens with. Never write secrets here.
/// Every message is one line: control characters in it (a setting's value, a file name, an exception's
/// several lines) are escaped, so nothing read from outside can forge a line of its own, and a line longer than
/// <see cref="LogText.MaxLine"/> is cut in the middle, so no value put into it can flood the log.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line to the sinks of the current context: a game's (or a test's) lines never reach another's.</summary>
    public static void Write(LogLevel level, string message)
    {
        message = LogText.Line(message);
        foreach (var sink in EngineContext.Current.LogSinks.Snapshot())
        {
            try { sink(level, message); }
            catch { /* a broken sink must not take the game down */ }
        }
    }

    /// <summary>Adds a sink to the current context; dispose the result to remove it again (from whichever flow).</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink) => EngineContext.Current.LogSinks.Add(sink);
}

/// <summary>The log's sinks of one context (<see cref="Log"/> writes to them); lines may come from any of its threads.</summary>
internal sealed class LogSinks
{
    private readonly Lock gate = new();
    private Action<LogLevel, string>[] sinks = [];

    internal Action<LogLevel, string>[] Snapshot() => Volatile.Read(ref sinks);

    internal IDisposable Add(Action<LogLevel, string> sink)
    {
        lock (gate) sinks = [.. sinks, sink];
        return new Removal(this, sink);
    }

    private void Remove(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            var at = Array.IndexOf(sinks, sink);
            if (at >= 0) sinks = [.. sinks[..at], .. sinks[(at + 1)..]];
        }
    }

    private sealed class Removal(LogSinks owner, Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() => owner.Remove(sink);
    }
}
