/*
 * Drives the main menu through scripted input until a run starts, then checks what the run and the
 * save hold. Tour() builds the host, with the tour, the autopilot and the input systems sharing
 * one ScriptedInput, and leaves the caller to dispose it. Each test arranges its own starting
 * state around the loading of the menu, then steps until the tour reports that it has finished,
 * with 4000 as the limit.
 */
using Orbivex.Autoplay;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Panels.CrossPromotion;
using Orbivex.Platform.Core;
using Orbivex.Platform.Device;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;
using Orbivex.Scenes.Menu;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Scenes;

public class MenuTourTests
{
    /// <summary>The menu scene's host with the tour on the scripted input, and the autopilot for the run it reaches.</summary>
    private static (TestHost Host, MenuTour Tour) Tour()
    {
        Screen.SetSize(1280, 720);
        var input = new ScriptedInput();
        var systems = PlatformSystems.CreateDefault();
        // The input systems must read the same object that the tour and the autopilot are given,
        // or their presses would not reach the menu.
        foreach (var s in systems.OfType<InputSystem>()) s.Source = input;
        var tour = new MenuTour(input);
        systems.Add(tour);
        systems.Add(new Autopilot(input) { PressesPlay = false });
        return (new TestHost(GameScenes.All(), systems: systems), tour);
    }

    [Fact]
    public void The_tour_from_1200_gold_draws_once_buys_the_cheapest_ball_it_can_makes_it_current_and_starts_a_run()
    {
        var (host, tour) = Tour();
        using var _ = host;
        host.Runtime.LoadSceneNow(GameScenes.MainMenu);
        var player = host.Runtime.FindAll<PlayerInfo>().Single();
        player.money = 1200;
        // Done before the first step, so the tour finds 1200 both on the live player and in the
        // save.
        player.SavePlayer();

        host.StepUntil(() => tour.Finished, 4000);
        Assert.Equal("InGame", host.Runtime.ActiveScene.Name);
        Assert.Equal(1, RunStats.RunsStarted);

        var save = SaveSystem.LoadPlayer()!;
        var drawn = save.ownedBalls[1];
        var bought = save.currentBall;
        // The list is in order of ownership: ball 0, the drawn ball, then the bought one. A second
        // draw or purchase would lengthen it and fail here.
        Assert.Equal([0, drawn, bought], save.ownedBalls);
        // The draw costs 200, so 1000 is left for the shop and the save holds 1000 less the price
        // of the bought ball.
        Assert.Equal(1200 - 200 - MainMenuScene.ShopPrices[bought], save.money);
        // No cheaper ball was left to buy.
        for (var n = 0; n < MainMenuScene.ShopPrices.Length; n++)
            if (n != 0 && n != drawn) Assert.True(MainMenuScene.ShopPrices[n] >= MainMenuScene.ShopPrices[bought]);
        Assert.Equal(("main", 0), (RunFlags.CurrentPanel.Value, RunFlags.InBallShow.Value));
    }

    [Theory]
    [InlineData("rate prompt due")]
    [InlineData("cross-promotion panel mid-way")]
    public void The_tour_answers_a_prompt_later_as_a_player_would_and_still_reaches_the_run(string prompt)
    {
        DeviceInfo.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            var (host, tour) = Tour();
            using var _ = host;
            if (prompt == "rate prompt due")
            {
                // The fourth start: the prompt takes the menu's place as it starts.
                Prefs.SetString("FirstTimeRater", "no");
                // Both preferences are stored before the scene loads, because the prompt is
                // expected to be up after a single step.
                Prefs.SetString("CounterRater", "1");
            }
            host.Runtime.LoadSceneNow(GameScenes.MainMenu);
            host.Step();
            if (prompt == "rate prompt due") Assert.True(host.Runtime.ActiveScene.AllObjects().First(o => o.Name == "RatePrompt").ActiveSelf);
            else
            {
                // The panel shows once its picture has loaded, whatever the tour is doing then.
                host.Step(120);
                host.Runtime.FindAll<VeldaGames>().Single().AdvertPanel!.SetActive(true);
            }

            host.StepUntil(() => tour.Finished, 4000);
            Assert.Equal("InGame", host.Runtime.ActiveScene.Name);
            Assert.Equal(1, RunStats.RunsStarted);
            if (prompt == "rate prompt due") Assert.Equal("5", Prefs.GetString("CounterRater")); // "later": asked again in five starts
        }
        finally
        {
            // The override is static, so it is cleared even when an assertion fails; otherwise
            // later tests would run as if online.
            DeviceInfo.ReachabilityOverride = null;
        }
    }
}
