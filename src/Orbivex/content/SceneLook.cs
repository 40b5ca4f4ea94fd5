using Orbivex.GameState;
using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

/// <summary>
/// The scene-wide look of a run by day: the day sky, fog that fades into exactly the sky's horizon colour, the
/// hemisphere ambient light and the sun. Scenes call these while they are built, so every scene opens by day.
/// </summary>
public static class SceneLook
{
    public const float FogStart = 45f;
    public const float FogEnd = 170f;
    public const float SunIntensity = 0.68f;
    /// <summary>Where the sun shines towards: from behind the camera's left, high up.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));

    /// <summary>The day sky, fog and ambient light, on the shared materials' day colours.</summary>
    public static void ApplyDay()
    {
        GameMaterials.RestoreDay();
        // A night the last scene left running ends here, for the run reports.
        RunStats.DayBack();
        RenderSettings.Skybox = GameMaterials.SkyDay;
        RenderSettings.FogEnabled = true;
        // The fog is the sky's own horizon, so when a speed-up zone fades the sky the distance darkens with it.
        RenderSettings.FogFollowsSky = true;
        RenderSettings.FogColor = GameMaterials.SkyDay.GetColor(Material.SkyHorizon, Palette.SkyDayHorizon);
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        Night(0f);
    }

    /// <summary>How brightly the warm light over the ball shines at full night.</summary>
    public const float BallLightIntensity = 0.8f;
    /// <summary>How far the warm light over the ball reaches.</summary>
    public const float BallLightRange = 12f;

    /// <summary>
    /// The light of a night <paramref name="amount"/> of the way in (0 by day, 1 at full night): the ambient turns to
    /// moonlight and the track blocks' kerbs glow cyan. At 0 it is exactly the day's look.
    /// </summary>
    public static void Night(float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        RenderSettings.AmbientSky = Color.Lerp(Palette.AmbientSkyDay, Palette.AmbientSkyNight, amount);
        RenderSettings.AmbientGround = Color.Lerp(Palette.AmbientGroundDay, Palette.AmbientGroundNight, amount);
        GameMaterials.Block.EmissionColor = Color.Lerp(Color.Black, Palette.KerbGlowNight, amount);
    }

    /// <summary>A new directional light object: the sun.</summary>
    public static GameObject AddSun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Forward = SunDirection;
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Sun;
        light.Intensity = SunIntensity;
        return sun;
    }
}
