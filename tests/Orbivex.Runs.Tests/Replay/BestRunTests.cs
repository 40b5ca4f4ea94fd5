using System.Numerics;
using Orbivex.Autoplay;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;
using Orbivex.Replays;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Replays;

/// <summary>The best run the data folder keeps: only a score that counted, saved at a fall, makes one.</summary>
public sealed class BestRunTests : IDisposable
{
    public void Dispose()
    {
        HostPause.Release();
        DeviceInfo.ReachabilityOverride = null;
    }

    /// <summary>The real run under the autopilot, recorded and kept in the data folder as the game keeps it.</summary>
    private static TestHost RecordedRun()
    {
        var scripted = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        foreach (var input in systems.OfType<InputSystem>()) input.Source = scripted;
        systems.Add(new Autopilot(scripted, 3, 0f));
        var recorder = new ReplayRecorder(3);
        systems.Add(recorder);
        var host = new TestHost(GameScenes.All(), seed: 3, systems: systems);
        recorder.Attach(host.Host);
        recorder.Finished += r => ReplayLibrary.Keep(r);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        return host;
    }

    [Fact]
    public void A_run_quit_mid_way_past_its_fall_keeps_the_fall_score_and_best_run_says_no_more_than_the_personal_best()
    {
        DeviceInfo.ReachabilityOverride = NetworkReachability.NotReachable;
        using var host = RecordedRun();

        // The first try falls early, straight down off the side: the save takes its score.
        host.Step(2 * 60);
        var ball = host.Runtime.FindAll<Controls>().Single().rb!;
        ball.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(12f, 0.45f, ball.Position.Z);
        host.StepUntil(() => RunFlags.IsFailed.Value == 1, 300);
        var counted = PlayerInfo.CurrentScore;
        Assert.True(counted > 0);
        host.Step(60);

        // Try again, and roll well past that score; then leave for the main menu from the pause card.
        host.Runtime.FindAll<FailMenu>().First(m => m.GameObject.ActiveInHierarchy).TryAgain();
        host.StepUntil(() => !AdService.IsShowing, 60 * 10);
        host.StepUntil(() => PlayerInfo.CurrentScore > counted + 20, 60 * 20);
        Assert.Equal(1, RunStats.Fails);
        host.Runtime.FindAll<PauseMenu>().Single().Open();
        host.Step();
        host.Runtime.ActiveScene.AllObjects().First(o => o.Name == "PauseCard").GetComponentsInChildren<Button>().Single(b => b.Name == "MainMenuButton").OnClick!(); // MAIN MENU
        host.Step(5);
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);

        ReplayLibrary.WaitForWrites();
        Assert.Equal(counted, PlayerInfo.HighestScore); // what the save holds
        Assert.Equal(counted, ReplayLibrary.LoadBest()!.BestScore);
        Assert.Equal(counted, ReplayFile.Load(ReplayLibrary.LastPath).BestScore);

        var bestRun = host.Runtime.ActiveScene.AllObjects().First(o => o.Name == "BestRunPanelButton").GetComponent<Button>()!;
        bestRun.OnClick!.Invoke();
        var info = host.Runtime.FindAll<WatchBestRun>().Single().info!;
        host.StepUntilBackground(() => info.Text.StartsWith("Score", StringComparison.Ordinal));
        Assert.StartsWith($"Score {counted},", info.Text);
    }

    [Fact]
    public void A_first_run_quit_before_any_fall_leaves_no_best_run()
    {
        using var host = RecordedRun();
        host.Step(4 * 60);
        Assert.True(PlayerInfo.CurrentScore > 0);
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        ReplayLibrary.WaitForWrites();
        Assert.True(File.Exists(ReplayLibrary.LastPath));
        Assert.False(ReplayLibrary.HasBest);
        Assert.Equal(0, PlayerInfo.HighestScore);
    }
}
