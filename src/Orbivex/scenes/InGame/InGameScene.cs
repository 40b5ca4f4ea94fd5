using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.GameState;
using Orbivex.Menus;
using Orbivex.Platform.Animation;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Effects;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using Orbivex.Services;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Scenes.InGame;

/// <summary>
/// Build index 2, "InGame": the run. Makes the piece templates, the ball, camera, light, water, the track
/// generator and the run's components, the interface, and wires them together.
/// </summary>
public sealed partial class InGameScene : ISceneBuilder
{
    public const float TrackWidth = Models.TrackWidth;
    public const float BallRadius = Models.BallRadius;
    /// <summary>The stage the run ends on; the last stage never ends.</summary>
    public const int LastStage = 9;
    /// <summary>How far ahead of the ball (along z) a ship starts gliding in.</summary>
    public const int ShipGlideRange = 40;

    public string Name => "InGame";

    /// <summary>
    /// Builds the run. Each builder makes one part and hands back what others use of it; the order of the
    /// statements is the order the run's components are enabled in, and so the order they update in each frame.
    /// </summary>
    public void Build(Scene scene)
    {
        SceneLook.ApplyDay();
        var player = new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
        var sound = BuildSound();
        var ball = BuildBall(player);
        // The starting block: the run begins on it; the generator lays the next piece 8 further on.
        var startBlock = Block("StartBlock", length: Models.StartBlockLength, centreZ: -8f);
        var cameraRig = BuildCamera(ball.Object);
        var lights = BuildLights();
        var water = BuildWater(ball.Object);
        var trail = BuildTrail(ball.Object);
        var gyrotate = new GameObject("gyrotate");
        gyrotate.Transform.EulerAngles = new Vector3(0, 0, 180);
        var booster = new GameObject("X2GoldMain").AddComponent<X2GoldMain>();
        booster.player = ball.Body;
        var speed = BuildSpeed(ball.Body, lights.Lighter);
        var controls = new GameObject("Controls").AddComponent<Controls>();
        controls.rb = ball.Body;
        controls.gyrotate = gyrotate;
        var score = BuildScore(ball.Object, sound.Effects);
        var track = BuildTrack(ball.Object, startBlock, booster, speed);
        var respawn = new GameObject("RespawnSystem").AddComponent<RespawnSystem>();
        var adverts = new GameObject("AdvertManager").AddComponent<AdvertManager>();
        adverts._RespawnSystem = respawn;
        new GameObject("FailAnimation").AddComponent<FailAnimation>().player = ball.Object;
        var teachingOff = BuildTeachingOff(ball.Collider);

        var hud = BuildHud();
        BuildPause();
        BuildAdvert();
        var coins = BuildCoins(new Pickups(player, sound.Effects, booster, ball.Object.Transform));
        var speedUpBlock = BuildTemplates(coins, ball, track, speed, hud, trail, sound);
        BuildSpeedUpZone(speedUpBlock, sound, water.Surface, lights.Sun, ball.Body, booster);
        BuildEffects(water.Volume, score);
        BuildScenery(ball.Object.Transform, lights.Sun);
        BuildAmbience(ball.Object, water.Surface, lights.Sun, sound);
        WireHud(hud, speed, booster, score, controls, teachingOff, ball);
        WireFailFlow(hud, sound, player, water.Volume, score, adverts, speed, respawn, ball.Body, cameraRig, track, controls);
    }

    /// <summary>
    /// The run's voices: the effects, the one music voice, and the voices of the obstacles' knocks, the night's
    /// thunder and the fail jingle (each its own, so the effects setting reaches every one by name).
    /// </summary>
    private sealed record RunSound(AudioSource Effects, AudioSource Music, AudioSource Hits, AudioSource Lightning, AudioSource Fail);

    /// <summary>The ball and its physics.</summary>
    private sealed record BallParts(GameObject Object, Rigidbody Body, SphereCollider Collider);

    /// <summary>The sun, and the point light that the stages brighten.</summary>
    private sealed record RunLights(Light Sun, Light Lighter);

    /// <summary>The water's surface, and the volume below it that ends the run.</summary>
    private sealed record Water(GameObject Surface, InGameSystem Volume);

    private static RunSound BuildSound()
    {
        static AudioSource Voice(string name)
        {
            var source = new GameObject(name).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            return source;
        }
        var effects = Voice("Effects");
        // The run's one music voice: the music player starts it and follows the setting; the run-start defaults
        // set its volume too, so both MUSIC switches (settings and pause card) reach the same source.
        var music = Voice("Music");
        music.GameObject.AddComponent<MusicPlayer>().source = music;
        return new RunSound(effects, music, Voice("HitEffects"), Voice("LightningEffects"), Voice("FailEffects"));
    }

