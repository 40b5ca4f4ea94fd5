/*
 * Checks how the loading screen turns load progress into a bar and hands over to the next scene.
 * One test covers the conversion alone; the other starts a load from a small menu scene and steps
 * the host until the active scene changes.
 */
using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.UI;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Menus;

public class LoadingSystemTests
{
    /// <summary>
    /// The value is progress / 0.9 * 100, held within 0 and 100: 0.45 gives 50, and 1 would give
    /// 111 but stops at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 50f)]
    [InlineData(0.9f, 100f)]
    [InlineData(1f, 100f)]
    [InlineData(-0.2f, 0f)]
    public void The_slider_shows_the_load_as_a_share_of_the_point_where_it_waits(float progress, float slider) =>
        Assert.Equal(slider, LoadingSystem.SliderValue(progress), 3);

    [Fact]
    public void The_screen_shows_at_once_the_load_starts_a_frame_later_and_the_run_takes_over_after_the_bar_is_full()
    {
        LoadingSystem loader = null!;
        GameObject screen = null!;
        Slider bar = null!;
        using var host = new TestHost([
            new TestScene("Menu", _ =>
            {
                screen = new GameObject("LoadingScreen");
                bar = screen.AddComponent<Slider>();
                bar.MaxValue = 100;
                // Hidden first, so that seeing it active right after LoadLevel proves the call
                // showed it without waiting for a frame.
                screen.SetActive(false);
                loader = new GameObject("LoadingSystem").AddComponent<LoadingSystem>();
                loader.LoadingScene = screen;
                loader.LoadingBar = bar;
            }),
            new TestScene("FirstLoading", _ => { }),
            new TestScene("InGame", _ => { }),
        ]);
        host.Runtime.LoadSceneNow(0);
        host.Step();

        loader.LoadLevel("InGame");
        Assert.True(screen.ActiveSelf);
        Assert.Equal(0f, bar.Value);

        var values = new List<float>();
        // The limit of 20 frames makes a load that never finishes fail the scene check below
        // instead of looping forever.
        while (host.Runtime.ActiveScene.Name == "Menu" && values.Count < 20)
        {
            host.Step();
            values.Add(bar.Value);
        }
        Assert.Equal("InGame", host.Runtime.ActiveScene.Name);
        // The platform's load climbs 0.3 a frame and waits at 0.9; the bar is full in the frame the run takes over.
        Assert.Equal(100f, values[^1], 3);
        Assert.All(values, v => Assert.InRange(v, 0f, 100f));
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.True(values.Count >= 3, string.Join(", ", values));
    }
}
