using System.Globalization;
using System.Text;
using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Xunit.Abstractions;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// Every text of the HUD and of every panel, in the default look and with HIGH CONTRAST on, against what is
/// drawn behind it (<see cref="ContrastCheck"/>): at least 3:1 in the default look and 4.5:1 with HIGH CONTRAST.
/// The table (each text style once: its colour, what is behind it, the ratio) goes to the test output; with
/// ORBIVEX_CONTRAST_TABLE set to a file it is written there too (tools/contrast-table.sh makes docs/contrast.md).
/// </summary>
public sealed class ContrastTests(ITestOutputHelper output) : IDisposable
{
    public void Dispose() => Screen.SetSize(1280, 720);

    [Theory]
    [InlineData(false, 3.0)]
    [InlineData(true, 4.5)]
    public void Every_text_stands_out_from_what_is_behind_it(bool highContrast, double least)
    {
        Orbivex.Desktop.Ui.FontMetrics.Install();
        Screen.SetSize(1280, 720);
        var lines = new List<ContrastCheck.Line>();
        var rings = new List<ContrastCheck.Line>();
        var table = new List<(string, List<string>)>();
        PanelLayoutTests.Tour(table, (runtime, root, withWorld, beside) =>
        {
            lines.AddRange(ContrastCheck.Lines(Panel(table.Count), runtime, root, withWorld, beside));
            if (ContrastCheck.Ring(Panel(table.Count), runtime, root) is { } ring) rings.Add(ring);
            return [];
        }, before: () => Orbivex.Menus.GameSettings.HighContrast.SetOn(highContrast));
        // The tour names each piece as it adds it: put the names on the lines measured for it.
        var names = table.Select(t => t.Item1).ToList();
        List<ContrastCheck.Line> Named(List<ContrastCheck.Line> measured) =>
            [.. measured.Select(l => l with { Panel = names[int.Parse(l.Panel, CultureInfo.InvariantCulture)] })];
        var named = Named(lines);
        // The ring is held to the bar with HIGH CONTRAST on; the standard look's gold ring is listed as it is.
        var ringed = Named(rings);
        if (highContrast) named.AddRange(ringed);

        var styles = Styles(named);
        var text = Table(highContrast, least, styles);
        if (!highContrast) text += RingTable(ringed);
        output.WriteLine(text);
        if (Environment.GetEnvironmentVariable("ORBIVEX_CONTRAST_TABLE") is { Length: > 0 } file)
            File.AppendAllText(file, text);
        var low = named.Where(l => l.Ratio < least).Select(l => $"{l.Panel}: {l.Path} \"{l.Text}\" {ContrastCheck.Hex(l.Ink)} on {ContrastCheck.Hex(l.Behind)} {l.Ratio:0.00}:1").Distinct().ToList();
        Assert.True(low.Count == 0, $"{low.Count} texts under {least}:1:\n" + string.Join("\n", low));
        Assert.Contains(named, l => l.Panel == "leaderboard rows" && l.Text.StartsWith("1.", StringComparison.Ordinal));
        Assert.Contains(named, l => l.Panel == "advert interstitial" && l.Text.StartsWith("Back to the game in", StringComparison.Ordinal));
    }

    private static string RingTable(List<ContrastCheck.Line> rings)
    {
        var sb = new StringBuilder();
        sb.AppendLine("The standard look's focus ring (gold, pulsing), not held to a bar; with HIGH CONTRAST it is (table above):");
        sb.AppendLine();
        sb.AppendLine("| ratio | ring | behind | where (a few) |");
        sb.AppendLine("|---:|---|---|---|");
        foreach (var g in rings.GroupBy(l => ContrastCheck.Hex(l.Behind)).OrderBy(g => g.Min(l => l.Ratio)))
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {g.Min(l => l.Ratio):0.00}:1 | {ContrastCheck.Hex(g.First().Ink)} | {g.Key} | {string.Join("; ", g.Select(l => $"{l.Panel}: {l.Path}").Distinct().Take(3))} |");
        sb.AppendLine();
        return sb.ToString();
    }

    private static string Panel(int index) => index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Each text style once (font, colour, what is behind it), with its lowest ratio and where it shows.</summary>
    private static List<(string Style, ContrastCheck.Line Worst, List<string> Where)> Styles(List<ContrastCheck.Line> lines) =>
        [.. lines.GroupBy(l => (l.Style, Ink: ContrastCheck.Hex(l.Ink), Behind: ContrastCheck.Hex(l.Behind)))
            .Select(g => (g.Key.Style, Worst: g.MinBy(l => l.Ratio)!, Where: g.Select(l => $"{l.Panel}: {Short(l.Text)}").Distinct().Take(3).ToList()))
            .OrderBy(s => s.Worst.Ratio)];

    private static string Short(string s) => s.Length > 24 ? s[..22] + "…" : s;

    private static string Table(bool highContrast, double least, List<(string Style, ContrastCheck.Line Worst, List<string> Where)> styles)
    {
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"## {(highContrast ? "HIGH CONTRAST on" : "Default look")} (each at least {least:0.0}:1)");
        sb.AppendLine();
        sb.AppendLine("| ratio | text | behind | style | where (a few) |");
        sb.AppendLine("|---:|---|---|---|---|");
        foreach (var (style, worst, where) in styles)
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {worst.Ratio:0.00}:1 | {ContrastCheck.Hex(worst.Ink)} | {ContrastCheck.Hex(worst.Behind)} | {style} | {string.Join("; ", where).Replace("|", "\\|", StringComparison.Ordinal)} |");
        sb.AppendLine();
        return sb.ToString();
    }
}
