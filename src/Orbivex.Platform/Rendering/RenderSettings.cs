namespace Orbivex.Platform.Rendering;

/// <summary>
/// The look of the whole scene: the sky dome's material, distance fog, hemisphere ambient light and the soft shadow
/// disc under one object (the ball). Scenes set these while they are built; <see cref="Reset"/> restores the daytime defaults.
/// With fog on, the sky's horizon takes the fog colour, so far things melt into the sky.
/// </summary>
public static class RenderSettings
{
    public static readonly Color DefaultSkyTop = new(0.30f, 0.55f, 0.86f);
    public static readonly Color DefaultHorizon = new(0.80f, 0.90f, 0.97f);
    public static readonly Color DefaultSkyBottom = new(0.45f, 0.66f, 0.84f);

    private static RenderState S => EngineContext.Current.Render;

    /// <summary>The sky dome; a <see cref="ShaderKind.Sky"/> material with _SkyTop, _SkyHorizon, _SkyBottom, _Exposure and _Stars.</summary>
    public static Material Skybox { get => S.Skybox; set => S.Skybox = value; }

    public static bool FogEnabled { get => S.FogEnabled; set => S.FogEnabled = value; }
    /// <summary>
    /// When set, the fog takes the sky's own horizon colour times its exposure instead of <see cref="FogColor"/>, so
    /// a sky that fades (or changes) takes the far distance with it.
    /// </summary>
    public static bool FogFollowsSky { get => S.FogFollowsSky; set => S.FogFollowsSky = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    /// <summary>Distance from the camera where fog begins.</summary>
    public static float FogStart { get => S.FogStart; set => S.FogStart = value; }
    /// <summary>Distance where fog is complete; things farther away are not drawn.</summary>
    public static float FogEnd { get => S.FogEnd; set => S.FogEnd = value; }

    /// <summary>Ambient light from above (surfaces facing up).</summary>
    public static Color AmbientSky { get => S.AmbientSky; set => S.AmbientSky = value; }
    /// <summary>Ambient light from below (surfaces facing down).</summary>
    public static Color AmbientGround { get => S.AmbientGround; set => S.AmbientGround = value; }

    /// <summary>The object that casts a soft round shadow straight down onto the surfaces below it; null for none.</summary>
    public static Transform? ShadowCaster { get => S.ShadowCaster; set => S.ShadowCaster = value; }
    public static float ShadowRadius { get => S.ShadowRadius; set => S.ShadowRadius = value; }
    /// <summary>0..1: how dark the middle of the shadow is.</summary>
    public static float ShadowStrength { get => S.ShadowStrength; set => S.ShadowStrength = value; }

    public static void Reset() => S.Reset();

    /// <summary>The colour at the horizon: the fog's when fog is on, else the sky's own.</summary>
    public static Color HorizonColor => FogEnabled ? EffectiveFogColor : Skybox?.GetColor(Material.SkyHorizon, DefaultHorizon) ?? DefaultHorizon;

    /// <summary>The fog's colour as drawn: <see cref="FogColor"/>, or the sky's horizon times its exposure while <see cref="FogFollowsSky"/>.</summary>
    public static Color EffectiveFogColor
    {
        get
        {
            if (!FogFollowsSky || Skybox == null) return FogColor;
            var h = Skybox.GetColor(Material.SkyHorizon, DefaultHorizon);
            var k = Math.Clamp(Skybox.GetFloat(Material.Exposure, 1f), 0f, 8f);
            return new Color(h.R * k, h.G * k, h.B * k, h.A);
        }
    }
}

/// <summary>The scene look of one game instance (<see cref="RenderSettings"/>), at the daytime defaults until a scene sets it.</summary>
internal sealed class RenderState
{
    internal Material Skybox = null!;
    internal bool FogEnabled, FogFollowsSky;
    internal Color FogColor, AmbientSky, AmbientGround;
    internal float FogStart, FogEnd, ShadowRadius, ShadowStrength;
    internal Transform? ShadowCaster;

    internal RenderState() => Reset();

    internal void Reset()
    {
        var sky = new Material(ShaderKind.Sky, "Sky");
        sky.SetColor(Material.SkyTop, RenderSettings.DefaultSkyTop);
        sky.SetColor(Material.SkyHorizon, RenderSettings.DefaultHorizon);
        sky.SetColor(Material.SkyBottom, RenderSettings.DefaultSkyBottom);
        sky.SetFloat(Material.Exposure, 1f);
        sky.SetFloat(Material.Stars, 0f);
        Skybox = sky;
        FogEnabled = true;
        FogFollowsSky = false;
        FogColor = RenderSettings.DefaultHorizon;
        FogStart = 45f;
        FogEnd = 170f;
        AmbientSky = new Color(0.50f, 0.52f, 0.56f);
        AmbientGround = new Color(0.40f, 0.38f, 0.36f);
        ShadowCaster = null;
        ShadowRadius = 0.55f;
        ShadowStrength = 0.45f;
    }
}
