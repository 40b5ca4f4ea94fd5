using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Orbivex.LeaderboardServer;

/// <summary>One score sent by the game, checked against the shared key.</summary>
public sealed record ScorePost(string Name, int Score, string Id)
{
    /// <summary>
    /// Reads a post from the decoded query (the framework turns "+" into a blank and "%xx" into UTF-8 text).
    /// Each of name, score, id and hash must appear once. The nickname is 1 to 32 characters without ";" (it
    /// would split the display format) or control characters; the score a non-negative whole number written the
    /// way the game writes it; the id 1 to 64 printable ASCII characters without ";"; the hash the MD5 of
    /// name + score + key + id, over the name as sent. The post keeps the name as others are shown it (see
    /// <see cref="Visible"/>), which must not be empty. Returns null and the status and reason of the refusal otherwise.
    /// </summary>
    public static ScorePost? Read(IQueryCollection query, string key, out int status, out string reason)
    {
        status = StatusCodes.Status400BadRequest;
        string? Single(string field) => query.TryGetValue(field, out var v) && v.Count == 1 ? v[0] : null;

        var name = Single("name");
        var scoreText = Single("score");
        var id = Single("id");
        var hash = Single("hash");
        if (name == null || scoreText == null || id == null || hash == null)
        {
            reason = "name, score, id and hash must each be given once";
            return null;
        }

        var length = name.EnumerateRunes().Count();
        if (length == 0 || length > LeaderboardOptions.MaxNameLength || name.Contains(';') || name.Any(char.IsControl))
        {
            reason = $"the name must be 1 to {LeaderboardOptions.MaxNameLength} characters without ';' or control characters";
            return null;
        }
        var shown = Visible(name);
        if (shown.Length == 0)
        {
            reason = "the name must have a visible character";
            return null;
        }
        if (!int.TryParse(scoreText, NumberStyles.None, CultureInfo.InvariantCulture, out var score)
            || score.ToString(CultureInfo.InvariantCulture) != scoreText)
        {
            reason = "the score must be a whole number from 0, without sign or leading zeros";
            return null;
        }
        if (id.Length == 0 || id.Length > LeaderboardOptions.MaxIdLength || id.Any(c => c <= 0x20 || c >= 0x7F || c == ';'))
        {
            reason = $"the id must be 1 to {LeaderboardOptions.MaxIdLength} printable ASCII characters without ';'";
            return null;
        }

        var expected = Encoding.ASCII.GetBytes(Md5Hex(name + scoreText + key + id));
        var given = Encoding.UTF8.GetBytes(hash.ToLowerInvariant());
        if (!CryptographicOperations.FixedTimeEquals(expected, given))
        {
            status = StatusCodes.Status403Forbidden;
            reason = "the hash does not match";
            return null;
        }

        reason = "";
        return new ScorePost(shown, score, id);
    }

    /// <summary>
    /// A nickname as others are shown it: without control characters, line and paragraph separators, and format
    /// characters (zero-width spaces and joiners, direction marks, embeddings, overrides and isolates, the byte-order
    /// mark, tags), which draw nothing of their own but can hide text, reverse it or make one name look like another.
    /// A zero-width joiner between two pictographs stays: it joins them into one, as in family and flag emoji.
    /// </summary>
    public static string Visible(string name)
    {
        var runes = name.EnumerateRunes().ToArray();
        var kept = new StringBuilder(name.Length);
        for (var i = 0; i < runes.Length; i++)
        {
            var rune = runes[i];
            if (!Hidden(rune) || (rune.Value == ZeroWidthJoiner && i > 0 && i + 1 < runes.Length && JoinsTo(runes[i - 1]) && JoinsTo(runes[i + 1])))
                kept.Append(rune.ToString());
        }
        return kept.Length == name.Length ? name : kept.ToString();
    }

    private const int ZeroWidthJoiner = 0x200D;

    private static bool Hidden(Rune rune) => Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    // Pictographs are "other symbols"; a variation selector (a non-spacing mark) may end one, as in the rainbow flag.
    private static bool JoinsTo(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.OtherSymbol or UnicodeCategory.NonSpacingMark;

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hexadecimal digits, as the game computes it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "The game's post is signed with MD5; the server must check the same digest.")]
    public static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
