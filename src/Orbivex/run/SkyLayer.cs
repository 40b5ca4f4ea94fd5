using Orbivex.Platform.Rendering;

namespace Orbivex.Run;

/// <summary>
/// Shows a layer of the sky that is drawn as ordinary meshes (banks of cloud) by its material's "_Exposure", which
/// <see cref="TimeCycle"/> fades back and forth: the layer's opacity is its colour's times the exposure, so at 0
/// the layer is gone and at 1 it shows whole. The sky dome's shader reads the exposure itself; the meshes of a
/// layer are drawn like any other see-through thing, so the exposure is turned into their colour here. The
/// layer also dims with the scene light, so a speed-up zone's night, which puts the light out, takes the clouds
/// with it and the day brings them back.
/// </summary>
public class SkyLayer : Behaviour, IUpdate
{
    public Material? layer;
    /// <summary>The layer's colour at exposure 1 in full light.</summary>
    public Color color = Color.White;
    public Light light = null!;

    public void Update()
    {
        if (layer == null) return;
        var exposure = Mathf.Clamp01(layer.GetFloat(Material.Exposure, 1f));
        var lit = Mathf.Clamp01(MathF.Max(light.Color.R, MathF.Max(light.Color.G, light.Color.B)));
        layer.Color = color.WithAlpha(color.A * exposure * lit);
    }
}
