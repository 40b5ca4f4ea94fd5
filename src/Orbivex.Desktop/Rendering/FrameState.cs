using System.Numerics;
using Orbivex.Platform.Device;
using Orbivex.Platform.Rendering;

namespace Orbivex.Desktop.Rendering;

/// <summary>What every pass of one frame needs to know: the camera's pose, the fog, the sky's colours and the time.</summary>
internal readonly record struct FrameState(
    Camera Camera,
    Vector3 CameraPosition,
    Vector3 CameraRight,
    Vector3 CameraUp,
    Vector3 CameraForward,
    bool Fog,
    float FogStart,
    float FogEnd,
    Color FogColor,
    Color SkyTop,
    Color SkyHorizon,
    Color SkyBottom,
    float Stars,
    float Exposure,
    bool Outlines,
    bool Shadows,
    bool Gloss,
    bool WaterDetail,
    float Time)
{
    public static FrameState From(RenderingSystem system, Camera camera)
    {
        var t = camera.Transform;
        var skybox = RenderSettings.Skybox;
        var exposure = skybox?.GetFloat(Material.Exposure, 1f) ?? 1f;
        var reach = QualitySettings.ViewDistance;
        var top = Scale(skybox?.GetColor(Material.SkyTop, RenderSettings.DefaultSkyTop) ?? RenderSettings.DefaultSkyTop, exposure);
        var bottom = Scale(skybox?.GetColor(Material.SkyBottom, RenderSettings.DefaultSkyBottom) ?? RenderSettings.DefaultSkyBottom, exposure);
        return new FrameState(camera, t.Position, t.Right, t.Up, t.Forward,
            RenderSettings.FogEnabled, RenderSettings.FogStart * reach, RenderSettings.FogEnd * reach, RenderSettings.EffectiveFogColor,
            top, RenderSettings.HorizonColor, bottom, skybox?.GetFloat(Material.Stars) ?? 0f,
            exposure,
            QualitySettings.Outlines, QualitySettings.Shadows, QualitySettings.Gloss, QualitySettings.WaterDetail,
            Orbivex.Platform.Core.Time.UnscaledTimeSinceStart);
    }

    /// <summary>Fog parameters as the shaders take them: start, end, on (1) or off (0).</summary>
    public Vector3 FogRange => new(FogStart, FogEnd, Fog ? 1f : 0f);

    /// <summary>True when fog has swallowed the whole box, so drawing it would change nothing.</summary>
    public bool LostInFog(Bounds b) => Fog && Vector3.Distance(CameraPosition, b.Center) - b.Extents.Length() > FogEnd;

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
