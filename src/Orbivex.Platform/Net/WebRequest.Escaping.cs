using System.Text;

namespace Orbivex.Platform.Net;

public sealed partial class WebRequest
{
    private const string HexDigits = "0123456789abcdef";

    // The printable characters that a query value may not carry as they are.
    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    /// <summary>
    /// Escapes a query value byte by byte over its UTF-8 form: a blank becomes "+"; control bytes, bytes above
    /// 0x7E and the characters <c>@ &amp; ; : &lt; &gt; = ? " ' / \ ! # % + $ , { } | ^ [ ] `</c> become "%" and two
    /// lower-case hexadecimal digits; every other byte is copied.
    /// </summary>
    public static string EscapeQueryValue(string value)
    {
        if (value == null) throw new ArgumentNullException(nameof(value), "EscapeQueryValue needs a value; pass \"\" for an empty one.");
        if (value.Length == 0) return "";
        var utf8 = Encoding.UTF8.GetBytes(value);
        var sb = new StringBuilder(utf8.Length * 3);
        foreach (var b in utf8)
        {
            if (b == 0x20) sb.Append('+');
            else if (b < 0x20 || b > 0x7E || Reserved.Contains((char)b)) AppendPercent(sb, b);
            else sb.Append((char)b);
        }
        return sb.ToString();
    }

    private static void AppendPercent(StringBuilder sb, byte b) => sb.Append('%').Append(HexDigits[b >> 4]).Append(HexDigits[b & 15]);

    /// <summary>
    /// Turns the address into the URI that is sent. The path and query go out exactly as written (the usual
    /// URI clean-up would upper-case "%c3" and decode "%41"); only what cannot stand in a request line at all,
    /// control characters, blanks and non-ASCII text, is percent-encoded from its UTF-8 bytes.
    /// </summary>
    private static Uri ToUri(string url)
    {
        var sb = new StringBuilder(url.Length);
        Span<byte> utf8 = stackalloc byte[4];
        foreach (var rune in url.EnumerateRunes())
        {
            if (rune.Value > 0x20 && rune.Value < 0x7F) { sb.Append((char)rune.Value); continue; }
            var n = rune.EncodeToUtf8(utf8);
            foreach (var b in utf8[..n]) AppendPercent(sb, b);
        }
        var uri = new Uri(sb.ToString(), new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new NotSupportedException($"Only http:// and https:// addresses can be requested, not {uri.Scheme}:.");
        return uri;
    }
}
