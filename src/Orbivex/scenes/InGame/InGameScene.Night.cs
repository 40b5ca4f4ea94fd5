using Orbivex.Content.Sounds;
using Orbivex.Content;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Scenes.InGame;

public sealed partial class InGameScene
{
    /// <summary>Seconds of one darkening step of a speed-up zone (the day comes back in steps twice as long).</summary>
    public const float NightFade = 1.2f;
    /// <summary>The forward impulse a speed-up zone gives the ball at every physics step inside it.</summary>
    public const float SpeedUpPush = 0.12f;
    /// <summary>Where, after the speed-up block, the day starts coming back: past the second speed cube and a piece more.</summary>
    public const float NightEndsAfter = 62f;

    /// <summary>The run-start reset of sky, water, light and sounds; the water's drift; the ball's two trails; the night's own light.</summary>
    private static void BuildAmbience(GameObject ball, GameObject waterSurface, Light sun, RunSound sound)
    {
        var defaults = new GameObject("DefaultSettings").AddComponent<DefaultSettings>();
        defaults.normalSkyBox = GameMaterials.SkyDay;
        defaults.speedSkyBox = GameMaterials.SkyNight;
        defaults.waterDay = GameMaterials.WaterDay;
        defaults.cubeMaterial = GameMaterials.Block;
        defaults.water = waterSurface;
        defaults.Lightt = sun;
        defaults.Player = ball;
        defaults.Music = sound.Music;
        defaults.GoldEffect = sound.Effects;
        defaults.ButtonSound = sound.Effects;
        defaults.ShipEffects = sound.Effects;
        defaults.HitEffects = sound.Hits;
        defaults.LightningEffects = sound.Lightning;
        defaults.FailEffects = sound.Fail;

        var scroll = waterSurface.Transform.Find("Model")!.GameObject.AddComponent<ScrollTexture>();
        scroll.ScrollX = 0.004f;
        scroll.ScrollY = -0.006f;
        scroll.ReturnAble = true;

        ParticleLooks.BallTrail(ball.AddComponent<TrailRenderer>()).Enabled = false;

        var night = new GameObject("NightLook").AddComponent<NightLook>();
        night.nightSky = GameMaterials.SkyNight;
        night.ball = ball.Transform;
        night.ballLight = new GameObject("BallLight").AddComponent<Light>();
        night.ballLight.Type = LightType.Point;
        night.ballLight.Color = Palette.BallLight;
        night.ballLight.Range = SceneLook.BallLightRange;
        night.ballLight.Intensity = 0f;
    }

    /// <summary>The speed-up zone on the speed-up block, and the trigger a good way on that brings the day back.</summary>
    private static void BuildSpeedUpZone(GameObject speedUpBlock, RunSound sound, GameObject waterSurface, Light sun, Rigidbody ball, X2GoldMain booster)
    {
        var lightning = new GameObject("Simsek");
        RunArt.Model(lightning, Models.Lightning, GameMaterials.Lightning);
        lightning.AddComponent<FlashSoftener>();
        lightning.SetActive(false);
        var thunder = lightning.AddComponent<PlayOnShow>();
        thunder.source = sound.Lightning;
        thunder.clip = GameSounds.Thunder;

        var star = GameObject.CreateTemplate("Star");
        star.AddComponent<MeshFilter>().Mesh = Models.NightStar;
        star.AddComponent<MeshRenderer>().SharedMaterial = GameMaterials.StarGlow;

        var boom = GameObject.CreateTemplate("Boom");
        boom.Transform.Forward = Vector3.UnitY;
        var burst = ParticleLooks.Firework(boom.AddComponent<ParticleSystem>(), Palette.Flare);
        burst.Material = GameMaterials.Spark;
        burst.PlayOnAwake = true;
        boom.AddComponent<FlashSoftener>();

        var zoneObject = Child(speedUpBlock, "SpeedUpZone", Vector3.Zero);
        TriggerBox(zoneObject, new Vector3(0, 1, 2f), new Vector3(TrackWidth, 2, 12));
        var zone = zoneObject.AddComponent<SpeedUp>();
        zone.source = sound.Effects;
        zone.clip = GameSounds.Booster;
        zone.simsek = lightning;
        zone.water = waterSurface;
        zone.speedSkyBox = GameMaterials.SkyNight;
        zone.normalSkyBox = GameMaterials.SkyDay;
        zone.waterDay = GameMaterials.WaterDay;
        zone.waterNight = GameMaterials.WaterNight;
        zone.star = star;
        zone.Lightt = sun;
        zone.Player = ball;
        zone.DegisimSuresi = NightFade;
        zone.boom = boom;
        zone._goldboost = booster;
        zone.Star_Y_Range_min = 2.5f;
        zone.Star_Y_Range_max = 6f;
        zone.effects = true;
        zone.ammountOfForce = SpeedUpPush;

        var off = Child(speedUpBlock, "SpeedEffectsOff", new Vector3(0, 0, NightEndsAfter));
        TriggerBox(off, new Vector3(0, 1, 0), new Vector3(TrackWidth + 2f, 6, 2));
        off.AddComponent<SpeedEffectsOffOnTrigger>()._SpeedUp = zone;
    }
}
