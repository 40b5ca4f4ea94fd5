using Orbivex.Autoplay;
using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Run.Obstacles.Punch;

/// <summary>The punch from the side of the track (<see cref="yumruk"/>), one piece from the right and one from the left.</summary>
public sealed class PunchKit : ObstacleKit<yumruk>
{
    /// <summary>Where the punch rests, just off the track's side, and how far in it jabs (world x, from the right).</summary>
    public const float Rest = 3.3f;
    public const float Reach = 0.2f;
    private const float GloveHalfWidth = 0.55f;

    public override void Build(ObstacleWorkshop shop)
    {
        // The right one is the first obstacle of a run; the left one comes late.
        shop.Introduce(PunchBlock(shop, "PunchBlock", 1), order: 0);
        shop.Introduce(PunchBlock(shop, "PunchBlockLeft", -1), order: 6);
    }

    /// <summary>It rests off the track's <paramref name="side"/> and jabs in to just past the middle.</summary>
    private static GameObject PunchBlock(ObstacleWorkshop shop, string name, float side)
    {
        var block = Block(name, template: true);
        block.AddComponent<GoldList>().Golds = [];
        var target = Child(block, "Target", new Vector3(side * Reach, 0.6f, 0));
        var punch = Child(block, "Punch", new Vector3(side * Rest, 0.55f, 0));
        if (side < 0) punch.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Kinematic(punch);
        RunArt.Model(punch, PunchModels.Punch, GameMaterials.Obstacle);
        Solid(punch, new Vector3(-0.05f, 0, 0), new Vector3(1.0f, 0.92f, 0.9f));
        Solid(punch, new Vector3(3.7f, 0, 0), new Vector3(5.8f, 0.3f, 0.3f));
        var jab = shop.Obstacle<yumruk>(punch, GameSounds.PunchHit);
        jab.target = target;
        jab.startPos = side * Rest;
        jab.backTcd = 0.5f;
        return block;
    }

    protected override void Avoid(yumruk p, ObstacleAvoidance sight, float dz)
    {
        // The glove comes in to its target: the side it comes from is no place to be.
        var reach = p.target.Transform.Position.X;
        const float ball = ObstacleAvoidance.Ball;
        if (p.startPos > 0) sight.Block(reach - GloveHalfWidth - ball - 0.2f, 10f); else sight.Block(-10f, reach + GloveHalfWidth + ball + 0.2f);
    }
}
