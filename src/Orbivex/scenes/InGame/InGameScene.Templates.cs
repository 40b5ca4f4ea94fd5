using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform;

namespace Orbivex.Scenes;

public sealed partial class InGameScene
{
    /// <summary>A bordered track block: its top at y 0, <paramref name="length"/> long around <paramref name="centreZ"/>.</summary>
    private static GameObject Block(RunObjects? run, string name, float length = 8f, float centreZ = 0f, bool template = false)
    {
        var block = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        var box = block.AddComponent<BoxCollider>();
        box.Size = new Vector3(TrackWidth, 1f, length);
        box.Center = new Vector3(0, -0.5f, centreZ);
        box.Friction = 0.6f;
        var look = RunArt.Model(block, RunArt.TrackBlock(length), run?.BlockMaterial ?? RunArt.BlockMaterial(), new Vector3(0, -0.5f, centreZ));
        if (run != null) look.SharedMaterial = run.BlockMaterial;
        return block;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = parent.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static BoxCollider TriggerBox(GameObject obj, Vector3 centre, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size;
        return box;
    }

    private void BuildTemplates(RunObjects run)
    {
        var coinMaterial = RunArt.Lit("Gold", new Color(1f, 0.78f, 0.18f));
        var coinMesh = RunArt.Coin();

        GameObject Coin(GameObject group, Vector3 at)
        {
            var coin = Child(group, "Gold", at);
            coin.AddComponent<SphereCollider>().IsTrigger = true;
            coin.GetComponent<SphereCollider>()!.Radius = 0.5f;
            var gold = coin.AddComponent<Gold>();
            gold._PlayerInfo = run.Player;
            gold.source = run.Effects;
            gold.clip = GameSounds.Coin;
            gold.x2GoldMain = run.Booster;
            var look = RunArt.Model(coin, coinMesh, coinMaterial);
            look.Outline = true;
            look.GameObject.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var spin = coin.AddComponent<Spin>();
            spin.degreesPerSecond = new Vector3(0, 120, 0);
            spin.ball = run.Ball.Transform;
            return coin;
        }

        GameObject BoosterCoin(GameObject group, string name, bool x5, Vector3 at)
        {
            var pickup = Child(group, name, at);
            pickup.SetActive(false);
            var sphere = pickup.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.6f;
            var booster = pickup.AddComponent<x2GoldOnTrigger>();
            booster.X5 = x5;
            booster.source = run.Effects;
            booster.clip = GameSounds.Booster;
            booster._x2GoldMain = run.Booster;
            var look = RunArt.Model(pickup, MeshBuilder.Cylinder(0.5f, 0.14f, 24, color: x5 ? new Color(0.75f, 0.35f, 1f) : new Color(0.3f, 0.85f, 1f)), coinMaterial);
            look.Outline = true;
            look.GameObject.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var spin = pickup.AddComponent<Spin>();
            spin.degreesPerSecond = new Vector3(0, 150, 0);
            spin.ball = run.Ball.Transform;
            return pickup;
        }

        GameObject Group(string name, float x, params Vector3[] coins)
        {
            var group = GameObject.CreateTemplate(name);
            group.Transform.Position = new Vector3(x, 0.7f, 0);
            foreach (var c in coins) Coin(group, c);
            return group;
        }

        Vector3[] Line(float x, int count, float spacing = 1.4f) =>
            Enumerable.Range(0, count).Select(i => new Vector3(x, 0, (i - (count - 1) / 2f) * spacing)).ToArray();

        var centre = Group("CoinsCentre", 0, Line(0, 5));
        var left = Group("CoinsLeft", -1.2f, Line(0, 4));
        var right = Group("CoinsRight", 1.2f, Line(0, 4));
        var zigzag = Group("CoinsZigzag", 0, new Vector3(-1.2f, 0, -2.8f), new Vector3(-0.6f, 0, -1.4f), new Vector3(0, 0, 0), new Vector3(0.6f, 0, 1.4f), new Vector3(1.2f, 0, 2.8f));
        var boosted = Group("CoinsBooster", 0, new Vector3(-1.2f, 0, -2), new Vector3(-1.2f, 0, 0), new Vector3(1.2f, 0, -2), new Vector3(1.2f, 0, 0));
        BoosterCoin(boosted, "X5GOLD", true, new Vector3(0, 0.2f, 2f));
        BoosterCoin(boosted, "X2GOLD", false, new Vector3(0, 0.2f, 2f));

        // Ordinary blocks with their coin groups; element 0 is also what stands in for a ship right after a jump.
        var plain = Block(run, "Block", template: true);
        plain.AddComponent<GoldList>().Golds = [centre, boosted, zigzag];
        var block2 = Block(run, "Block2", template: true);
        block2.AddComponent<GoldList>().Golds = [left, right, boosted];
        var block3 = Block(run, "Block3", template: true);
        block3.AddComponent<GoldList>().Golds = [centre, zigzag, boosted];

        var barrel = Block(run, "VarilBlock", template: true);
        barrel.AddComponent<GoldList>();
        foreach (var side in new[] { -1.6f, 1.6f })
        {
            var b = Child(barrel, "Barrel", new Vector3(side, 0.5f, 2.5f));
            RunArt.Model(b, MeshBuilder.Cylinder(0.4f, 1f, 16, color: new Color(0.55f, 0.32f, 0.18f)), RunArt.Lit("Barrel", Color.White));
        }

        // Ships glide in from the side behind their ramp; the deck is built off-centre so that it is under
        // the track's middle when the ship object stands at its resting offset (−5, or −9 for the third ship).
        GameObject Ship(string name, float offset)
        {
            var ship = GameObject.CreateTemplate(name);
            ship.Transform.Position = new Vector3(offset + ShipGlideRange, 0, 0);
            var deck = ship.AddComponent<BoxCollider>();
            deck.Size = new Vector3(5f, 1.2f, 10f);
            deck.Center = new Vector3(-offset, -0.6f, 0);
            deck.Friction = 0.6f;
            RunArt.Model(ship, RunArt.Deck(-offset), RunArt.Lit("Ship", Color.White));
            ship.AddComponent<GoldList>().Golds = [centre];
            var landing = Child(ship, "LandingZone", Vector3.Zero);
            TriggerBox(landing, new Vector3(-offset, 0.8f, 0), new Vector3(5f, 1.6f, 10f));
            var effect = landing.AddComponent<jumpFallEffect>();
            effect.player = run.BallCollider;
            effect.fallEffect = LandingDust();
            return ship;
        }
        var ship1 = Ship("Ship1", -5);
        var ship3 = Ship("thirdShip(yatay)3", -9);

        var ramp = GameObject.CreateTemplate("Ramp");
        var lip = ramp.AddComponent<BoxCollider>();
        lip.Size = new Vector3(TrackWidth, 0.3f, 1f);
        lip.Center = new Vector3(0, -0.15f, 0f); // bridges the last block's end to where the ship will be
        RunArt.Model(ramp, RunArt.Ramp(), RunArt.Lit("Ramp", Color.White), new Vector3(0, -0.14f, -1.5f));
        var rampZone = Child(ramp, "RampTrigger", Vector3.Zero);
        TriggerBox(rampZone, new Vector3(0, 1f, -1.75f), new Vector3(TrackWidth + 1f, 2f, 4.5f));
        var jump = rampZone.AddComponent<Jump>();
        jump.rb = run.BallBody;
        jump.source = run.Effects;
        jump.clip = GameSounds.Jump;
        jump.swipeUpPanel = run.Hud.SwipeUpPanel;
        jump.upButton = run.Hud.JumpButton;
        run.Track.zıplamaRampası = ramp;

        // The speed-up group: a block, a first speed cube that throws the ball over the gap and the helicopter,
        // and a second one to land on.
        // The speed-up block reaches on to the first speed cube, which the group places 12 further on.
        var speedUp = Block(run, "SpeedUpBlock", length: 12f, centreZ: 2f, template: true);
        speedUp.AddComponent<GoldList>().Golds = [centre];
        var trailOn = Child(speedUp, "TrailOn", Vector3.Zero);
        TriggerBox(trailOn, new Vector3(0, 1, 0), new Vector3(TrackWidth, 2, 2));
        var traceOn = trailOn.AddComponent<SetTrace>();
        traceOn.trace = true;
        traceOn.player = run.BallCollider;
        traceOn.particle = run.Trail.GetComponent<ParticleSystem>();

        var cube0 = Block(run, "SpeedCube0", template: true);
        var launch = Child(cube0, "Launch", Vector3.Zero);
        TriggerBox(launch, new Vector3(0, 1, 2f), new Vector3(TrackWidth, 2, 2));
        launch.AddComponent<SetSpeedOnTrigger>().speed = SpeedUpLaunch;
        var pushOff = launch.AddComponent<SetAddForce>();
        pushOff._SpeedControl = run.Speed;
        pushOff.active = false;

        var cube1 = Block(run, "SpeedCube1", template: true);
        var land = Child(cube1, "PushOn", Vector3.Zero);
        TriggerBox(land, new Vector3(0, 1, 0), new Vector3(TrackWidth, 2, 8));
        var pushOn = land.AddComponent<SetAddForce>();
        pushOn._SpeedControl = run.Speed;
        pushOn.active = true;
        var traceOff = land.AddComponent<SetTrace>();
        traceOff.trace = false;
        traceOff.player = run.BallCollider;
        traceOff.particle = run.Trail.GetComponent<ParticleSystem>();

        var heli = GameObject.CreateTemplate("Heli");
        heli.Transform.Position = new Vector3(0, 7.5f, 0);
        RunArt.Model(heli, RunArt.Helicopter(), RunArt.Lit("Heli", Color.White));
        var rotor = Child(heli, "Rotor", new Vector3(0, 0.8f, 0));
        RunArt.Model(rotor, MeshBuilder.Box(new Vector3(5f, 0.06f, 0.3f), new Color(0.2f, 0.2f, 0.22f)), RunArt.Lit("Rotor", Color.White));
        var rotorSpin = rotor.AddComponent<Spin>();
        rotorSpin.degreesPerSecond = new Vector3(0, 720, 0);
        rotorSpin.ball = run.Ball.Transform;

        run.Track.CubeTypes = [plain, block2, block3, plain, barrel, ship1, ship3, speedUp];
        run.Track.SpeedCubeTypes = [cube0, cube1];
        run.Track.HeliTypes = [heli];

        // Effects copied at run time.
        run.Water.waterEffect = Splash();
        var firework = new GameObject("Firework");
        FireworkBurst(firework, 60);
        firework.SetActive(false);
        run.Score.Firework = firework;
        var ground = GameObject.CreateTemplate("Firework2");
        FireworkBurst(ground, 30);
        run.Score.Firework2 = ground;
    }

    /// <summary>The velocity the first speed cube gives the ball: over the helicopter, onto the second cube.</summary>
    public static readonly Vector3 SpeedUpLaunch = new(0, 10f, 28f);

    private static GameObject LandingDust()
    {
        var dust = GameObject.CreateTemplate("LandingDust");
        var ps = dust.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1f;
        ps.EmissionRate = 0;
        ps.Bursts = [new ParticleBurst(0f, 24)];
        ps.StartLifetime = 0.8f;
        ps.StartSpeed = 3f;
        ps.StartSize = 0.4f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.5f;
        ps.StartColor = new Color(1, 1, 1, 0.9f);
        ps.ColorOverLifetime = Gradient.Between(new Color(1, 1, 1, 0.9f), new Color(1, 1, 1, 0));
        return dust;
    }

    private static GameObject Splash()
    {
        var splash = GameObject.CreateTemplate("WaterSplash");
        var ps = splash.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1.5f;
        ps.EmissionRate = 0;
        ps.Bursts = [new ParticleBurst(0f, 60)];
        ps.StartLifetime = 1.2f;
        ps.StartSpeed = 6f;
        ps.StartSize = 0.35f;
        ps.GravityModifier = 1f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 30f;
        ps.StartColor = new Color(0.85f, 0.95f, 1f);
        ps.ColorOverLifetime = Gradient.Between(new Color(0.85f, 0.95f, 1f), new Color(0.6f, 0.85f, 1f, 0));
        splash.Transform.EulerAngles = new Vector3(-90, 0, 0);
        return splash;
    }

    private static void FireworkBurst(GameObject obj, int count)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 2f;
        ps.EmissionRate = 0;
        ps.Bursts = [new ParticleBurst(0f, count), new ParticleBurst(0.4f, count)];
        ps.StartLifetime = 1.6f;
        ps.StartSpeed = 7f;
        ps.StartSize = 0.5f;
        ps.GravityModifier = 0.4f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.ColorOverLifetime = Gradient.Between(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.3f, 0.6f, 0));
    }
}
