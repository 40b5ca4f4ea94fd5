using System.Numerics;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>
/// The run's HUD at window sizes from the smallest the window allows to wide screens: nothing covers the ball
/// and no caption sits on another, both in a real run and with everything that can show at once switched on.
/// </summary>
public sealed class HudLayoutTests : IDisposable
{
    public void Dispose() => Screen.SetSize(1280, 720);

    private static readonly string[] Captions =
        ["Score", "RunGold", "GoldIcon", "StageSlider", "X2GoldText", "LevelUpText", "NewPersonelBestText", "SwipeUpPanel"];

    private static readonly Dictionary<string, string[]> Controls = new()
    {
        // Each mode's own controls; the tutorial panel belongs to drag steering only.
        ["touch"] = ["SteeringSlider", "TeachPanel"],
        ["button"] = ["LeftButton", "RightButton", "JumpButton"],
    };

    public static TheoryData<int, int, string> Sizes() => new()
    {
        { 1280, 720, "touch" }, { 1280, 720, "button" },
        { 800, 600, "touch" }, { 800, 600, "button" },
        { 640, 480, "touch" }, { 640, 480, "button" },
        { 1920, 1080, "button" }, { 2560, 1080, "touch" }, { 720, 1000, "button" },
    };

    /// <summary>The sizes played in one control mode (each mode is a class of its own, so the modes run side by side).</summary>
    public static TheoryData<int, int, string> SizesIn(string mode)
    {
        var data = new TheoryData<int, int, string>();
        foreach (var row in Sizes())
            if ((string)row[2] == mode) data.Add((int)row[0], (int)row[1], mode);
        return data;
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The ball's rectangle on screen, from its silhouette's extreme points.</summary>
    private static UiRect BallRect(Camera camera, Vector3 centre)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var r = InGameScene.BallRadius;
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var p = camera.WorldToScreenPoint(centre + d * r);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return UiRect.FromMinMax(min, max);
    }

    private static GameObject Find(TestHost host, string name) => host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name);

    [Theory]
    [MemberData(nameof(SizesIn), "touch")]
    public void Nothing_on_the_hud_covers_the_ball_or_another_caption(int width, int height, string mode)
    {
        Screen.SetSize(width, height);
        using var host = AutopilotedRun.Start(mode);
        var camera = Camera.Main!;
        var ball = host.Runtime.FindAll<Orbivex.Run.Controls>().Single().rb!;
        string[] watched = [.. Captions, .. Controls[mode], "RampHintPanel"];
        var objects = watched.Select(n => Find(host, n)).ToArray();

        // A real run up to past the first ramps: whatever shows, shows beside the ball.
        for (var i = 0; i < 70 * 60; i++)
        {
            host.Step();
            if (ball.Position.Y > 1.6f || Math.Abs(ball.Position.X) > 2.2f) continue; // in the air or off the track
            var rect = BallRect(camera, ball.Position);
            if (i == 60)
            {
                // The continue's countdown stands where the panel was, above the ball.
                var counter = Find(host, "RespawnCounter");
                Assert.False(Overlap(rect, UiLayout.ScreenRectOf(counter)), $"the countdown {UiLayout.ScreenRectOf(counter)} covers the ball {rect} at {width}x{height}");
            }
            foreach (var o in objects)
                if (o.ActiveInHierarchy && o.Transform.LocalScale.X > 0.01f)
                    Assert.False(Overlap(rect, UiLayout.ScreenRectOf(o)), $"{o.Name} {UiLayout.ScreenRectOf(o)} covers the ball {rect} at {width}x{height}, {Time.TimeSinceStart:0.0} s");
        }

        // Everything that can show at the same time, at full size: inside the window and apart.
        var together = watched.Where(n => n != "RampHintPanel").Select(n => Find(host, n)).ToList(); // it takes the swipe hint's place, never beside it
        foreach (var o in together)
        {
            o.SetActive(true);
            o.Transform.LocalScale = Vector3.One;
        }
        Find(host, "Buttons").SetActive(mode == "button");
        foreach (var a in together)
        {
            var ra = UiLayout.ScreenRectOf(a);
            Assert.True(ra.X >= -0.5f && ra.Y >= -0.5f && ra.XMax <= width + 0.5f && ra.YMax <= height + 0.5f, $"{a.Name} {ra} is cut off at {width}x{height}");
            foreach (var b in together)
                if (a != b && a.Name != "GoldIcon" && b.Name != "GoldIcon" && !a.Transform.IsChildOf(b.Transform) && !b.Transform.IsChildOf(a.Transform))
                    Assert.False(Overlap(ra, UiLayout.ScreenRectOf(b)), $"{a.Name} {ra} overlaps {b.Name} {UiLayout.ScreenRectOf(b)} at {width}x{height}");
        }
        var icon = UiLayout.ScreenRectOf(Find(host, "GoldIcon"));
        Assert.False(Overlap(icon, UiLayout.ScreenRectOf(Find(host, "RunGold"))), "the gold icon sits on its count");
        Assert.False(Overlap(icon, UiLayout.ScreenRectOf(Find(host, "Score"))), "the gold icon sits on the score");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    [InlineData(2560, 1080)]
    public void Each_fail_menu_fits_the_window_and_its_lines_and_buttons_stand_apart(int width, int height)
    {
        Screen.SetSize(width, height);
        using var host = AutopilotedRun.Start("touch");
        foreach (var name in new[] { "FailMenu", "FailMenu2" })
        {
            var content = Find(host, name).Transform.Find("Content")!;
            content.GameObject.SetActive(true);
            var card = content.Find("Card")!;
            card.LocalScale = Vector3.One;
            var cardRect = UiLayout.ScreenRectOf(card.GameObject);
            Assert.True(cardRect.X >= 0 && cardRect.Y >= 0 && cardRect.XMax <= width && cardRect.YMax <= height, $"{name} {cardRect} at {width}x{height}");
            var parts = Enumerable.Range(0, card.ChildCount).Select(i => card.GetChild(i).GameObject).ToList();
            Assert.Contains(parts, p => p.Name == "RunSummary");
            foreach (var a in parts)
            {
                var ra = UiLayout.ScreenRectOf(a);
                Assert.True(ra.X >= cardRect.X && ra.Y >= cardRect.Y && ra.XMax <= cardRect.XMax && ra.YMax <= cardRect.YMax, $"{a.Name} {ra} sticks out of {name}'s card {cardRect}");
                foreach (var b in parts)
                    if (a != b) Assert.False(Overlap(ra, UiLayout.ScreenRectOf(b)), $"{name}: {a.Name} {ra} overlaps {b.Name} {UiLayout.ScreenRectOf(b)}");
            }
        }
    }
}

/// <summary>The HUD's check of <see cref="HudLayoutTests"/> in button mode, beside the touch mode's.</summary>
public sealed class ButtonHudLayoutTests : IDisposable
{
    public void Dispose() => Screen.SetSize(1280, 720);

    [Theory]
    [MemberData(nameof(HudLayoutTests.SizesIn), "button", MemberType = typeof(HudLayoutTests))]
    public void Nothing_on_the_hud_covers_the_ball_or_another_caption(int width, int height, string mode)
    {
        using var check = new HudLayoutTests();
        check.Nothing_on_the_hud_covers_the_ball_or_another_caption(width, height, mode);
    }
}
