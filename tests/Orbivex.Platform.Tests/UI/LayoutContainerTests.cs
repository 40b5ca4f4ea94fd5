using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.UI;
using Orbivex.Tests.InputDevices;

namespace Orbivex.Tests.UI;

/// <summary>
/// The layout containers on a 1280 x 720 canvas (one reference pixel is one screen pixel there unless a case
/// sets another size): the expected rectangles are worked out by hand from the sizes, gaps and padding.
/// </summary>
public sealed class LayoutContainerTests : IDisposable
{
    public void Dispose()
    {
        Screen.SetSize(1280, 720);
        TextMetrics.Measurer = null;
    }

    private static UiRect Rect(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    private static void AssertRect(UiRect expected, string name)
    {
        var actual = Rect(name);
        Assert.True(Math.Abs(actual.X - expected.X) < 0.01f && Math.Abs(actual.Y - expected.Y) < 0.01f
            && Math.Abs(actual.Width - expected.Width) < 0.01f && Math.Abs(actual.Height - expected.Height) < 0.01f, $"{name}: {actual}, expected {expected}");
    }

    private static RectTransform Box(Transform parent, string name, float w, float h)
    {
        var r = UiFactory.CreateElement(parent, name);
        r.SizeDelta = new Vector2(w, h);
        return r;
    }

    private static InputHarness Column() => InputHarness.WithScene(_ =>
    {
        var canvas = UiFactory.CreateCanvas().Transform;
        var flow = UiFactory.CreateElement(canvas, "Flow").Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 0));
        FlowLayout.On(flow, FlowDirection.Vertical, 10, new UiInsets(5, 5, 8, 12), fitContent: true);
        Box(flow.Transform, "A", 100, 40);
        Box(flow.Transform, "B", 60, 20);
        Box(flow.Transform, "C", 80, 30);
        var badge = Box(flow.Transform, "Badge", 500, 500);
        badge.IgnoreLayout = true;
    });

    [Fact]
    public void A_column_stacks_its_children_fits_them_and_closes_the_gap_of_a_hidden_one()
    {
        using var h = Column();
        // 40 + 20 + 30 + two gaps of 10 + 8 above and 12 below = 130 high; 100 + 5 + 5 = 110 wide, centred on the canvas.
        AssertRect(new UiRect(585, 295, 110, 130), "Flow");
        AssertRect(new UiRect(590, 377, 100, 40), "A");
        AssertRect(new UiRect(610, 347, 60, 20), "B");
        AssertRect(new UiRect(600, 307, 80, 30), "C");
        AssertRect(new UiRect(390, 110, 500, 500), "Badge");

        GameObject.Find("B")!.SetActive(false);
        AssertRect(new UiRect(585, 310, 110, 100), "Flow");
        AssertRect(new UiRect(590, 362, 100, 40), "A");
        AssertRect(new UiRect(600, 322, 80, 30), "C");

        // Grown: the column makes room below it and widens.
        GameObject.Find("A")!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 60);
        AssertRect(new UiRect(535, 300, 210, 120), "Flow");
        AssertRect(new UiRect(540, 352, 200, 60), "A");
        AssertRect(new UiRect(600, 312, 80, 30), "C");
    }

    [Fact]
    public void A_row_sized_to_its_labels_lays_out_again_when_a_text_changes()
    {
        TextMetrics.Measurer = (text, _, size) => text.Length * size / 2;
        using var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas().Transform;
            var row = UiFactory.CreateElement(canvas, "Row").Pin(new Vector2(0, 0), Vector2.Zero, new Vector2(0, 40));
            FlowLayout.On(row, FlowDirection.Horizontal, 6, UiInsets.All(4), fitContent: true).CrossAlignment = 0;
            var label = UiFactory.CreateLabel(row.Transform, "Name", "ABCD", 20);
            label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, 30);
            label.SizeToText = true;
            Box(row.Transform, "Icon", 30, 30);
        });
        // "ABCD" at 20 px is 4 * 10 = 40 wide; the icon follows 6 further on.
        AssertRect(new UiRect(4, 4, 40, 30), "Name");
        AssertRect(new UiRect(50, 4, 30, 30), "Icon");
        AssertRect(new UiRect(0, 0, 84, 38), "Row");

        GameObject.Find("Name")!.GetComponent<Label>()!.Text = "ABCDEFGH";
        AssertRect(new UiRect(4, 4, 80, 30), "Name");
        AssertRect(new UiRect(90, 4, 30, 30), "Icon");
    }

    [Fact]
    public void A_table_puts_labels_and_controls_in_aligned_columns_and_rows()
    {
        using var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas().Transform;
            var table = UiFactory.CreateElement(canvas, "Table").Pin(new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
            TableLayout.On(table, [0, 0], new Vector2(20, 10), UiInsets.All(10), fitContent: true).ColumnAlignment = [0, 1];
            Box(table.Transform, "L1", 120, 30);
            Box(table.Transform, "C1", 200, 50);
            Box(table.Transform, "L2", 80, 30);
            Box(table.Transform, "C2", 150, 40);
        });
        // Columns 120 and 200 wide, rows 50 and 40 high; each child centred in its row, the controls right-aligned.
        AssertRect(new UiRect(0, 600, 360, 120), "Table");
        AssertRect(new UiRect(10, 670, 120, 30), "L1");
        AssertRect(new UiRect(150, 660, 200, 50), "C1");
        AssertRect(new UiRect(10, 615, 80, 30), "L2");
        AssertRect(new UiRect(200, 610, 150, 40), "C2");
    }

    public static TheoryData<int, int, float, float, UiRect> Fits() => new()
    {
        // 640 x 480: the canvas is 960 x 720 reference pixels, 2/3 of a screen pixel each; 900 high fits at 0.8.
        { 640, 480, 900, 0, new UiRect(320 - 800 * 0.8f / 3, 0, 800 * 0.8f * 2 / 3, 480) },
        // 30 reference pixels free above and below: 660 of 900, shown 440 screen pixels high.
        { 640, 480, 900, 30, new UiRect(320 - 800 * 660f / 900 / 3, 20, 800 * 660f / 900 * 2 / 3, 440) },
        // 1.5 screen pixels each: 660 of 900 again, 990 high.
        { 1920, 1080, 900, 30, new UiRect(960 - 440, 45, 880, 990) },
        // Room enough: never larger than made.
        { 1920, 1080, 400, 30, new UiRect(360, 240, 1200, 600) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_card_scales_down_to_fit_the_window_and_never_up(int width, int height, float cardHeight, float margin, UiRect expected)
    {
        using var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas().Transform;
            var card = UiFactory.CreateElement(canvas, "Card").Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, cardHeight));
            ScaleToFit.On(card, UiInsets.All(margin));
        });
        Screen.SetSize(width, height);
        AssertRect(expected, "Card");
    }

    [Fact]
    public void The_layout_is_made_again_only_when_something_changed()
    {
        using var h = Column();
        var layout = new UiLayout();
        layout.Rebuild(h.Host.Runtime);
        var made = layout.Rebuilds;
        h.Step(3);
        layout.Rebuild(h.Host.Runtime);
        Assert.Equal(made, layout.Rebuilds);

        GameObject.Find("B")!.SetActive(false);
        layout.Rebuild(h.Host.Runtime);
        Assert.Equal(made + 1, layout.Rebuilds);
        Assert.Equal(new UiRect(590, 362, 100, 40), layout.Nodes.Single(n => n.Object.Name == "A").Rect);

        // The 110 x 100 column at 1.5 screen pixels a reference pixel, centred.
        Screen.SetSize(1920, 1080);
        layout.Rebuild(h.Host.Runtime);
        Assert.Equal(made + 2, layout.Rebuilds);
        Assert.Equal(new UiRect(877.5f, 465, 165, 150), layout.Nodes.Single(n => n.Object.Name == "Flow").Rect);

        // A scale (a pop) places the element again in the layout that stands, as large as a layout made anew has it.
        var before = layout.Nodes.Single(n => n.Object.Name == "A").Rect;
        GameObject.Find("A")!.Transform.LocalScale = new Vector3(2, 2, 1);
        layout.Rebuild(h.Host.Runtime);
        Assert.Equal(made + 2, layout.Rebuilds);
        Assert.Equal(before.Width * 2, layout.Nodes.Single(n => n.Object.Name == "A").Rect.Width);
        var fresh = new UiLayout();
        fresh.Rebuild(h.Host.Runtime);
        Assert.Equal(fresh.Nodes, layout.Nodes);
    }
}
