using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform;

namespace Orbivex.Scenes;

public sealed partial class InGameScene
{
    /// <summary>Where the punch rests, just off the track's side, and how far in it jabs (world x, from the right).</summary>
    public const float PunchRest = 3.3f;
    public const float PunchReach = 0.2f;
    /// <summary>Where the sliding groups and the sliding block swing out to.</summary>
    public const float SliderAmplitude = 1.5f;
    /// <summary>The rings' and the moving block's bounds (world x).</summary>
    public const float ShuttleBound = 1.3f;
    public const float MovingBlockBound = 1.0f;
    public const float MovingBlockWidth = 1.2f;
    /// <summary>The hammer head's collider across the swing: a little short of the drawn head, so a graze is forgiven.</summary>
    public const float HammerHeadLength = 1.5f;

    /// <summary>The obstacle pieces, in the order the run brings them in; the barrel blocks are already among the pieces.</summary>
    private List<GameObject> BuildObstacles(RunObjects run, GameObject barrelBlock, List<GameObject> centreCoins)
    {
        var ball = run.Ball.Transform;
        T Obstacle<T>(GameObject on) where T : ObstacleBehaviour, new()
        {
            var o = on.AddComponent<T>();
            o.ball = ball;
            o.track = run.Track;
            return o;
        }

        static Rigidbody Kinematic(GameObject obj)
        {
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            return body;
        }

        static void Solid(GameObject obj, Vector3 centre, Vector3 size)
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = size;
            // Slippery: a ball pressed against a face slides along it instead of being carried off with it.
            box.Friction = 0f;
        }

        // The hammer: the piece holds the gantry and the pivot; the swinging hammer is copied at start-up at
        // (0, 3) turned to (0, 90, −180), so its model is turned back inside it and hangs from the pivot above.
        var hammerBlock = Block("HammerBlock", template: true);
        RunArt.Model(hammerBlock, Models.HammerGantry, GameMaterials.Obstacle, name: "Gantry");
        hammerBlock.AddComponent<GoldList>().Golds = centreCoins;
        var pivot = Child(hammerBlock, "Merkez", new Vector3(0, Models.HammerPivotHeight, 0));
        var hammer = GameObject.CreateTemplate("Hammer");
        Kinematic(hammer);
        var undo = Quaternion.Inverse(EulerMath.FromEuler(Cekic.StartEuler));
        var hammerModel = RunArt.Model(hammer, Models.Hammer, GameMaterials.Obstacle, Vector3.Transform(new Vector3(0, Models.HammerPivotHeight - 3f, 0), undo)).GameObject;
        hammerModel.Transform.LocalRotation = undo;
        Solid(hammerModel, new Vector3(0, -Models.HammerReach, 0), new Vector3(HammerHeadLength, 1.0f, 1.0f));
        var cekic = Obstacle<Cekic>(hammerBlock);
        cekic.cekic = hammer;
        cekic.merkez = pivot;

        // The punch, from the right or from the left: it rests off the track's side and jabs in to just past the middle.
        GameObject PunchBlock(string name, float side)
        {
            var block = Block(name, template: true);
            block.AddComponent<GoldList>().Golds = [];
            var target = Child(block, "Target", new Vector3(side * PunchReach, 0.6f, 0));
            var punch = Child(block, "Punch", new Vector3(side * PunchRest, 0.55f, 0));
            if (side < 0) punch.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            Kinematic(punch);
            RunArt.Model(punch, Models.Punch, GameMaterials.Obstacle);
            Solid(punch, new Vector3(-0.05f, 0, 0), new Vector3(1.0f, 0.92f, 0.9f));
            Solid(punch, new Vector3(3.7f, 0, 0), new Vector3(5.8f, 0.3f, 0.3f));
            var jab = Obstacle<yumruk>(punch);
            jab.target = target;
            jab.startPos = side * PunchRest;
            jab.backTcd = 0.5f;
            return block;
        }
        var punchRight = PunchBlock("PunchBlock", 1);
        var punchLeft = PunchBlock("PunchBlockLeft", -1);

