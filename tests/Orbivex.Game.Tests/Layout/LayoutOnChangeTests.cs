using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.UI;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The run's interface is laid out only when something it shows changed: frames where nothing did reuse the last
/// layout, and a text that resizes its row, a part hidden or a new window size is laid out on the next frame. A
/// moving part (the stage's bar fills all run long) is placed again where it stands, and the layout that placed it
/// agrees node for node with one made anew.
/// </summary>
public sealed class LayoutOnChangeTests : IDisposable
{
    public void Dispose() => Screen.SetSize(1280, 720);

    public static TheoryData<string> Changes() => ["text", "hidden", "shown", "window"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_paused_run_lays_out_nothing_until_a_change_and_then_once(string change)
    {
        using var host = AutopilotedRun.Start("tilt");
        // A row sized to its words, as the hints' key lines are: a longer text makes the row wider.
        var panel = host.Runtime.ActiveScene.AllObjects().First(o => o.Name == "GoldIcon").Transform.Parent!;
        var row = UiFactory.CreateElement(panel, "Row").Pin(UiAnchor.Centre, Vector2.Zero, new Vector2(0, 40));
        FlowLayout.On(row, FlowDirection.Horizontal, 4, fitContent: true);
        var words = UiFactory.CreateLabel(row.Transform, "Words", "GO", 24, UiFont.Sans);
        words.SizeToText = true;
        var spare = UiFactory.CreateLabel(row.Transform, "Spare", "!", 24, UiFont.Sans).GameObject;
        spare.SetActive(false);
        host.Step(2);
        // Paused: the ball, the track's hints and the pops all stand, so nothing the interface shows changes.
        Time.TimeScale = 0;
        host.Step(1);

        // The stage's bar still fills: a part moving in its place is placed again, not laid out with the rest.
        var bar = host.Runtime.ActiveScene.AllObjects().First(o => o.Name == "StageSlider").GetComponent<Slider>()!;
        var passes = UiLayout.Passes;
        for (var frame = 1; frame <= 120; frame++)
        {
            bar.Value = frame / 120f;
            host.Step(1);
        }
        Assert.Equal(passes, UiLayout.Passes);

        var width = UiLayout.ScreenRectOf(row.GameObject).Width;
        switch (change)
        {
            case "text": words.Text = "GO FASTER"; break;
            case "hidden": words.GameObject.SetActive(false); break;
            case "shown": spare.SetActive(true); break;
            case "window": Screen.SetSize(1920, 1080); break;
        }
        host.Step(1);
        Assert.Equal(passes + 1, UiLayout.Passes);
        Assert.NotEqual(width, UiLayout.ScreenRectOf(row.GameObject).Width);
        host.Step(60);
        Assert.Equal(passes + 1, UiLayout.Passes);
    }

    [Fact]
    public void A_layout_that_places_the_moving_parts_again_matches_one_made_anew()
    {
        using var host = AutopilotedRun.Start("button");
        var kept = new UiLayout();
        var placements = UiLayout.Placements;
        for (var frame = 0; frame < 1200; frame++)
        {
            host.Step(1);
            kept.Rebuild(host.Runtime);
        }
        Assert.True(UiLayout.Placements > placements, "nothing moved on its own in 20 s of a run");

        var fresh = new UiLayout();
        fresh.Rebuild(host.Runtime);
        Assert.Equal(fresh.Nodes, kept.Nodes);
    }
}
