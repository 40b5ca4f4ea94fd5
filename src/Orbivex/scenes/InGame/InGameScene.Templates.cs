using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.GameState;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Run.Obstacles;
using Orbivex.Run;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Scenes.InGame;

public sealed partial class InGameScene
{
    /// <summary>What every coin and booster coin of the track is wired to.</summary>
    private sealed record Pickups(PlayerInfo Player, AudioSource Effects, X2GoldMain Booster, Transform Ball);

    /// <summary>The coin groups the pieces carry.</summary>
    private sealed record CoinGroups(GameObject Centre, GameObject Left, GameObject Right, GameObject Zigzag, GameObject Boosted);

    private static CoinGroups BuildCoins(Pickups wires)
    {
        GameObject Coin(GameObject group, Vector3 at)
        {
            var coin = Child(group, "Gold", at);
            coin.AddComponent<SphereCollider>().IsTrigger = true;
            coin.GetComponent<SphereCollider>()!.Radius = 0.5f;
            var gold = coin.AddComponent<Gold>();
            gold._PlayerInfo = wires.Player;
            gold.source = wires.Effects;
            gold.clip = GameSounds.Coin;
            gold.x2GoldMain = wires.Booster;
            RunArt.Model(coin, Models.Coin, GameMaterials.Coin).Outline = true;
            var spin = coin.AddComponent<Spin>();
            spin.degreesPerSecond = new Vector3(0, 120, 0);
            spin.ball = wires.Ball;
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
            booster.source = wires.Effects;
            booster.clip = GameSounds.Booster;
            booster._x2GoldMain = wires.Booster;
            RunArt.Model(pickup, Models.BoosterCoin(x2: !x5), GameMaterials.BoosterCoin).Outline = true;
            var spin = pickup.AddComponent<Spin>();
            spin.degreesPerSecond = new Vector3(0, 150, 0);
            spin.ball = wires.Ball;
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
        return new CoinGroups(centre, left, right, zigzag, boosted);
    }

    /// <summary>
    /// The pieces the track generator lays: blocks, ships and their ramp, the speed-up group, every obstacle kit's
    /// pieces. Returns the speed-up block, for its zone.
    /// </summary>
    private static GameObject BuildTemplates(CoinGroups coins, BallParts ball, CreateBlock track, SpeedControl speed, Hud hud, ParticleSystem trail, RunSound sound)
    {
        var (centre, left, right, zigzag, boosted) = coins;

        // Ordinary blocks with their coin groups; element 0 is also what stands in for a ship right after a jump.
        var plain = Block("Block", template: true);
        plain.AddComponent<GoldList>().Golds = [centre, boosted, zigzag];
        var block2 = Block("Block2", template: true);
        block2.AddComponent<GoldList>().Golds = [left, right, boosted];
        var block3 = Block("Block3", template: true);
        block3.AddComponent<GoldList>().Golds = [centre, zigzag, boosted];

        var (ship1, ship3) = BuildShips(centre, ball.Collider);
        track.zıplamaRampası = BuildRamp(ball.Body, sound.Effects, hud);
        var (speedUp, cube0, cube1, heli) = BuildSpeedUpGroup(centre, ball, speed, trail);

        // Every obstacle kind builds its own pieces; the ordinary ones join the blocks, the rest come in by stage.
        var shop = new ObstacleWorkshop(ball.Object.Transform, track, [centre], sound.Hits);
        foreach (var kit in ObstacleKits.All) kit.Build(shop);
        track.CubeTypes = [plain, block2, block3, plain, .. shop.StartPieces, ship1, ship3, speedUp];
        var stages = new GameObject("ObstacleStages").AddComponent<ObstacleStages>();
        stages.track = track;
        stages.speed = speed;
        stages.introduced = shop.Introduced();
        stages.firstStage = 4;
        stages.perStage = 4;
        track.SpeedCubeTypes = [cube0, cube1];
        track.HeliTypes = [heli];
        return speedUp;
    }

    /// <summary>The two ships with their hulls, coins and landing zones.</summary>
    private static (GameObject First, GameObject Third) BuildShips(GameObject centre, SphereCollider ball)
    {
        var landingDust = ModelTemplates.LandingDust();

        // Ships glide in from the side behind their ramp. The pieces (name and model) are the content's, as the
        // model gallery shows them; their decks are built off-centre so that they are under the track's middle
        // when the ship object stands at its resting offset (−5, or −9 for the third ship). The run adds the
        // hull, the coins and the landing zone.
        GameObject Ship(GameObject ship, float offset)
        {
            ship.Transform.Position = new Vector3(offset + ShipGlideRange, ShipRise, 0);
            var deckLength = Models.ShipDeckEndZ - Models.ShipDeckStartZ;
            var deckMiddle = (Models.ShipDeckStartZ + Models.ShipDeckEndZ) / 2f;
            // One box from the water up to the deck: a ball that did not jump meets the hull and drops. It
            // starts a little after the stern's rounding, so a ball rolling off the ramp's top finds no ledge
            // to rest on against the hull and drops into the gap.
            // It ends before the next piece begins (8 on), whose respawn point lies at its start: a continued
            // run must not put the ball inside the hull.
            var hullBottom = -ShipRise - 1f;
            var hullStart = Models.ShipDeckStartZ + 1.1f;
            var hull = ship.AddComponent<BoxCollider>();
            hull.Size = new Vector3(Models.ShipDeckWidth, Models.ShipDeckHeight - hullBottom, HullEnd - hullStart);
            hull.Center = new Vector3(-offset, (Models.ShipDeckHeight + hullBottom) / 2f, (hullStart + HullEnd) / 2f);
            hull.Friction = 0.6f;
            // The ship stands tall out of the water: its hull goes on down to the waterline.
            var lower = MeshBuilder.VerticalGradient(
                MeshBuilder.ChamferedBox(new Vector3(Models.ShipDeckWidth - 0.8f, ShipRise + 0.6f, HullEnd - hullStart), 0.2f, Color.White),
                new Color(Palette.ShipHull.R * 0.6f, Palette.ShipHull.G * 0.6f, Palette.ShipHull.B * 0.6f), Palette.ShipHull);
            RunArt.Model(ship, lower, GameMaterials.Ship, new Vector3(-offset, -ShipRise / 2f - 0.6f, (hullStart + HullEnd) / 2f), "LowerHull");
            ship.AddComponent<GoldList>().Golds = [centre];
            var landing = Child(ship, "LandingZone", Vector3.Zero);
            TriggerBox(landing, new Vector3(-offset, Models.ShipDeckHeight + 0.8f, deckMiddle), new Vector3(Models.ShipDeckWidth, 1.6f, deckLength));
            var effect = landing.AddComponent<jumpFallEffect>();
            effect.player = ball;
            effect.fallEffect = landingDust;
            return ship;
        }
        var ship1 = Ship(ModelTemplates.Ship(), -Models.ShipDeckCentre);
        var ship3 = Ship(ModelTemplates.ThirdShip(), -Models.ThirdShipDeckCentre);
        return (ship1, ship3);
    }

    private static GameObject BuildRamp(Rigidbody ball, AudioSource effects, Hud hud)
    {
        // The ramp: a wedge 4 long rising to 1 over the end of the last block, its zone reaching to its top end.
        var ramp = GameObject.CreateTemplate("Ramp");
        RunArt.Model(ramp, Models.Ramp, GameMaterials.Ramp);
        var slope = Child(ramp, "Slope", new Vector3(0, Models.RampHeight / 2f - 0.1f, 0));
        var angle = MathF.Atan2(Models.RampHeight, Models.RampLength) * Mathf.Rad2Deg;
        slope.Transform.LocalEulerAngles = new Vector3(-angle, 0, 0);
        var surface = slope.AddComponent<BoxCollider>();
        surface.Size = new Vector3(TrackWidth, 0.2f, MathF.Sqrt(Models.RampLength * Models.RampLength + Models.RampHeight * Models.RampHeight));
        surface.Friction = 0.6f;
        var rampZone = Child(ramp, "RampTrigger", Vector3.Zero);
        // The zone starts a little before the slope, late enough that a jump made on entering it still
        // carries the ball onto the ship's deck.
        TriggerBox(rampZone, new Vector3(0, 1.5f, 0.25f), new Vector3(TrackWidth + 1f, 3f, 3.5f));
        var jump = rampZone.AddComponent<Jump>();
        jump.rb = ball;
        jump.source = effects;
        jump.clip = GameSounds.Jump;
        jump.swipeUpPanel = hud.SwipeUpPanel;
        jump.upButton = hud.JumpButton;
        return ramp;
    }

    private sealed record SpeedUpGroup(GameObject Block, GameObject Cube0, GameObject Cube1, GameObject Heli);

    private static SpeedUpGroup BuildSpeedUpGroup(GameObject centre, BallParts ball, SpeedControl speed, ParticleSystem trail)
    {
        // The speed-up group: a block, a first speed cube that throws the ball over the gap and the helicopter,
        // and a second one to land on.
        // The speed-up block reaches on to the first speed cube, which the group places 12 further on.
        var speedUp = Block("SpeedUpBlock", length: 12f, centreZ: 2f, template: true, mesh: Models.SpeedUpBlock);
        speedUp.Transform.Find("Model")!.LocalPosition = Vector3.Zero;
        RunArt.Model(speedUp, Models.TrackBlock(4f), GameMaterials.Block, new Vector3(0, 0, 6f), "Extension");
        speedUp.AddComponent<GoldList>().Golds = [centre];
        var trailOn = Child(speedUp, "TrailOn", Vector3.Zero);
        TriggerBox(trailOn, new Vector3(0, 1, 0), new Vector3(TrackWidth, 2, 2));
        var traceOn = trailOn.AddComponent<SetTrace>();
        traceOn.trace = true;
        traceOn.player = ball.Collider;
        traceOn.particle = trail;

        var cube0 = Block("SpeedCube0", template: true, mesh: Models.SpeedCube());
        cube0.GetComponentInChildren<MeshRenderer>()!.SharedMaterial = GameMaterials.SpeedCube;
        var launch = Child(cube0, "Launch", Vector3.Zero);
        TriggerBox(launch, new Vector3(0, 1, 2f), new Vector3(TrackWidth, 2, 2));
        launch.AddComponent<SetSpeedOnTrigger>().speed = SpeedUpLaunch;
        var pushOff = launch.AddComponent<SetAddForce>();
        pushOff._SpeedControl = speed;
        pushOff.active = false;

        var cube1 = Block("SpeedCube1", template: true, mesh: Models.SpeedCube());
        cube1.GetComponentInChildren<MeshRenderer>()!.SharedMaterial = GameMaterials.SpeedCube;
        var land = Child(cube1, "PushOn", Vector3.Zero);
        TriggerBox(land, new Vector3(0, 1, 0), new Vector3(TrackWidth, 2, 8));
        var pushOn = land.AddComponent<SetAddForce>();
        pushOn._SpeedControl = speed;
        pushOn.active = true;
        var traceOff = land.AddComponent<SetTrace>();
        traceOff.trace = false;
        traceOff.player = ball.Collider;
        traceOff.particle = trail;

        var heli = GameObject.CreateTemplate("Heli");
        heli.Transform.Position = new Vector3(0, 7.5f, 0);
        RunArt.Model(heli, Models.Helicopter, GameMaterials.Helicopter);
        var rotor = Child(heli, "Rotor", Models.RotorHub);
        RunArt.Model(rotor, Models.HelicopterRotor, GameMaterials.Helicopter);
        var rotorSpin = rotor.AddComponent<Spin>();
        rotorSpin.degreesPerSecond = new Vector3(0, 720, 0);
        rotorSpin.ball = ball.Object.Transform;
        return new SpeedUpGroup(speedUp, cube0, cube1, heli);
    }

    /// <summary>Effects copied at run time: the splash and the fireworks of a new best.</summary>
    private static void BuildEffects(InGameSystem water, ScoreSystem score)
    {
        water.waterEffect = ModelTemplates.Splash();
        var firework = new GameObject("Firework");
        var colours = Palette.FireworkColors;
        for (var i = 0; i < 3; i++)
        {
            var burst = Child(firework, "Burst" + i, new Vector3((i - 1) * 6f, i % 2 * 3f, 0));
            burst.AddComponent<ParticleSystem>().Material = GameMaterials.Firework;
            ParticleLooks.Firework(burst.GetComponent<ParticleSystem>()!, colours[i % colours.Count]);
        }
        firework.SetActive(false);
        score.Firework = firework;
        score.Firework2 = ModelTemplates.GroundFirework(colours[1 % colours.Count]);
    }

    /// <summary>
    /// How far a ship's object stands above the track, so that its deck is out of reach of a ball that rolls
    /// off the ramp without jumping, and within reach of one that jumps (the launch climbs several units).
    /// </summary>
    public const float ShipRise = 2.6f;

    /// <summary>Where a ship's hull ends along z, before the respawn point of the piece after it (at 8 − 4).</summary>
    private const float HullEnd = 3.4f;

    /// <summary>The velocity the first speed cube gives the ball: over the helicopter, onto the second cube.</summary>
    public static readonly Vector3 SpeedUpLaunch = new(0, 10f, 28f);
}