        // Barrels: the spawner on the barrel block drops them from the gantry's shelf; they roll towards the ball.
        var barrel = GameObject.CreateTemplate("Barrel");
        var barrelBody = barrel.AddComponent<Rigidbody>();
        barrelBody.Mass = 1.5f;
        barrelBody.AngularDamping = 0.2f;
        var barrelShape = barrel.AddComponent<SphereCollider>();
        barrelShape.Radius = Models.BarrelRadius;
        barrelShape.Friction = 0.6f;
        RunArt.Model(barrel, Models.Barrel, GameMaterials.Barrel);
        barrel.AddComponent<Barrel>().Enabled = false;
        GameObject BarrelSpawner(GameObject block, float x)
        {
            var spawnerObject = Child(block, "VarilSpawner", Vector3.Zero);
            var spawner = Obstacle<VarilSpawner>(spawnerObject);
            spawner.stopBehind = 3f;
            spawner.player = ball;
            spawner.DistanceToSpawn = 30f;
            spawner.cooldown = 1.6f;
            spawner.varil = barrel;
            spawner.varilposition = Child(block, "VarilPosition", new Vector3(x, 1.4f, 3.2f));
            return block;
        }
        BarrelSpawner(barrelBlock, 0.9f);
        var barrelBlock2 = Block("VarilBlock2", template: true, mesh: Models.BarrelBlock);
        barrelBlock2.AddComponent<GoldList>();
        BarrelSpawner(barrelBlock2, -0.9f);

        // Two groups sliding in opposite phase, one ahead of the other; they move only while the piece is on screen.
        var groups = Block("SlideGroupBlock", template: true);
        groups.AddComponent<GoldList>().Golds = [];
        GameObject Slider(GameObject parent, string name, Vector3 at, float width)
        {
            var s = Child(parent, name, at);
            Kinematic(s);
            Solid(s, new Vector3(0, Models.SliderSize / 2, 0), new Vector3(width, Models.SliderSize, Models.SliderSize));
            // The renderer sits on the sliding object itself: the sliding block hears when it comes into view.
            s.AddComponent<MeshFilter>().Mesh = Models.SlidingBlock(width);
            s.AddComponent<MeshRenderer>().SharedMaterial = GameMaterials.Obstacle;
            return s;
        }
        var six = Obstacle<CubeType6>(groups.Transform.Find("Model")!.GameObject);
        six.maxX = SliderAmplitude;
        six.engellerPos = [Slider(groups, "Pos", new Vector3(0, 0, -2f), Models.SliderSize)];
        six.engellerNeg = [Slider(groups, "Neg", new Vector3(0, 0, 2f), Models.SliderSize)];

        var slideBlock = Block("SlideBlock", template: true);
        slideBlock.AddComponent<GoldList>().Golds = [];
        var slider = Slider(slideBlock, "Slider", Vector3.Zero, 1.4f);
        Obstacle<CubeType7>(slider);

        // The rings stand in the track; their up axis points to +x (a roll of −90), so they shuttle sideways.
        var ringBlock = Block("RingBlock", template: true);
        ringBlock.AddComponent<GoldList>().Golds = centreCoins;
        var rings = GameObject.CreateTemplate("Rings");
        rings.Transform.Position = new Vector3(0, Models.RingHeight, 0);
        rings.Transform.EulerAngles = new Vector3(0, 0, -90);
        Kinematic(rings);
        RunArt.Model(rings, Models.Rings, GameMaterials.Obstacle);
        const int segments = 16;
        var mid = (Models.RingInner + Models.RingOuter) / 2f;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / segments;
            // The lower rim sits in the track and would only press a ball passing through down into it: the
            // hoop pushes with its sides and top.
            if (Models.RingHeight - MathF.Cos(a - MathF.PI / 2) * mid < 0.35f) continue;
            var part = Child(rings, "Rim" + i, new Vector3(MathF.Cos(a) * mid, MathF.Sin(a) * mid, 0));
            part.Transform.LocalEulerAngles = new Vector3(0, 0, a * Mathf.Rad2Deg);
            Solid(part, Vector3.Zero, new Vector3(Models.RingOuter - Models.RingInner, 2 * mid * MathF.Tan(MathF.PI / segments), 0.36f));
        }
        var daireler = Obstacle<Daireler>(ringBlock);
        daireler.daireler = rings;
        daireler.minX = -ShuttleBound;
        daireler.maxX = ShuttleBound;

        // The moving block's up axis points to −x (a roll of 90); its model is turned back upright inside it.
        var moving = Block("MovingBlock", template: true);
        moving.AddComponent<GoldList>().Golds = [];
        var mover = Child(moving, "Mover", Vector3.Zero);
        mover.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Kinematic(mover);
        var upright = Child(mover, "Upright", Vector3.Zero);
        upright.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        Solid(upright, new Vector3(0, Models.SliderSize / 2, 0), new Vector3(MovingBlockWidth, Models.SliderSize, Models.SliderSize));
        RunArt.Model(upright, Models.SlidingBlock(MovingBlockWidth), GameMaterials.Obstacle);
        var blok = Obstacle<HareketliBlok>(mover);
        blok.minX = -MovingBlockBound;
        blok.maxX = MovingBlockBound;

        // The gentler ones first, while the ball is slow; the hammer, which only the right moment gets past, once it is quicker.
        return [punchRight, ringBlock, slideBlock, moving, groups, hammerBlock, punchLeft, barrelBlock2];
    }
}
