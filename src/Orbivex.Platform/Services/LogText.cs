using System.Globalization;
using System.Text;

namespace Orbivex.Platform.Services;

/// <summary>
/// Makes outside text safe to put into a log line: control characters become escapes (so a value read from a
/// file cannot start a line of its own or move the cursor), and long text is cut short.
/// </summary>
public static class LogText
{
    /// <summary>Longest piece of outside text shown in a log line.</summary>
    public const int MaxShown = 120;

    /// <summary>The text with every control character escaped, cut to <paramref name="max"/> characters.</summary>
    public static string Escape(string? text, int max = int.MaxValue)
    {
        if (text == null) return "";
        var needs = text.Length > max;
        if (!needs)
            foreach (var c in text)
                if (NeedsEscape(c)) { needs = true; break; }
        if (!needs) return text;

        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        var shown = 0;
        foreach (var c in text)
        {
            if (shown >= max)
            {
                sb.Append(CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
                break;
            }
            shown++;
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (NeedsEscape(c)) sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Longest log line: anything longer keeps its start and its end (where the reason usually is).</summary>
    public const int MaxLine = 2000;
    private const int LineTail = 500;

    /// <summary>
    /// A whole log line made safe: escaped, and cut in the middle when it is longer than <see cref="MaxLine"/>,
    /// so no value put into a message (an environment variable, a path, a server's answer) can flood the log.
    /// </summary>
    public static string Line(string? message)
    {
        var escaped = Escape(message);
        if (escaped.Length <= MaxLine) return escaped;
        var head = escaped.AsSpan(0, MaxLine - LineTail - 40);
        var tail = escaped.AsSpan(escaped.Length - LineTail);
        // Never cut a surrogate pair in two.
        if (head.Length > 0 && char.IsHighSurrogate(head[^1])) head = head[..^1];
        if (tail.Length > 0 && char.IsLowSurrogate(tail[0])) tail = tail[1..];
        var left = escaped.Length - head.Length - tail.Length;
        return string.Concat(head, $" … ({left.ToString(CultureInfo.InvariantCulture)} characters left out) … ", tail);
    }

    /// <summary>A value from outside, quoted, escaped and cut short for a log line.</summary>
    public static string Quote(string? text) => "\"" + Escape(text, MaxShown) + "\"";

    // C0 and C1 controls, DEL, and the line and paragraph separators some viewers break lines at.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u202e' or '\u202d';
}
