using System.Numerics;
using Orbivex.Content;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Ads;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Platform.UI;
using Orbivex.Run;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes;
using Orbivex.Services;
using Orbivex.Tests.Net;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

/// <summary>The real in-game scene through falls, a continue by rewarded advertisement, and try again.</summary>
public sealed class FailFlowTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();

    public FailFlowTests()
    {
        BuildSettings.Current = new BuildSettings { LeaderboardHost = server.Host };
        DeviceInfo.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        DeviceInfo.UniqueIdentifierOverride = "device-7";
    }

    public void Dispose()
    {
        BuildSettings.Current = null;
        DeviceInfo.ReachabilityOverride = null;
        DeviceInfo.UniqueIdentifierOverride = null;
        server.Dispose();
    }

    private static TestHost InGame(string? nickname = "Ayla Su")
    {
        var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
        if (nickname != null) Prefs.SetString("username", nickname);
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        return host;
    }

    private static Rigidbody Ball(TestHost host) => host.Runtime.FindAll<Controls>().Single().rb!;
    private static GameObject Find(TestHost host, string name) =>
        host.Runtime.ActiveScene.AllObjects().First(o => o.Name == name);

    /// <summary>Pushes the ball off the side, clear of anything an obstacle holds out there, and waits until the water has it.</summary>
    private static void Fall(TestHost host)
    {
        var ball = Ball(host);
        var p = ball.Position;
        // Straight down, so the distance (and the best) stays what it was when the water takes the ball.
        ball.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(12f, 0.45f, p.Z);
        host.StepUntil(() => RunFlags.IsFailed.Value == 1, 300);
        host.Step(30 + (int)(InGameScene.FailMenuDelay * 60));
    }

    private static (int isFailed, int paused, int gold, bool newBest, bool hasFailed) Flags() =>
        (RunFlags.IsFailed.Value, RunFlags.GamePaused.Value, RunFlags.PlayingGold.Value,
         RunFlags.NewHighScore.Exists, RunFlags.IsFailed.Exists);

    [Fact]
    public void Fall_continue_countdown_fall_and_try_again_move_every_run_flag_as_they_should()
    {
        using var host = InGame();
        host.Step(5 * 60); // roll a while: a new best and some gold
        Assert.True(RunFlags.NewHighScore.Exists);
        Assert.True(RunFlags.PlayingGold.Value > 0);

        // The fall: failed, the first menu with its continue button, the profile saved with the run's gold.
        Fall(host);
        var gold = RunFlags.PlayingGold.Value;
        Assert.Equal((1, 0, gold, true, true), Flags());
        var menu1 = Find(host, "FailMenu");
        Assert.True(menu1.Transform.Find("Content")!.GameObject.ActiveSelf);
        Assert.True(Find(host, "ContinueButton").ActiveInHierarchy);
        Assert.False(Find(host, "SteeringSlider").ActiveSelf);
        host.WaitForFiles();
        var saved = SaveFileFormat.TryRead(File.ReadAllBytes(Path.Combine(host.DataDir, SaveSystem.FileName)), "test")!;
        Assert.InRange(saved.money, 1, gold); // the gold collected up to the fall
        Assert.Equal(PlayerInfo.HighestScore, saved.highestScore);
        host.StepUntilBackground(() => server.RequestLines.Count > 0);
        Assert.StartsWith($"GET /VeldaGames/BallLeaderboard/addscore.php?&name=Ayla+Su&score={PlayerInfo.HighestScore}&id=device-7&hash=", server.RequestLines[0]);

        // Continue: the advertisement plays to its end, the reward puts the ball back and the countdown runs.
        host.Runtime.FindAll<AdvertManager>().Single().SkipClick();
        Assert.True(AdService.IsShowing);
        host.StepUntil(() => !AdService.IsShowing, 60 * 10);
        host.StepUntil(() => RunFlags.IsFailed.Value == 0, 5);
        var respawn = host.Runtime.FindAll<RespawnSystem>().Single();
        Assert.Equal(new Vector3(0, 0.45f, host.Runtime.FindAll<CreateBlock>().Single().Respawn), Ball(host).Transform.Position);
        var counter = Find(host, "RespawnCounter").GetComponent<Label>()!;
        // A coin right where the ball is put back is the run's to keep; from then on the countdown holds everything.
        gold = RunFlags.PlayingGold.Value;
        var texts = new List<string>();
        while (respawn.respawn)
        {
            host.Step();
            if (respawn.respawn)
            {
                Assert.Equal((0, 1, gold, false, true), Flags());
                if (texts.Count == 0 || texts[^1] != counter.Text) texts.Add(counter.Text);
            }
        }
        Assert.Equal(["3", "2", "1"], texts);
        Assert.Equal((0, 0), (RunFlags.IsFailed.Value, RunFlags.GamePaused.Value));
        Assert.False(menu1.ActiveSelf); // the first menu (and its continue) is gone for this run

        // The second fall brings the second menu; try again resets the flags and reloads the scene.
        host.Step(60);
        Fall(host);
        Assert.Equal(1, RunFlags.IsFailed.Value);
        Assert.True(Find(host, "FailMenu2").Transform.Find("Content")!.GameObject.ActiveSelf);
        var oldBall = Ball(host);
        Find(host, "FailMenu2").GetComponent<FailMenu>()!.TryAgain();
        Assert.Equal((0, 0, 0, false, false), Flags());
        Assert.True(AdService.IsShowing); // the interstitial, over the game, before the reload
        host.StepUntil(() => !AdService.IsShowing, 60 * 10);
        host.Step();
        Assert.True(oldBall.IsDestroyed);
        Assert.Equal("InGame", host.Runtime.ActiveScene.Name);
        Assert.Contains("reklam", host.LogLines);
    }

    [Fact]
    public void Offline_the_continue_button_is_hidden_and_without_a_nickname_nothing_is_posted()
    {
        DeviceInfo.ReachabilityOverride = NetworkReachability.NotReachable;
        using var host = InGame(nickname: null);
        host.Step(60);
        Fall(host);
        Assert.False(Find(host, "ContinueButton").ActiveSelf);
        host.Step(60);
        Assert.Empty(server.RequestLines);
        Find(host, "FailMenu").GetComponent<FailMenu>()!.MainMenu();
        host.Step();
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
        Assert.Equal(1, RunFlags.IsFailed.Value); // the main menu resets nothing
    }

    [Fact]
    public void A_run_left_during_its_countdown_does_not_start_the_next_run_paused()
    {
        using var host = InGame(nickname: null);
        RunFlags.GamePaused.Value = 1; // what a countdown still running when try again reloads the scene leaves
        host.Runtime.LoadScene(GameScenes.InGame);
        host.Step(2);
        Assert.Equal(0, RunFlags.GamePaused.Value);
        var ball = Ball(host);
        host.Step(60);
        Assert.True(ball.Position.Z > 0.5f);
    }

    [Theory]
    [InlineData(nameof(FailMenu.TryAgain), "InGame")]
    [InlineData(nameof(FailMenu.MainMenu), "MainMenu")]
    public void A_fall_in_a_speed_up_night_leaves_the_next_scene_the_days_water_sky_and_light(string leave, string next)
    {
        using var host = InGame(nickname: null);
        host.Step();
        // A speed-up block laid next on the track, and the ball put into its zone.
        var track = host.Runtime.FindAll<CreateBlock>().Single();
        track.CreateNewBlock(track.CubeTypes.First(t => t.Name.Contains("SpeedUp")));
        var zone = host.Runtime.FindAll<SpeedUp>().Single();
        Ball(host).Transform.Position = zone.Transform.Position + new Vector3(0, 0.45f, 0);
        host.StepUntil(() => zone.Steps.Dark2, 60 * 10);
        host.Step(30); // the day water black, the night water half faded in, the night sky half up
        Assert.Equal(Color.Black, GameMaterials.WaterDay.Color);

        Fall(host);
        var menu = Find(host, "FailMenu").GetComponent<FailMenu>()!;
        if (leave == nameof(FailMenu.TryAgain)) menu.TryAgain(); else menu.MainMenu();
        host.StepUntil(() => host.Runtime.ActiveScene.Name == next && !AdService.IsShowing, 60 * 10);
        host.Step();

        var water = Find(host, "Water").GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(GameMaterials.WaterDay, water.SharedMaterial);
        Assert.Equal(Color.FromBytes(0, 167, 255), water.SharedMaterial!.Color);
        Assert.Same(GameMaterials.SkyDay, RenderSettings.Skybox);
        Assert.Equal(1f, GameMaterials.SkyDay.GetFloat(Material.Exposure));
    }
}
