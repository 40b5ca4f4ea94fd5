using Orbivex.Platform.Rendering;

namespace Orbivex.Content;

public static partial class GameMaterials
{
    private sealed partial class Owned
    {
        internal readonly Lazy<Material> lightning = new(() => new Material(ShaderKind.Additive, "Lightning") { Color = new Color(0.85f, 0.9f, 1f) });
        internal readonly Lazy<Material> starGlow = new(() => new Material(ShaderKind.Additive, "StarGlow") { Color = new Color(0.8f, 0.72f, 0.45f) });
        internal readonly Lazy<Material> flares = new(() => new Material(ShaderKind.Lit, "Flares") { EmissionColor = Palette.Flare });
    }

    /// <summary>The lightning of a speed-up zone's night: added onto the sky, so it glows.</summary>
    public static Material Lightning => Mine.lightning.Value;
    /// <summary>The stars scattered ahead of the ball in a speed-up zone.</summary>
    public static Material StarGlow => Mine.starGlow.Value;
    /// <summary>The flare holder on the lighthouse: its flares glow by themselves.</summary>
    public static Material Flares => Mine.flares.Value;
}
