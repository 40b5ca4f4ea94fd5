using Orbivex.Content;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Rendering;
using Orbivex.Replays;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run;

namespace Orbivex.Scenes;

/// <summary>
/// A developer scene that lines up every model of the game on a short track under the game's sky, fog and sun, so
/// they can be looked at; reached with --scene ModelGallery. Keys 1 to 9 move the camera between viewpoints (the
/// last turns the scene to night); the environment variable ORBIVEX_GALLERY_VIEW picks the first one.
/// The ship's object stands at x = −5, where the game parks it when the ball arrives, so its deck is under the track.
/// </summary>
public sealed class ModelGalleryScene : ISceneBuilder
{
    public string Name => "ModelGallery";

    /// <summary>Where the camera stands and what it looks at, for each viewpoint.</summary>
    internal static readonly (string Name, Vector3 From, Vector3 To)[] Views =
    [
        ("Run", new(0, 3.4f, -5.5f), new(0, 0.4f, 9)),
        ("Overview", new(-16, 13, -6), new(0, 0, 42)),
        ("Ship", new(-10, 5.5f, 59), new(-0.5f, 0.5f, 75)),
        ("Obstacles", new(-7.5f, 4.2f, 82.5f), new(0, 2.2f, 96)),
        ("Pickups", new(0.6f, 1.3f, 17.6f), new(0, 0.85f, 21)),
        ("Balls", new(-3.6f, 2.6f, 11.05f), new(-12, 0.5f, 11.05f)),
        ("Helicopter", new(4.5f, 8.2f, 53.5f), new(-2, 6.8f, 60)),
        ("Effects", new(0.5f, 3.2f, 2.5f), new(0.5f, 2.2f, 16)),
        ("Night", new(0, 3.4f, 38), new(0, 0.4f, 52)),
    ];

    public void Build(Scene scene)
    {
        SceneLook.ApplyDay();
        SceneLook.AddSun();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FarClip = 400f;
        cam.FieldOfView = 60f;

        Place(ModelTemplates.Water(), new Vector3(0, Models.WaterHeight, 60));
        var ball = Track();
        Pickups();
        ShipAndRamp();
        Obstacles();
        Scenery();
        BallCollection();
        Effects();
        RenderSettings.ShadowCaster = ball.Transform;
        RenderSettings.ShadowRadius = 0.55f;

        var viewer = camera.AddComponent<GalleryViewer>();
        viewer.Ball = ball;
        viewer.Show(StartView());
    }

    private static int StartView() =>
        int.TryParse(Environment.GetEnvironmentVariable("ORBIVEX_GALLERY_VIEW"), out var v) ? Math.Clamp(v, 0, Views.Length - 1) : 0;

    /// <summary>The start block with the ball, plain blocks (one tinted through a material of its own), the speed-up group and a barrel block.</summary>
    private static GameObject Track()
    {
        Place(ModelTemplates.StartBlock(), new Vector3(0, 0, 8));
        Place(ModelTemplates.TrackBlock(), new Vector3(0, 0, 24));
        var teal = Place(ModelTemplates.TrackBlock(), new Vector3(0, 0, 32));
        teal.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(GameMaterials.Block) { Name = "Block (teal stage)", Color = Palette.BlockTeal };
        Place(ModelTemplates.TrackBlock(), new Vector3(0, 0, 40));
        Place(ModelTemplates.SpeedUpBlock(), new Vector3(0, 0, 48));
        Place(ModelTemplates.SpeedCube(), new Vector3(0, 0, 56));
        Place(ModelTemplates.BarrelBlock(), new Vector3(0, 0, 64));
        Place(ModelTemplates.TrackBlock(), new Vector3(0, 0, 84));
        Place(ModelTemplates.TrackBlock(), new Vector3(0, 0, 92));
        Place(ModelTemplates.TrackBlock(), new Vector3(0, 0, 100));
        Place(ModelTemplates.SpeedCube(), new Vector3(0, 0, 108));
        return Place(ModelTemplates.Ball(0), new Vector3(0, Models.BallRadius, 2));
    }

