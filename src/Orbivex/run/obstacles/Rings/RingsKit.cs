using Orbivex.Autoplay;
using Orbivex.Content;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Run.Obstacles.Rings;

/// <summary>The rings sliding across the track (<see cref="Daireler"/>): the ball goes through the hole or beside the hoop.</summary>
public sealed class RingsKit : ObstacleKit<Daireler>
{
    /// <summary>The rings' bounds (world x).</summary>
    public const float Bound = 1.3f;

    public override void Build(ObstacleWorkshop shop)
    {
        // The rings stand in the track; their up axis points to +x (a roll of −90), so they shuttle sideways.
        var ringBlock = Block("RingBlock", template: true);
        ringBlock.AddComponent<GoldList>().Golds = shop.CentreCoins;
        var rings = GameObject.CreateTemplate("Rings");
        rings.Transform.Position = new Vector3(0, RingsModels.RingHeight, 0);
        rings.Transform.EulerAngles = new Vector3(0, 0, -90);
        Kinematic(rings);
        RunArt.Model(rings, RingsModels.Rings, GameMaterials.Obstacle);
        const int segments = 16;
        var mid = (RingsModels.RingInner + RingsModels.RingOuter) / 2f;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / segments;
            // The lower rim sits in the track and would only press a ball passing through down into it: the
            // hoop pushes with its sides and top.
            if (RingsModels.RingHeight - MathF.Cos(a - MathF.PI / 2) * mid < 0.35f) continue;
            var part = Child(rings, "Rim" + i, new Vector3(MathF.Cos(a) * mid, MathF.Sin(a) * mid, 0));
            part.Transform.LocalEulerAngles = new Vector3(0, 0, a * Mathf.Rad2Deg);
            Solid(part, Vector3.Zero, new Vector3(RingsModels.RingOuter - RingsModels.RingInner, 2 * mid * MathF.Tan(MathF.PI / segments), 0.36f));
        }
        var daireler = shop.Obstacle<Daireler>(ringBlock);
        daireler.daireler = rings;
        daireler.minX = -Bound;
        daireler.maxX = Bound;
        shop.Introduce(ringBlock, order: 1);
    }

    protected override void Avoid(Daireler d, ObstacleAvoidance sight, float dz)
    {
        const float ball = ObstacleAvoidance.Ball;
        foreach (var x in ObstacleAvoidance.Shuttle(d.daireler.Transform.Position.X, d.direction, d.minX, d.maxX, sight.Eta(dz)))
        {
            // Either through the hole or well beside the hoop.
            sight.Block(x - RingsModels.RingOuter - ball, x - 0.25f);
            sight.Block(x + 0.25f, x + RingsModels.RingOuter + ball);
        }
    }
}
