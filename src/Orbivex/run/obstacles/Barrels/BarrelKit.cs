using Orbivex.Autoplay;
using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Platform.Physics;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Run.Obstacles.Barrels;

/// <summary>
/// The rolling barrels (<see cref="VarilSpawner"/>, <see cref="Barrel"/>): the spawner on a barrel block drops
/// them from the gantry's shelf and they roll towards the ball. One barrel block is among the ordinary pieces from
/// the start ("Varil" in its name is how the track generator knows it); a second, dropping on the other side,
/// comes in with the stages.
/// </summary>
public sealed class BarrelKit : ObstacleKit<VarilSpawner>
{
    public override void Build(ObstacleWorkshop shop)
    {
        var barrelBlock = Block("VarilBlock", template: true, mesh: BarrelModels.BarrelBlock);
        barrelBlock.AddComponent<GoldList>();
        var barrel = GameObject.CreateTemplate("Barrel");
        var barrelBody = barrel.AddComponent<Rigidbody>();
        barrelBody.Mass = 1.5f;
        barrelBody.AngularDamping = 0.2f;
        var barrelShape = barrel.AddComponent<SphereCollider>();
        barrelShape.Radius = BarrelModels.BarrelRadius;
        barrelShape.Friction = 0.6f;
        RunArt.Model(barrel, BarrelModels.Barrel, GameMaterials.Barrel);
        barrel.AddComponent<Barrel>().Enabled = false;
        Spawner(shop, barrelBlock, barrel, 0.9f);
        var barrelBlock2 = Block("VarilBlock2", template: true, mesh: BarrelModels.BarrelBlock);
        barrelBlock2.AddComponent<GoldList>();
        Spawner(shop, barrelBlock2, barrel, -0.9f);
        shop.FromStart(barrelBlock);
        shop.Introduce(barrelBlock2, order: 7);
    }

    private static void Spawner(ObstacleWorkshop shop, GameObject block, GameObject barrel, float x)
    {
        var spawnerObject = Child(block, "VarilSpawner", Vector3.Zero);
        var spawner = shop.Obstacle<VarilSpawner>(spawnerObject, GameSounds.BarrelHit);
        spawner.stopBehind = 3f;
        spawner.player = shop.Ball;
        spawner.DistanceToSpawn = 30f;
        spawner.cooldown = 1.6f;
        spawner.varil = barrel;
        spawner.varilposition = Child(block, "VarilPosition", new Vector3(x, 1.4f, 3.2f));
    }

    protected override void Avoid(VarilSpawner v, ObstacleAvoidance sight, float dz)
    {
        const float ball = ObstacleAvoidance.Ball;
        var x = v.varilposition.Transform.Position.X;
        sight.Block(x - BarrelModels.BarrelRadius - ball, x + BarrelModels.BarrelRadius + ball);
        var at = sight.BallPosition;
        foreach (var child in v.Transform.Children)
        {
            var b = child.Position;
            if (b.Z < at.Z - 1f || b.Z > at.Z + ObstacleAvoidance.LookAhead) continue;
            sight.Block(b.X - BarrelModels.BarrelRadius - ball, b.X + BarrelModels.BarrelRadius + ball);
        }
    }
}