    private static void Pickups()
    {
        for (var i = 0; i < 5; i++) Spinning(Place(ModelTemplates.Coin(), new Vector3(0, ModelTemplates.CoinHeight, 9 + i * 2)), 120f);
        Spinning(Place(ModelTemplates.BoosterCoin(true), new Vector3(-1.2f, ModelTemplates.CoinHeight + 0.1f, 21)), 60f);
        Spinning(Place(ModelTemplates.BoosterCoin(false), new Vector3(1.2f, ModelTemplates.CoinHeight + 0.1f, 21)), 60f);
        for (var i = 0; i < 3; i++) Place(ModelTemplates.Coin(), new Vector3(-1.4f + i * 1.4f, ModelTemplates.CoinHeight, 30));
    }

    /// <summary>The ramp on the end of the barrel block's follower, the ship parked at −5 behind it and the third ship off to the side.</summary>
    private static void ShipAndRamp()
    {
        Place(ModelTemplates.TrackBlock(), new Vector3(0, 0, 72));
        Place(ModelTemplates.Ramp(), new Vector3(0, 0, 76.5f));
        Place(ModelTemplates.Ship(), new Vector3(-Models.ShipDeckCentre, 0, 81));
        Place(ModelTemplates.ThirdShip(), new Vector3(6, 0, 112));
        var heli = Place(ModelTemplates.Helicopter(), new Vector3(-2, ModelTemplates.HelicopterHeight, 60));
        heli.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
        Spinning(heli.Transform.Find("Rotor")!.GameObject, 900f);
    }

    private static void Obstacles()
    {
        var hammer = Place(ModelTemplates.Hammer(), new Vector3(0, 0, 92));
        hammer.Transform.Find("Hammer")!.GameObject.AddComponent<Swing>();
        Place(ModelTemplates.Punch(), new Vector3(2.4f, 0.6f, 98));
        Place(ModelTemplates.Barrel(), new Vector3(-0.8f, BarrelModels.BarrelRadius, 101));
        Place(ModelTemplates.Barrel(), new Vector3(1.1f, BarrelModels.BarrelRadius, 103.5f));
    }

    private static void Scenery()
    {
        Place(ModelTemplates.Island(0), new Vector3(-19, Models.WaterHeight, 30));
        Place(ModelTemplates.Island(1), new Vector3(21, Models.WaterHeight, 52));
        Place(ModelTemplates.Island(2), new Vector3(-26, Models.WaterHeight, 96));
        Place(ModelTemplates.Island(0), new Vector3(30, Models.WaterHeight, 130)).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        Vector3[] clouds = [new(-30, 24, 130), new(-8, 30, 150), new(18, 26, 140), new(40, 32, 160), new(-50, 28, 165)];
        for (var i = 0; i < clouds.Length; i++) Place(ModelTemplates.Cloud(i), clouds[i]);
    }

    /// <summary>Every ball of the collection, in order, along a block of its own to the left of the track.</summary>
    private static void BallCollection()
    {
        Place(ModelTemplates.StartBlock(), new Vector3(-12, 0, 8));
        Place(ModelTemplates.StartBlock(), new Vector3(-12, 0, 16));
        var looks = GameMaterials.Balls;
        for (var i = 0; i < looks.Count; i++)
        {
            var ball = Place(ModelTemplates.Ball(i), new Vector3(-12, Models.BallRadius, 3f + i * 1.15f));
            ball.AddComponent<Roll>();
        }
    }

    /// <summary>The splash, the fireworks and the landing dust, replayed every few seconds, and a ball with its trail weaving along a speed cube.</summary>
    private static void Effects()
    {
        Replaying(Place(ModelTemplates.Splash(), new Vector3(3.6f, Models.WaterHeight, 12)), 2.5f, 0f);
        Replaying(Place(ModelTemplates.LandingDust(), new Vector3(-0.9f, 0.05f, 9)), 1.5f, 0.3f);
        Replaying(Place(ModelTemplates.GroundFirework(Palette.FireworkColors[1]), new Vector3(-3.2f, 0, 18)), 3.5f, 0.6f);
        for (var i = 0; i < 3; i++)
            Replaying(Place(ModelTemplates.Firework(Palette.FireworkColors[i * 2 % Palette.FireworkColors.Count]), new Vector3(-3f + i * 3.5f, 4.5f + i, 20 + i * 2)), 3f, 0.4f + i * 0.7f);

        var runner = Place(ModelTemplates.Ball(4), new Vector3(0, Models.BallRadius, 52));
        runner.AddComponent<Weave>();
        ParticleLooks.BallTrail(runner.AddComponent<TrailRenderer>());
    }

