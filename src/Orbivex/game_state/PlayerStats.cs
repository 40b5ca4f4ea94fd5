using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orbivex.GameState;

/// <summary>
/// The player's own figures across launches, as "stats.json" in the data folder holds them:
/// <code>{ "runs": 12, "secondsPlayed": 845.5, "goldEarned": 310, "bestByControlType": { "touch": 905 },
///   "fallsByCause": { "obstacle": 7, "steeredOff": 4 }, "lastScores": [ 120, 905, 48 ] }</code>
/// <see cref="LastScores"/> keeps the last <see cref="KeptScores"/> runs' scores, oldest first.
/// </summary>
public sealed class PlayerStats
{
    public const int KeptScores = 50;
    /// <summary>The control types a best is kept for, as the controls setting stores them.</summary>
    public static readonly string[] ControlTypes = ["touch", "tilt", "button"];

    public int Runs;
    public double SecondsPlayed;
    public long GoldEarned;
    public readonly SortedDictionary<string, int> BestByControlType = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, int> FallsByCause = new(StringComparer.Ordinal);
    public readonly List<int> LastScores = new();

    /// <summary>The best of the kept scores, or null while none is kept.</summary>
    public int? BestKept => LastScores.Count == 0 ? null : LastScores.Max();

    /// <summary>Adds a finished run's score at the end of the list, dropping the oldest past <see cref="KeptScores"/>.</summary>
    public void AddScore(int score)
    {
        LastScores.Add(score);
        if (LastScores.Count > KeptScores) LastScores.RemoveRange(0, LastScores.Count - KeptScores);
    }

    /// <summary>Raises the best of <paramref name="controlType"/> to <paramref name="score"/> when it is higher.</summary>
    public void OfferBest(string controlType, int score)
    {
        if (!BestByControlType.TryGetValue(controlType, out var best) || score > best) BestByControlType[controlType] = score;
    }
}

/// <summary>
/// Reads and writes <see cref="PlayerStats"/> as JSON. Reading is strict: a file that is not what the game
/// writes (another shape, a number out of range, an unknown control type, more scores than are kept) is
/// refused whole with the reason, since figures partly read would be wrong figures.
/// </summary>
public static class PlayerStatsFormat
{
    /// <summary>Files larger than this are refused before parsing; a real one is well under a kilobyte.</summary>
    public const int MaxFileBytes = 64 * 1024;
    /// <summary>At most this many fall causes, each a name of at most <see cref="MaxCauseName"/> letters.</summary>
    public const int MaxCauses = 16, MaxCauseName = 32;

    public static byte[] Write(PlayerStats stats)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("runs", stats.Runs);
            w.WriteNumber("secondsPlayed", Math.Round(stats.SecondsPlayed, 2));
            w.WriteNumber("goldEarned", stats.GoldEarned);
            WriteCounts(w, "bestByControlType", stats.BestByControlType);
            WriteCounts(w, "fallsByCause", stats.FallsByCause);
            w.WriteStartArray("lastScores");
            foreach (var s in stats.LastScores) w.WriteNumberValue(s);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteCounts(Utf8JsonWriter w, string name, SortedDictionary<string, int> counts)
    {
        w.WriteStartObject(name);
        foreach (var (k, v) in counts) w.WriteNumber(k, v);
        w.WriteEndObject();
    }

    /// <summary>The figures in <paramref name="bytes"/>, or null with <paramref name="why"/> saying what is wrong.</summary>
    public static PlayerStats? TryRead(ReadOnlySpan<byte> bytes, out string why)
    {
        if (bytes.Length > MaxFileBytes) { why = $"it is larger than {MaxFileBytes} bytes"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 4, AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return FromJson(doc.RootElement, out why);
        }
        catch (JsonException e)
        {
            why = "it is not JSON (" + e.Message + ")";
            return null;
        }
    }

    private static PlayerStats? FromJson(JsonElement root, out string why)
    {
        why = "";
        if (root.ValueKind != JsonValueKind.Object) { why = "the top level is not an object"; return null; }
        var stats = new PlayerStats();
        foreach (var field in root.EnumerateObject())
        {
            var v = field.Value;
            var ok = field.Name switch
            {
                "runs" => Count(v, out stats.Runs),
                "secondsPlayed" => v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out stats.SecondsPlayed) && double.IsFinite(stats.SecondsPlayed) && stats.SecondsPlayed >= 0,
                "goldEarned" => v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out stats.GoldEarned) && stats.GoldEarned >= 0,
                "bestByControlType" => Counts(v, stats.BestByControlType, name => PlayerStats.ControlTypes.Contains(name), allowNegative: true),
                "fallsByCause" => Counts(v, stats.FallsByCause, IsCauseName, allowNegative: false) && stats.FallsByCause.Count <= MaxCauses,
                "lastScores" => Scores(v, stats.LastScores),
                _ => true, // a field a later version adds is left alone
            };
            if (!ok)
            {
                why = $"its field \"{field.Name}\" is not what the game writes";
                return null;
            }
        }
        return stats;
    }

    private static bool Count(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value >= 0;
    }

    private static bool IsCauseName(string name) => name.Length is > 0 and <= MaxCauseName && name.All(char.IsAsciiLetter);

    private static bool Counts(JsonElement v, SortedDictionary<string, int> into, Func<string, bool> nameOk, bool allowNegative)
    {
        if (v.ValueKind != JsonValueKind.Object) return false;
        foreach (var e in v.EnumerateObject())
        {
            if (!nameOk(e.Name) || e.Value.ValueKind != JsonValueKind.Number || !e.Value.TryGetInt32(out var n) || (n < 0 && !allowNegative) || into.Count >= MaxCauses) return false;
            into[e.Name] = n;
        }
        return true;
    }

    private static bool Scores(JsonElement v, List<int> into)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > PlayerStats.KeptScores) return false;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var n)) return false;
            into.Add(n);
        }
        return true;
    }

    /// <summary>Seconds as the panel shows them: "42 s", "12 min", "3 h 05 min".</summary>
    public static string Duration(double seconds)
    {
        var s = (long)Math.Max(0, seconds);
        if (s < 60) return s.ToString(CultureInfo.InvariantCulture) + " s";
        if (s < 3600) return (s / 60).ToString(CultureInfo.InvariantCulture) + " min";
        return new StringBuilder().Append((s / 3600).ToString(CultureInfo.InvariantCulture)).Append(" h ")
            .Append((s / 60 % 60).ToString("00", CultureInfo.InvariantCulture)).Append(" min").ToString();
    }
}
