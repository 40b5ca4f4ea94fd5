using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform;
using static Orbivex.TrackPieces;

namespace Orbivex.Scenes;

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

    public void Build(Scene scene)
    {
        var run = new RunObjects();
        BuildWorld(run);
        BuildHud(run);
        BuildPause();
        BuildAdvert();
        BuildTemplates(run);
        BuildScenery(run);
        BuildAmbience(run);
        Wire(run);
    }

    /// <summary>What the parts of the builder hand one another.</summary>
    private sealed class RunObjects
    {
        public GameObject Ball = null!;
        public Rigidbody BallBody = null!;
        public SphereCollider BallCollider = null!;
        public GameObject CameraRig = null!;
        public Light Lighter = null!;
        public PlayerInfo Player = null!;
        public X2GoldMain Booster = null!;
        public SpeedControl Speed = null!;
        public CreateBlock Track = null!;
        public Controls Controls = null!;
        public ScoreSystem Score = null!;
        public InGameSystem Water = null!;
        public RespawnSystem Respawn = null!;
        public AdvertManager Adverts = null!;
        public AudioSource Effects = null!;
        public GameObject StartBlock = null!;
        public teachingOff TeachingOff = null!;
        public GameObject Trail = null!;
        public Hud Hud = null!;
        public Light Sun = null!;
        public GameObject WaterSurface = null!;
        public AudioSource Music = null!;
    }

    private static void BuildWorld(RunObjects run)
    {
        SceneLook.ApplyDay();

        run.Player = new GameObject("PlayerInfo").AddComponent<PlayerInfo>();
        run.Effects = new GameObject("Effects").AddComponent<AudioSource>();
        run.Effects.PlayOnAwake = false;
        // The run's one music voice: the music player starts it and follows the setting; the run-start defaults
        // set its volume too, so both MUSIC switches (settings and pause card) reach the same source.
        run.Music = new GameObject("Music").AddComponent<AudioSource>();
        run.Music.PlayOnAwake = false;
        run.Music.GameObject.AddComponent<MusicPlayer>().source = run.Music;

        // The ball: on its own layer, which coins and the water look for.
        var ball = new GameObject("Ball") { Layer = Layers.Ball };
        ball.Transform.Position = new Vector3(0, BallRadius, 0);
        run.BallCollider = ball.AddComponent<SphereCollider>();
        run.BallCollider.Radius = BallRadius;
        run.BallCollider.Friction = 0.6f;
        run.BallCollider.Restitution = 0f;
        run.BallBody = ball.AddComponent<Rigidbody>();
        run.BallBody.Mass = 1f;
        run.BallBody.ContinuousCollision = true;
        run.BallBody.CanSleep = false;
        run.BallBody.LinearDamping = BallLinearDamping;
        run.BallBody.AngularDamping = 0.05f;
        ball.AddComponent<RollStraight>().rb = run.BallBody;
        var look = RunArt.Model(ball, Models.Ball, GameMaterials.Ball(0));
        look.Outline = true;
        run.Ball = ball;
        GhostArt.Build(ball);
        // The ball wears the current ball of the collection.
        var skin = new GameObject("SetBall").AddComponent<SetBall>();
        skin._playerInfo = run.Player;
        skin.balls = [.. GameMaterials.Balls.Select(b => b.Material)];
        skin.Player = look.GameObject;

        // The starting block: the run begins on it; the generator lays the next piece 8 further on.
        run.StartBlock = Block("StartBlock", length: Models.StartBlockLength, centreZ: -8f);

        // Camera: the rig follows the ball; the shaker on its child moves the view without fighting the rig.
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
        run.CameraRig = rig;

        run.Sun = SceneLook.AddSun().GetComponent<Light>()!;
        run.Lighter = new GameObject("Lighter").AddComponent<Light>();
        run.Lighter.Type = LightType.Point;
        run.Lighter.Intensity = 0.4f;
        run.Lighter.Range = 80f;

        // The water: a surface that keeps level with the ball, and below it the volume that ends the run.
        var water = new GameObject("Water");
        water.Transform.Position = new Vector3(0, WaterLevel, 0);
        RunArt.Model(water, Models.WaterPlane, GameMaterials.WaterDay);
        water.AddComponent<FollowBall>().ball = ball.Transform;
        run.WaterSurface = water;
        var volume = new GameObject("WaterTrigger");
        volume.Transform.Position = new Vector3(0, -2.2f, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(300, 4, 400);
        box.IncludeLayers = 1 << Layers.Ball;
        volume.AddComponent<FollowBall>().ball = ball.Transform;
        run.Water = volume.AddComponent<InGameSystem>();

        // The ball's trail, switched by the trail zones.
        run.Trail = new GameObject("Trace");
        var trail = run.Trail.AddComponent<ParticleSystem>();
        trail.Material = GameMaterials.Trail;
        trail.SimulationSpace = SimulationSpace.World;
        trail.StartLifetime = 0.6f;
        trail.StartSpeed = 0.2f;
        trail.StartSize = 0.35f;
        trail.EmissionRate = 40f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.8f);
        trail.ColorOverLifetime = Gradient.Between(new Color(1, 1, 1, 0.8f), new Color(1, 1, 1, 0));
        run.Trail.AddComponent<Trace>().player = ball.Transform;

        var gyrotate = new GameObject("gyrotate");
        gyrotate.Transform.EulerAngles = new Vector3(0, 0, 180);

        run.Booster = new GameObject("X2GoldMain").AddComponent<X2GoldMain>();
        run.Booster.player = run.BallBody;

        var speed = new GameObject("SpeedControl");
        run.Speed = speed.AddComponent<SpeedControl>();
        run.Speed.rb = run.BallBody;
        run.Speed.lighter = run.Lighter;
        run.Speed.MaksEtap = LastStage;
        run.Speed.CubeColor = GameMaterials.Block; // shared by every block, so the stage colour tints them all
        run.Speed.Colors = [.. Palette.StageColors];

        run.Controls = new GameObject("Controls").AddComponent<Controls>();
        run.Controls.rb = run.BallBody;
        run.Controls.gyrotate = gyrotate;

        run.Score = new GameObject("ScoreSystem").AddComponent<ScoreSystem>();
        run.Score.player = ball.Transform;
        run.Score.StartingZ = 0f;
        run.Score.source = run.Effects;
        run.Score.clip = GameSounds.NewBest;

        run.Track = new GameObject("CreateBlock").AddComponent<CreateBlock>();
        run.Track.ball = ball.Transform;
        run.Track.lastBlock = run.StartBlock;
        run.Track._goldboost = run.Booster;
        run.Track._speedControl = run.Speed;
        run.Track.distanceToPlay = ShipGlideRange;

        run.Respawn = new GameObject("RespawnSystem").AddComponent<RespawnSystem>();
        run.Adverts = new GameObject("AdvertManager").AddComponent<AdvertManager>();
        run.Adverts._RespawnSystem = run.Respawn;
        new GameObject("FailAnimation").AddComponent<FailAnimation>().player = ball;

        // Past the start, the tutorial panel goes.
        var teach = new GameObject("TeachingOff");
        teach.Transform.Position = new Vector3(0, 1, 30);
        var teachBox = teach.AddComponent<BoxCollider>();
        teachBox.IsTrigger = true;
        teachBox.Size = new Vector3(TrackWidth, 3, 1);
        run.TeachingOff = teach.AddComponent<teachingOff>();
        run.TeachingOff.player = run.BallCollider;
    }

    /// <summary>Height of the water's surface; the track's top is at 0.</summary>
    public const float WaterLevel = -0.35f;

    /// <summary>
    /// The ball's linear damping: strong enough that the small constant push alone settles below the first
    /// stage's cap (2), so the ball cruises at each stage's cap, where the strong push switches on and off.
    /// </summary>
    public const float BallLinearDamping = 0.8f;

}
