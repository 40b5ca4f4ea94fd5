using Orbivex.Content;
using Orbivex.GameState;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using Orbivex.Tests.Support;

namespace Orbivex.Tests;

/// <summary>
/// Two games in one process, each on a thread of its own and stepping at the same time: what one does to its
/// scores, counters, registries and materials never shows in the other.
/// </summary>
public class GameInstancesTests
{
    /// <summary>What one game saw of its own state once both had played.</summary>
    private sealed record Seen(
        int CurrentScore, int HighestScore, int Launches, string FallCauses, bool NightRunning, int Ramps,
        Material WaterDay, Color WaterColor, float SkyExposure);

    // One game: a speed-up zone wired to the game's own materials, as the run scene wires it, and a ramp
    // when asked. Every phase waits for the other game, so both write and step at the same time.
    private static Seen Play(Barrier together, bool night, int score, int best, int launches, string fall, bool ramp)
    {
        EngineContext.Begin();
        SpeedUp? zone = null;
        using var runtime = new Runtime([new TestScene("Sea", _ =>
        {
            var water = new GameObject("Water");
            water.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(1, 1);
            water.AddComponent<MeshRenderer>().SharedMaterial = GameMaterials.WaterDay;
            zone = new GameObject("SpeedUpZone").AddComponent<SpeedUp>();
            zone.water = water;
            zone.waterDay = GameMaterials.WaterDay;
            zone.waterNight = GameMaterials.WaterNight;
            zone.normalSkyBox = GameMaterials.SkyDay;
            zone.speedSkyBox = GameMaterials.SkyNight;
            zone.DegisimSuresi = 0.5f;
            StandIns.Wire(zone);
            if (ramp) StandIns.Wire(new GameObject("Ramp").AddComponent<Jump>());
        })]);
        // Both load at once too: the scene wiring check's one cache of component fields takes any number of writers.
        runtime.LoadSceneNow(0);
        together.SignalAndWait();

        PlayerInfo.CurrentScore = score;
        PlayerInfo.HighestScore = best;
        for (var i = 0; i < launches; i++) RunStats.Launches++;
        RunStats.Fell(fall);
        if (night) zone!.ChangeToDark();
        together.SignalAndWait();

        for (var frame = 0; frame < 90; frame++) // 1.5 s: both fades of a half-second night are over
        {
            runtime.Step(TestHost.Frame);
            together.SignalAndWait();
        }
        return new Seen(PlayerInfo.CurrentScore, PlayerInfo.HighestScore, RunStats.Launches, string.Join(",", RunStats.FallCauses),
            RunStats.NightSince >= 0, Jump.Placed.Count, GameMaterials.WaterDay, GameMaterials.WaterDay.Color,
            GameMaterials.SkyDay.GetFloat(Material.Exposure));
    }

    [Fact]
    public void Two_games_on_two_threads_at_once_keep_their_own_scores_counters_ramps_and_materials()
    {
        var together = new Barrier(2);
        Seen? night = null, day = null;
        var failures = new List<Exception>();
        Thread Game(Func<Seen> play, Action<Seen> keep) => new(() =>
        {
            try { keep(play()); }
            catch (Exception e)
            {
                lock (failures) failures.Add(e);
                together.RemoveParticipant(); // the other game plays on alone instead of waiting for ever
            }
        });
        var threads = new[]
        {
            Game(() => Play(together, night: true, score: 1503, best: 2000, launches: 3, fall: "obstacle", ramp: true), s => night = s),
            Game(() => Play(together, night: false, score: 7, best: 9, launches: 1, fall: "steeredOff", ramp: false), s => day = s),
        };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(60)), "a game did not finish");
        Assert.Empty(failures);

        Assert.Equal((1503, 2000, 3, "[obstacle, 1]", true, 1), (night!.CurrentScore, night.HighestScore, night.Launches, night.FallCauses, night.NightRunning, night.Ramps));
        Assert.Equal((7, 9, 1, "[steeredOff, 1]", false, 0), (day!.CurrentScore, day.HighestScore, day.Launches, day.FallCauses, day.NightRunning, day.Ramps));
        Assert.NotSame(night.WaterDay, day.WaterDay);
        // The night faded its own day water to black and its day sky out; the other game's stay as they were made.
        Assert.Equal((Color.Black, 0f), (night.WaterColor, night.SkyExposure));
        Assert.Equal((Palette.WaterDay, 1f), (day.WaterColor, day.SkyExposure));
    }

    [Fact]
    public Task A_fresh_game_instance_starts_from_nothing_without_a_reset() =>
        Task.Run(() => // a flow of its own: the instances it begins end with it
        {
            var played = EngineContext.Begin();
            PlayerInfo.HighestScore = 40;
            RunStats.Fell("missedJump");
            GameMaterials.WaterDay.Color = Color.Black;

            var fresh = EngineContext.Begin();
            Assert.NotSame(played, fresh);
            Assert.Equal((0, 0), (PlayerInfo.HighestScore, RunStats.FallCauses.Count));
            Assert.Equal(Palette.WaterDay, GameMaterials.WaterDay.Color);

            using (EngineContext.Enter(played))
                Assert.Equal((40, 1, Color.Black), (PlayerInfo.HighestScore, RunStats.FallCauses.Count, GameMaterials.WaterDay.Color));
        });
}
