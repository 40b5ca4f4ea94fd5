using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.UI;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The run's gold count stands right beside its coin, level with it, at every window size and whatever the
/// count's length: a count centred in a wide box stood far off from a single digit's coin.
/// </summary>
public sealed class HudGoldLayoutTests : IDisposable
{
    public void Dispose() => Screen.SetSize(1280, 720);

    public static TheoryData<int, int, string> Cases()
    {
        var cases = new TheoryData<int, int, string>();
        foreach (var (width, height) in PanelLayoutTests.Windows)
            foreach (var count in new[] { "4", "128", "99999" })
                cases.Add(width, height, count);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gold_count_starts_within_half_a_coin_of_its_coin_and_level_with_it(int width, int height, string count)
    {
        Orbivex.Desktop.Ui.FontMetrics.Install();
        Screen.SetSize(width, height);
        using var host = AutopilotedRun.Start("tilt");
        host.Step(2);
        var objects = host.Runtime.ActiveScene.AllObjects().ToList();
        var text = objects.First(o => o.Name == "RunGold").GetComponent<Label>()!;
        var coin = objects.First(o => o.Name == "GoldIcon");
        text.Text = count;
        host.Step(1);

        var (ink, icon) = LayoutCheck.InkBeside(host.Runtime, text, coin);
        var gap = ink.X - icon.XMax;
        Assert.True(gap >= 0 && gap <= icon.Width * 0.5f, $"\"{count}\" starts {gap:0} px from its coin ({icon.Width:0} px wide) at {width}x{height}.");
        var offLevel = Math.Abs(ink.Y + ink.Height / 2 - (icon.Y + icon.Height / 2));
        Assert.True(offLevel <= icon.Height * 0.25f, $"\"{count}\" stands {offLevel:0} px off its coin's middle at {width}x{height}.");
    }
}
