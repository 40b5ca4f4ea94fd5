namespace Orbivex.Platform;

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
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message = LogText.Line(message);
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks)
        {
            try { sink(level, message); }
            catch { /* a broken sink must not take the game down */ }
        }
    }

    /// <summary>Adds a sink; dispose the result to remove it again.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Removal(sink);
    }

    private sealed class Removal(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }
}
