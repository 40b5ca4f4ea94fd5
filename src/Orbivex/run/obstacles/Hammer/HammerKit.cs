using Orbivex.Autoplay;
using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Scenes.InGame;
using Orbivex.Scenes;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Run.Obstacles.Hammer;

/// <summary>The swinging hammer (<see cref="Cekic"/>): its piece, the gantry holding it, and how to get past it.</summary>
public sealed class HammerKit : ObstacleKit<Cekic>
{
    /// <summary>The hammer head's collider across the swing: a little short of the drawn head, so a graze is forgiven.</summary>
    public const float HeadLength = 1.5f;

    public override void Build(ObstacleWorkshop shop)
    {
        // The piece holds the gantry and the pivot; the swinging hammer is copied at start-up at (0, 3) turned to
        // (0, 90, −180), so its model is turned back inside it and hangs from the pivot above.
        var hammerBlock = Block("HammerBlock", template: true);
        RunArt.Model(hammerBlock, HammerModels.HammerGantry, GameMaterials.Obstacle, name: "Gantry");
        hammerBlock.AddComponent<GoldList>().Golds = shop.CentreCoins;
        var pivot = Child(hammerBlock, "Merkez", new Vector3(0, HammerModels.HammerPivotHeight, 0));
        var hammer = GameObject.CreateTemplate("Hammer");
        Kinematic(hammer);
        var undo = Quaternion.Inverse(EulerMath.FromEuler(Cekic.StartEuler));
        var hammerModel = RunArt.Model(hammer, HammerModels.Hammer, GameMaterials.Obstacle, Vector3.Transform(new Vector3(0, HammerModels.HammerPivotHeight - 3f, 0), undo)).GameObject;
        hammerModel.Transform.LocalRotation = undo;
        Solid(hammerModel, new Vector3(0, -HammerModels.HammerReach, 0), new Vector3(HeadLength, 1.0f, 1.0f));
        var cekic = shop.Obstacle<Cekic>(hammerBlock, GameSounds.HammerHit);
        cekic.cekic = hammer;
        cekic.merkez = pivot;
        // Only the right moment gets past it: it comes in once the ball is quicker.
        shop.Introduce(hammerBlock, order: 5);
    }

    protected override void Avoid(Cekic c, ObstacleAvoidance sight, float dz)
    {
        var pivot = c.merkez;
        var model = c.cekic.Transform.Find("Model");
        if (model == null) return;
        var speed = sight.Speed;
        var eta = sight.Eta(dz);
        var lastAngle = sight.Memory<Dictionary<Cekic, float>>();
        var reach = HammerModels.HammerReach;
        var head = model.TransformPoint(new Vector3(0, -reach, 0));
        var p = pivot.Transform.Position;
        var angle = MathF.Atan2(head.X - p.X, p.Y - head.Y) * Mathf.Rad2Deg;
        var step = lastAngle.TryGetValue(c, out var before) && MathF.Abs(angle - before) > 0.01f ? MathF.Sign(angle - before) * 1.5f : 1.5f;
        lastAngle[c] = angle;
        // The frames the ball spends level with the head, and a few more for the eye's error; step the swing
        // frame by frame (it turns back near ±75°) and block wherever the head is low enough to meet the ball.
        var frames = (int)(eta * 60f);
        var half = (int)((0.5f + 0.45f) / speed * 60f) + 4;
        for (var f = 0; f <= frames + half; f++)
        {
            if (f >= frames - half)
            {
                var r = angle * Mathf.Deg2Rad;
                var bottom = p.Y - reach * MathF.Cos(r) - 0.5f;
                if (bottom < 1.0f)
                {
                    var x = p.X + reach * MathF.Sin(r);
                    sight.Block(x - 0.8f - ObstacleAvoidance.Ball, x + 0.8f + ObstacleAvoidance.Ball);
                }
            }
            angle += step;
            if (angle > 75f || angle < -75f) step = -step;
        }
        if (lastAngle.Count > 64) lastAngle.Clear();
    }
}
