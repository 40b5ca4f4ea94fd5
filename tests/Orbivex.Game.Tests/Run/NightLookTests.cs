using System.Numerics;
using Orbivex.Content;
using Orbivex.Platform.Core;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using Orbivex.Scenes;
using Orbivex.Tests.Support;

namespace Orbivex.Tests.Run;

/// <summary>
/// A speed-up zone's night in the real run, as it is lit: a deep blue sky that is not black, a sea that stays
/// readable and stands apart from the sky, glowing kerbs and a warm light over the ball; and the day's look back,
/// exactly as it was, once the day has returned.
/// </summary>
public sealed class NightLookTests
{
    // Floors at about two thirds of the relative luminance measured on the night mock-up (its sky's top 0.011,
    // its sea near the track 0.052): darker than that and the night reads as black.
    private const double SkyTopFloor = 0.007, SeaFloor = 0.035;
    /// <summary>How far apart (straight-line distance of 0..1 channels) the lit sea and the sky's horizon must stay.</summary>
    private const double SeaFromSky = 0.1;

    /// <summary>Relative luminance of a colour given in sRGB channels.</summary>
    private static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    private static double Distance(Color a, Color b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B);

    private static (TestHost Host, SpeedUp Zone, Rigidbody Ball) IntoTheNight()
    {
        var host = new TestHost(GameScenes.All(), systems: PlatformSystems.CreateDefault());
        host.Runtime.LoadSceneNow(GameScenes.InGame);
        host.Step();
        var track = host.Runtime.FindAll<CreateBlock>().Single();
        track.CreateNewBlock(track.CubeTypes.First(t => t.Name.Contains("SpeedUp")));
        var zone = host.Runtime.FindAll<SpeedUp>().Single();
        var ball = host.Runtime.FindAll<Controls>().Single().rb!;
        ball.Transform.Position = zone.Transform.Position + new Vector3(0, 0.45f, 0);
        host.StepUntil(() => zone.Steps.Dark2, 60 * 10);
        host.StepUntil(() => !zone.Steps.Dark2, 60 * 10);
        host.Step();
        return (host, zone, ball);
    }

    [Fact]
    public void At_full_night_the_sky_is_deep_blue_the_sea_readable_and_apart_from_the_sky_and_the_track_glows()
    {
        var (host, zone, ball) = IntoTheNight();
        using var _ = host;
        Assert.Same(GameMaterials.SkyNight, RenderSettings.Skybox);
        Assert.Equal(1f, GameMaterials.SkyNight.GetFloat(Material.Exposure));

        var top = GameMaterials.SkyNight.GetColor(Material.SkyTop);
        var horizon = GameMaterials.SkyNight.GetColor(Material.SkyHorizon);
        foreach (var (name, c) in new[] { ("top", top), ("horizon", horizon) })
            Assert.True(c.B > c.R && c.B > c.G, $"The night sky's {name} {c} is not blue.");
        Assert.True(Luminance(top) >= SkyTopFloor, $"The night sky's top {top} has luminance {Luminance(top):0.0000}, under {SkyTopFloor}.");

        // The sun is black at night, so the sea facing up is its colour times the sky's share of the ambient.
        Assert.Equal(Color.Black, zone.Lightt.Color);
        var sea = Times(GameMaterials.WaterNight.Color, RenderSettings.AmbientSky);
        Assert.True(Luminance(sea) >= SeaFloor, $"The lit night sea {sea} has luminance {Luminance(sea):0.0000}, under {SeaFloor}.");
        Assert.True(Distance(sea, horizon) >= SeaFromSky, $"The lit night sea {sea} is {Distance(sea, horizon):0.000} from the sky's horizon {horizon}.");

        Assert.True(Luminance(GameMaterials.Block.EmissionColor) > 0.3, $"The kerbs glow {GameMaterials.Block.EmissionColor}.");
        var light = host.Runtime.FindAll<Light>().Single(l => l.Type == LightType.Point && l.Intensity > 0 && l.GameObject.Name == "BallLight");
        Assert.True(light.Position.Y > ball.Position.Y + 1f, "The warm light is not over the ball.");
        Assert.True(Vector3.Distance(light.Position, ball.Position) < light.Range * 0.5f, "The warm light does not reach the ball.");
    }

    [Fact]
    public void Once_the_day_is_back_the_ambient_kerbs_and_ball_light_are_the_days_again()
    {
        var (host, zone, _) = IntoTheNight();
        using var __ = host;
        zone.ChangeToLight();
        host.StepUntil(() => zone.Steps == (false, false, false, false), 60 * 20);
        host.Step();
        // The day's ambient as the run has always had it.
        Assert.Equal(new Color(0.5f, 0.52f, 0.57f), RenderSettings.AmbientSky);
        Assert.Equal(new Color(0.4f, 0.38f, 0.37f), RenderSettings.AmbientGround);
        Assert.Equal(Color.Black, GameMaterials.Block.EmissionColor);
        Assert.Equal(0f, host.Runtime.FindAll<Light>().Single(l => l.GameObject.Name == "BallLight").Intensity);
    }
}
