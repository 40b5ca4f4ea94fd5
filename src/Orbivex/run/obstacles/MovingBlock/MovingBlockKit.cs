using Orbivex.Autoplay;
using Orbivex.Content;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Run.Obstacles.MovingBlock;

/// <summary>The moving block (<see cref="HareketliBlok"/>), shuttling across the track.</summary>
public sealed class MovingBlockKit : ObstacleKit<HareketliBlok>
{
    /// <summary>The moving block's bounds (world x) and its width.</summary>
    public const float Bound = 1.0f;
    public const float Width = 1.2f;

    public override void Build(ObstacleWorkshop shop)
    {
        // The moving block's up axis points to −x (a roll of 90); its model is turned back upright inside it.
        var moving = Block("MovingBlock", template: true);
        moving.AddComponent<GoldList>().Golds = [];
        var mover = Child(moving, "Mover", Vector3.Zero);
        mover.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Kinematic(mover);
        var upright = Child(mover, "Upright", Vector3.Zero);
        upright.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        Solid(upright, new Vector3(0, SliderModels.SliderSize / 2, 0), new Vector3(Width, SliderModels.SliderSize, SliderModels.SliderSize));
        RunArt.Model(upright, SliderModels.SlidingBlock(Width), GameMaterials.Obstacle);
        var blok = shop.Obstacle<HareketliBlok>(mover);
        blok.minX = -Bound;
        blok.maxX = Bound;
        shop.Introduce(moving, order: 3);
    }

    protected override void Avoid(HareketliBlok h, ObstacleAvoidance sight, float dz)
    {
        // The moving block is met at its near face, a little before its middle; once there, what counts is
        // where it is now, not where it will have moved on to (chasing the spot it leaves pins the ball to it).
        var eta = MathF.Max(dz - 1.2f, 0f) / sight.Speed;
        const float ball = ObstacleAvoidance.Ball;
        foreach (var x in ObstacleAvoidance.Shuttle(h.Transform.Position.X, -h.direction, h.minX, h.maxX, eta)) sight.Block(x - 0.6f - ball, x + 0.6f + ball);
    }
}
