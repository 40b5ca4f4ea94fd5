using System.Diagnostics;
using Orbivex.Platform.Rendering;
using Orbivex.Platform.Services;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run.Obstacles.Hammer;
using Orbivex.Run.Obstacles.Punch;

namespace Orbivex.Content;

/// <summary>All of the game's models, textures and materials at once.</summary>
public static class GameContent
{
    /// <summary>
    /// Makes every model, texture and material now (a loading screen's job), so none is made the first time it
    /// shows up mid-run; the ship alone takes about 15 ms. Returns how long it took.
    /// </summary>
    public static TimeSpan Prepare()
    {
        var clock = Stopwatch.StartNew();
        _ = GameMaterials.Balls;
        // Reading each material makes it.
        Material[] materials =
        [
            GameMaterials.Block, GameMaterials.Coin, GameMaterials.BoosterCoin, GameMaterials.WaterDay, GameMaterials.WaterNight,
            GameMaterials.SkyDay, GameMaterials.SkyNight, GameMaterials.Ship, GameMaterials.Ramp, GameMaterials.Helicopter,
            GameMaterials.SpeedCube, GameMaterials.Island, GameMaterials.Cloud, GameMaterials.CloudLayer, GameMaterials.Barrel, GameMaterials.Obstacle,
            GameMaterials.Splash, GameMaterials.Spark, GameMaterials.Firework, GameMaterials.Dust, GameMaterials.Trail, GameMaterials.FoamRing,
        ];
        foreach (var mesh in AllModels()) _ = mesh.VertexCount;
        Log.Info($"Made {materials.Length} materials, {GameMaterials.Balls.Count} ball looks and the models in {clock.Elapsed.TotalMilliseconds:0} ms.");
        return clock.Elapsed;
    }

    /// <summary>Every model mesh of the game, each kind once (made on first use).</summary>
    public static IEnumerable<Mesh> AllModels()
    {
        yield return Models.TrackBlock();
        yield return Models.StartBlock;
        yield return Models.SpeedUpBlock;
        yield return Models.SpeedCube();
        yield return BarrelModels.BarrelBlock;
        yield return Models.Ramp;
        yield return Models.Coin;
        yield return Models.BoosterCoin(true);
        yield return Models.BoosterCoin(false);
        yield return Models.Ball;
        yield return Models.Ship;
        yield return Models.ThirdShip;
        yield return Models.Helicopter;
        yield return Models.HelicopterRotor;
        yield return BarrelModels.Barrel;
        yield return HammerModels.HammerGantry;
        yield return HammerModels.Hammer;
        yield return PunchModels.Punch;
        for (var i = 0; i < Models.IslandVariants; i++) yield return Models.Island(i);
        for (var i = 0; i < Models.CloudVariants; i++) yield return Models.Cloud(i);
        yield return Models.WaterPlane;
        yield return Models.SplashRing;
    }
}
