/*
 * Follows the game from scene to scene: the first loading scene into the main menu, and the main
 * menu into the run. These tests load the real scenes into a TestHost and step it, because a
 * change of scene takes frames to happen. The caption test needs no host and calls the loader's
 * Update itself.
 */
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.UI;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

public class SceneFlowTests
{
    [Fact]
    public void The_first_loading_scene_hands_over_to_the_main_menu_which_holds_the_profile()
    {
        using var host = new TestHost(GameScenes.All());
        host.Runtime.LoadSceneNow(GameScenes.FirstLoading);
        Assert.Equal("FirstLoading", host.Runtime.ActiveScene.Name);
        // The first frame ends on the caption alone; the menu is built at the end of the second.
        host.Step();
        Assert.Equal("FirstLoading", host.Runtime.ActiveScene.Name);
        Assert.Empty(host.Runtime.FindAll<PlayerInfo>());
        host.Step();
        Assert.Equal(GameScenes.MainMenu, host.Runtime.ActiveScene.BuildIndex);
        // SingleOrDefault throws if there are two, so this asks for exactly one PlayerInfo. The
        // check after InGame loads makes sure that the change of scene neither loses nor doubles
        // it.
        Assert.NotNull(host.Runtime.FindAll<PlayerInfo>().SingleOrDefault());

        host.Runtime.LoadScene("InGame");
        host.Step();
        Assert.Equal("InGame", host.Runtime.ActiveScene.Name);
        Assert.Single(host.Runtime.FindAll<PlayerInfo>());
    }

    [Fact]
    public void Play_on_the_main_menu_resets_the_run_flags_and_loads_the_run()
    {
        using var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        // Each value is set to something Play must change, so a reset that is left out shows up
        // below.
        RunFlags.IsFailed.Value = 1;
        RunFlags.PlayingGold.Value = 12;
        RunFlags.NewHighScore.Value = 1;
        PlayerInfo.CurrentScore = 40;
        Time.TimeScale = 0f;
        host.Runtime.FindAll<MainMenu>().Single().Play();
        Assert.Equal((0, 0, 0, "true"), (RunFlags.IsFailed.Value, RunFlags.PlayingGold.Value, PlayerInfo.CurrentScore, RunFlags.NotFirstPlay.Value));
        // The flag has to be gone, not just zero, because Exists is what tells whether there was a
        // new best.
        Assert.False(RunFlags.NewHighScore.Exists);
        Assert.Equal(1f, Time.TimeScale);
        host.StepUntil(() => host.Runtime.ActiveScene.Name == "InGame", 20);
    }

    /// <summary>
    /// Exactly 1.0 already gives the second dot, and exactly 3.0 is back to one. Time past three
    /// seconds is kept: 3.9 + 0.2 is 4.1, which is 1.1 into the next round and so two dots.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.99f }, "Loading.")]
    [InlineData(new[] { 0.99f, 0.01f }, "Loading..")]
    [InlineData(new[] { 2.5f }, "Loading...")]
    [InlineData(new[] { 1.5f, 1.5f }, "Loading.")]
    [InlineData(new[] { 3.9f, 0.2f }, "Loading..")]
    public void The_loading_caption_gains_a_dot_each_second_and_starts_over_after_three(float[] frames, string caption)
    {
        var label = new Label();
        var obj = GameObject.CreateTemplate("caption");
        obj.AddComponent(label);
        var loader = new LoadingSceneFirst { text = label };
        obj.AddComponent(loader);
        foreach (var dt in frames)
        {
            // Update takes its time from this shared value, so it must be set before each call.
            Time.DeltaTime = dt;
            loader.Update();
        }
        Assert.Equal(caption, label.Text);
    }
}