    private static void Replaying(GameObject effect, float every, float delay)
    {
        var replay = effect.AddComponent<Replay>();
        replay.Every = every;
        replay.Next = delay;
    }

    private static GameObject Place(GameObject template, Vector3 position) =>
        GameObject.Instantiate(template, position, template.Transform.Rotation);

    private static GameObject Spinning(GameObject obj, float degreesPerSecond)
    {
        obj.AddComponent<Spin>().degreesPerSecond = new Vector3(0, degreesPerSecond, 0);
        return obj;
    }

    /// <summary>Swings the hammer to and fro about the world z axis round its pivot (its own origin).</summary>
    private sealed class Swing : Behaviour, IUpdate
    {
        public void Update()
        {
            var angle = 74f * MathF.Sin(Time.TimeSinceStart * 1.6f);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        }
    }

    /// <summary>Plays its object's particle effect again every few seconds.</summary>
    private sealed class Replay : Behaviour, IUpdate
    {
        public float Every = 3f;
        public float Next;

        public void Update()
        {
            if (Time.TimeSinceStart < Next) return;
            Next = Time.TimeSinceStart + Every;
            var ps = GameObject.GetComponent<ParticleSystem>()!;
            ps.Stop();
            ps.Play();
        }
    }

    /// <summary>Runs a ball along the speed cube and back to its start, weaving from side to side, so its trail shows.</summary>
    private sealed class Weave : Behaviour, IUpdate
    {
        private TrailRenderer? trail;

        public void Update()
        {
            var t = Time.TimeSinceStart % 1.6f;
            if (t < Time.DeltaTime)
            {
                trail ??= GameObject.GetComponent<TrailRenderer>();
                trail?.Clear();
            }
            Transform.Position = new Vector3(1.3f * MathF.Sin(t * 5f), Models.BallRadius, 51f + t * 7f);
        }
    }

    /// <summary>Turns a ball slowly about x, as if rolling, so its painted look shows all round.</summary>
    private sealed class Roll : Behaviour, IUpdate
    {
        public void Update() => Transform.Rotate(Vector3.UnitX, 40f * Time.DeltaTime, Space.World);
    }

    /// <summary>Puts the camera at the chosen viewpoint (keys 1 to 8); the last viewpoint shows the night look.</summary>
    private sealed class GalleryViewer : Behaviour, IUpdate
    {
        public GameObject? Ball;
        private bool night;
        private GameObject? ballLight;

        public void Update()
        {
            for (var i = 0; i < Views.Length; i++)
                if (Input.GetKeyDown(Key.Digit1 + i)) Show(i);
        }

        public void Show(int view)
        {
            var (_, from, to) = Views[view];
            Transform.Position = from;
            Transform.LookAt(to);
            SetNight(view == Views.Length - 1);
        }

        /// <summary>Night as a speed-up zone shows it: night sky and water, glowing kerbs, a dim sun and a warm light over the ball.</summary>
        private void SetNight(bool on)
        {
            if (on == night) return;
            night = on;
            RenderSettings.Skybox = on ? GameMaterials.SkyNight : GameMaterials.SkyDay;
            RenderSettings.FogColor = (on ? GameMaterials.SkyNight : GameMaterials.SkyDay).GetColor(Material.SkyHorizon);
            SceneLook.Night(on ? 1f : 0f);
            foreach (var light in Runtime.Current!.FindAll<Light>())
                if (light.Type == LightType.Directional) light.Intensity = on ? 0.25f : SceneLook.SunIntensity;
            foreach (var r in Runtime.Current.FindAll<MeshRenderer>())
                if (r.SharedMaterial == GameMaterials.WaterDay || r.SharedMaterial == GameMaterials.WaterNight)
                    r.SharedMaterial = on ? GameMaterials.WaterNight : GameMaterials.WaterDay;
            if (on && ballLight == null && Ball != null)
            {
                ballLight = new GameObject("Ball light");
                ballLight.Transform.Position = Ball.Transform.Position + new Vector3(0, 3, 36);
                var l = ballLight.AddComponent<Light>();
                l.Type = LightType.Point;
                l.Color = Palette.BallLight;
                l.Intensity = SceneLook.BallLightIntensity;
                l.Range = SceneLook.BallLightRange;
            }
            ballLight?.SetActive(on);
        }
    }
}
