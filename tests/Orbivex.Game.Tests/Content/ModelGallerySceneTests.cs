/*
 * Loads the model gallery scene in a headless host, runs it for 30 steps and then inspects the log
 * and the meshes in the scene. The log is read after the steps, so messages from loading and from
 * running both count.
 */
using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run.Obstacles.Hammer;
using Orbivex.Run.Obstacles.Punch;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Content;

public class ModelGallerySceneTests
{
    [Fact]
    public void The_gallery_builds_and_runs_headless_with_every_model_and_no_warnings()
    {
        using var host = new TestHost([new ModelGalleryScene()], systems: [new RenderingSystem()]);
        // Declared after the host and so disposed before it. The reset also runs when an assertion
        // throws.
        using var restore = new RenderSettingsRestorer();
        host.Runtime.LoadSceneNow(0);
        host.Step(30);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("fail", StringComparison.OrdinalIgnoreCase) || l.Contains("warn", StringComparison.OrdinalIgnoreCase));
        // Several objects may show the same mesh, so a set is enough to ask whether each expected
        // one is present.
        var meshes = host.Runtime.FindAll<MeshFilter>().Select(f => f.Mesh).ToHashSet();
        Mesh[] expected =
        [
            Models.StartBlock, Models.TrackBlock(), Models.SpeedUpBlock, Models.SpeedCube(), BarrelModels.BarrelBlock, Models.Ramp, Models.Coin,
            Models.BoosterCoin(true), Models.BoosterCoin(false), Models.Ball, Models.Ship, Models.ThirdShip, Models.Helicopter,
            Models.HelicopterRotor, BarrelModels.Barrel, HammerModels.HammerGantry, HammerModels.Hammer, PunchModels.Punch, Models.Island(0), Models.WaterPlane,
        ];
        foreach (var m in expected) Assert.Contains(m, meshes);
        var ship = host.Runtime.FindAll<MeshFilter>().Single(f => f.Mesh == Models.Ship).Transform;
        // Moving the ship by minus its deck centre brings the deck to x = 0. Single above also
        // requires that just one object shows this mesh.
        Assert.Equal(-Models.ShipDeckCentre, ship.Position.X, 4);
    }

    /// <summary>The scene's sky, fog and shadow settings are process-wide: put the defaults back for the next test.</summary>
    private sealed class RenderSettingsRestorer : IDisposable
    {
        public void Dispose() => RenderSettings.Reset();
    }
}