    private static BallParts BuildBall(PlayerInfo player)
    {
        // The ball: on its own layer, which coins and the water look for.
        var ball = new GameObject("Ball") { Layer = Layers.Ball };
        ball.Transform.Position = new Vector3(0, BallRadius, 0);
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        collider.Friction = 0.6f;
        collider.Restitution = 0f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.ContinuousCollision = true;
        body.CanSleep = false;
        body.LinearDamping = BallLinearDamping;
        body.AngularDamping = 0.05f;
        ball.AddComponent<RollStraight>().rb = body;
        var look = RunArt.Model(ball, Models.Ball, GameMaterials.Ball(0));
        look.Outline = true;
        GhostArt.Build(ball);
        // The ball wears the current ball of the collection.
        var skin = new GameObject("SetBall").AddComponent<SetBall>();
        skin._playerInfo = player;
        skin.balls = [.. GameMaterials.Balls.Select(b => b.Material)];
        skin.Player = look.GameObject;
        return new BallParts(ball, body, collider);
    }

    /// <summary>The rig follows the ball; the shaker on its child moves the view without fighting the rig.</summary>
    private static GameObject BuildCamera(GameObject ball)
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = new Vector3(0, 3.34f, -5);
        rig.Transform.EulerAngles = new Vector3(20, 0, 0);
        var follow = rig.AddComponent<SmoothCamera>();
        follow.player = ball.Transform;
        rig.AddComponent<Animator>();
        var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.SetParent(rig.Transform, false);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;
        view.AddComponent<CameraShaker>();
        return rig;
    }

    private static RunLights BuildLights()
    {
        var sun = SceneLook.AddSun().GetComponent<Light>()!;
        var lighter = new GameObject("Lighter").AddComponent<Light>();
        lighter.Type = LightType.Point;
        lighter.Intensity = 0.4f;
        lighter.Range = 80f;
        return new RunLights(sun, lighter);
    }

    /// <summary>The water: a surface that keeps level with the ball, and below it the volume that ends the run.</summary>
    private static Water BuildWater(GameObject ball)
    {
        var water = new GameObject("Water");
        water.Transform.Position = new Vector3(0, WaterLevel, 0);
        RunArt.Model(water, Models.WaterPlane, GameMaterials.WaterDay);
        water.AddComponent<FollowBall>().ball = ball.Transform;
        var volume = new GameObject("WaterTrigger");
        volume.Transform.Position = new Vector3(0, -2.2f, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(300, 4, 400);
        box.IncludeLayers = 1 << Layers.Ball;
        volume.AddComponent<FollowBall>().ball = ball.Transform;
        return new Water(water, volume.AddComponent<InGameSystem>());
    }

    /// <summary>The ball's trail, switched by the trail zones.</summary>
    private static ParticleSystem BuildTrail(GameObject ball)
    {
        var obj = new GameObject("Trace");
        var trail = obj.AddComponent<ParticleSystem>();
        trail.Material = GameMaterials.Trail;
        trail.SimulationSpace = SimulationSpace.World;
        trail.StartLifetime = 0.6f;
        trail.StartSpeed = 0.2f;
        trail.StartSize = 0.35f;
        trail.EmissionRate = 40f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.8f);
        trail.ColorOverLifetime = Gradient.Between(new Color(1, 1, 1, 0.8f), new Color(1, 1, 1, 0));
        obj.AddComponent<Trace>().player = ball.Transform;
        return trail;
    }

    private static SpeedControl BuildSpeed(Rigidbody ball, Light lighter)
    {
        var speed = new GameObject("SpeedControl").AddComponent<SpeedControl>();
        speed.rb = ball;
        speed.lighter = lighter;
        speed.MaksEtap = LastStage;
        speed.CubeColor = GameMaterials.Block; // shared by every block, so the stage colour tints them all
        speed.Colors = [.. Palette.StageColors];
        return speed;
    }

    private static ScoreSystem BuildScore(GameObject ball, AudioSource effects)
    {
        var score = new GameObject("ScoreSystem").AddComponent<ScoreSystem>();
        score.player = ball.Transform;
        score.StartingZ = 0f;
        score.source = effects;
        score.clip = GameSounds.NewBest;
        return score;
    }

    private static CreateBlock BuildTrack(GameObject ball, GameObject startBlock, X2GoldMain booster, SpeedControl speed)
    {
        var track = new GameObject("CreateBlock").AddComponent<CreateBlock>();
        track.ball = ball.Transform;
        track.lastBlock = startBlock;
        track._goldboost = booster;
        track._speedControl = speed;
        track.distanceToPlay = ShipGlideRange;
        return track;
    }

    /// <summary>Past the start, the tutorial panel goes.</summary>
    private static teachingOff BuildTeachingOff(SphereCollider ball)
    {
        var teach = new GameObject("TeachingOff");
        teach.Transform.Position = new Vector3(0, 1, 30);
        var teachBox = teach.AddComponent<BoxCollider>();
        teachBox.IsTrigger = true;
        teachBox.Size = new Vector3(TrackWidth, 3, 1);
        var off = teach.AddComponent<teachingOff>();
        off.player = ball;
        return off;
    }

    /// <summary>Height of the water's surface; the track's top is at 0.</summary>
    public const float WaterLevel = -0.35f;

    /// <summary>
    /// The ball's linear damping: strong enough that the small constant push alone settles below the first
    /// stage's cap (2), so the ball cruises at each stage's cap, where the strong push switches on and off.
    /// </summary>
    public const float BallLinearDamping = 0.8f;

}
