using System.Globalization;
using System.Numerics;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.UI;

namespace Orbivex.Menus;

/// <summary>
/// The STATS panel's figures, filled from <see cref="StatsBook"/> each time the panel shows: runs, time and
/// gold, the best of each control type, the falls by cause, and a bar per kept score (oldest on the left),
/// the best of them in gold with its figure under the chart.
/// </summary>
public class StatsView : Behaviour
{
    public Label runs = null!;
    public Label time = null!;
    public Label gold = null!;
    public Label falls = null!;
    public Label chartCaption = null!;
    /// <summary>The best by control type, in the order of <see cref="PlayerStats.ControlTypes"/>.</summary>
    public List<Label> bests = new();
    /// <summary>The chart's bars, <see cref="PlayerStats.KeptScores"/> of them, left to right.</summary>
    public List<Image> bars = new();
    /// <summary>How tall the chart's highest bar stands, and the least a shown bar stands.</summary>
    public float chartHeight, lowestBar, barWidth;
    public Color barColor, bestColor;

    /// <summary>The name the falls line gives a cause.</summary>
    public static string CauseName(string cause) => cause switch
    {
        RunStats.Obstacle => "OBSTACLE",
        RunStats.SteeredOff => "STEERED OFF",
        RunStats.MissedJump => "MISSED JUMP",
        _ => cause.ToUpperInvariant(),
    };

    protected override void OnEnable() => Show(StatsBook.Current);

    public void Show(PlayerStats stats)
    {
        runs.Text = Number(stats.Runs);
        time.Text = PlayerStatsFormat.Duration(stats.SecondsPlayed);
        gold.Text = stats.GoldEarned.ToString("N0", CultureInfo.InvariantCulture);
        for (var i = 0; i < bests.Count && i < PlayerStats.ControlTypes.Length; i++)
            bests[i].Text = stats.BestByControlType.TryGetValue(PlayerStats.ControlTypes[i], out var b) ? Number(b) : "-";
        falls.Text = stats.FallsByCause.Count == 0 ? "FALLS: NONE YET"
            : "FALLS: " + string.Join("   ", stats.FallsByCause.OrderByDescending(c => c.Value).Select(c => CauseName(c.Key) + " " + Number(c.Value)));
        ShowChart(stats.LastScores);
    }

    private void ShowChart(List<int> scores)
    {
        var top = Math.Max(1, scores.Count == 0 ? 1 : scores.Max());
        var best = BestIndex(scores);
        for (var i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            var shown = i < scores.Count;
            bar.GameObject.SetActive(shown);
            if (!shown) continue;
            var height = Math.Max(lowestBar, chartHeight * Math.Max(0, scores[i]) / top);
            bar.GetComponent<RectTransform>()!.SizeDelta = new Vector2(barWidth, height);
            bar.Color = i == best ? bestColor : barColor;
        }
        chartCaption.Text = scores.Count == 0 ? "NO RUNS YET: THE LAST 50 SCORES SHOW HERE"
            : $"LAST {Number(scores.Count)} SCORES, OLDEST FIRST   -   GOLD BAR: BEST {Number(scores[best])}";
    }

    /// <summary>Where the best kept score stands (its latest place when it was reached twice); -1 with none.</summary>
    public static int BestIndex(List<int> scores)
    {
        var best = -1;
        for (var i = 0; i < scores.Count; i++)
            if (best < 0 || scores[i] >= scores[best]) best = i;
        return best;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
