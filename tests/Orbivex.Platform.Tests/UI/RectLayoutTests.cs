/*
 * Checks where interface elements land when the window changes size, with expected rectangles in
 * screen pixels from the bottom left corner. The scene is built first and the window resized
 * afterwards, so positions must follow the new size. Anchored cases are read twice, from the
 * element itself and from a UiLayout pass.
 */
using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.UI;
using Orbivex.Tests.InputDevices;

namespace Orbivex.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The same canvas on a 1280 x 720 window, one 1.5 times as large (everything scales) and one twice as wide
    /// (height is matched, so the sides gain room and sizes stay).
    /// </summary>
    public static TheoryData<int, int, string, UiRect> Cases() => new()
    {
        { 1280, 720, "Stretched", new UiRect(20, 20, 1240, 680) },
        { 1920, 1080, "Stretched", new UiRect(30, 30, 1860, 1020) },
        { 2560, 720, "Stretched", new UiRect(20, 20, 2520, 680) },
        { 1280, 720, "Centred", new UiRect(540, 420, 200, 80) },
        { 1920, 1080, "Centred", new UiRect(810, 630, 300, 120) },
        { 2560, 720, "Centred", new UiRect(1180, 420, 200, 80) },
        { 1280, 720, "TopRight", new UiRect(1170, 660, 100, 50) },
        { 1920, 1080, "TopRight", new UiRect(1755, 990, 150, 75) },
        { 1280, 720, "LeftHalfOfCentred", new UiRect(540, 420, 100, 80) },
        { 1920, 1080, "LeftHalfOfCentred", new UiRect(810, 630, 150, 120) },
        { 1280, 720, "Popped", new UiRect(540, 340, 200, 80) },
        { 1280, 720, "InPopped", new UiRect(560, 340, 160, 80) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rectangles_follow_their_anchors_and_pivots_as_the_window_changes_size(int width, int height, string name, UiRect expected)
    {
        var screens = new List<UiRect>();
        using var h = InputHarness.WithScene(_ =>
        {
            var canvas = UiFactory.CreateCanvas().Transform;
            UiFactory.CreateElement(canvas, "Stretched").Fill(inset: 20);
            // Pin takes anchor, offset and size. At 1280 x 720 the offset puts the centre at (640,
            // 460), so the corner is (540, 420); at 1920 x 1080 offset and size grow by 1.5,
            // giving (810, 630).
            var centred = UiFactory.CreateElement(canvas, "Centred").Pin(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(200, 80));
            // The anchor serves as pivot too: the top right corner sits at (1270, 710), and taking
            // off 100 x 50 gives (1170, 660).
            UiFactory.CreateElement(canvas, "TopRight").Pin(Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
            UiFactory.CreateElement(centred.Transform, "LeftHalfOfCentred").Stretch(Vector2.Zero, new Vector2(0.5f, 1));

            // Scaled by its transform about its pivot (the top-centre here), children included.
            var popped = UiFactory.CreateElement(canvas, "Popped").Pin(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(100, 40));
            // The pivot is at (640, 420), and 100 x 40 doubles to 200 x 80 hanging below it, from
            // (540, 340). The child's 80 x 40 doubles as well and stands on that bottom edge, from
            // x 560.
            popped.Transform.LocalScale = new Vector3(2, 2, 1);
            UiFactory.CreateElement(popped.Transform, "InPopped").Pin(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(80, 40)).Pivot = new Vector2(0.5f, 0);
        });
        Screen.SetSize(width, height);

        var element = GameObject.Find(name)!.GetComponent<RectTransform>()!;
        AssertClose(expected, element.GetScreenRect());

        // The layout pass the renderer and the pointer use agrees with the single-element answer.
        var layout = new UiLayout();
        layout.Rebuild(h.Host.Runtime);
        // Single also fails if the pass yields no node of that name, or more than one.
        AssertClose(expected, layout.Nodes.Single(n => n.Object.Name == name).Rect);
    }

    [Fact]
    public void A_label_outside_any_canvas_covers_the_screen_at_the_default_scale()
    {
        using var h = InputHarness.WithScene(_ => new GameObject("Title").AddComponent<Label>());
        Screen.SetSize(1920, 1080);
        var layout = new UiLayout();
        layout.Rebuild(h.Host.Runtime);
        var node = Assert.Single(layout.Nodes);
        // The scale is the window height over the reference height, 1080 / 720 = 1.5.
        Assert.Equal((new UiRect(0, 0, 1920, 1080), 1.5f), (node.Rect, node.Scale));
    }

    private static void AssertClose(UiRect expected, UiRect actual)
    {
        // Allows less than 0.01 pixel of float rounding on each of the four values.
        var ok = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
                 && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
