using Orbivex.Platform;

namespace Orbivex.Content;

public static partial class GameMaterials
{
    private static readonly Lazy<Material> lightning = new(() => new Material(ShaderKind.Additive, "Lightning") { Color = new Color(0.85f, 0.9f, 1f) });
    private static readonly Lazy<Material> starGlow = new(() => new Material(ShaderKind.Additive, "StarGlow") { Color = new Color(0.8f, 0.72f, 0.45f) });
    private static readonly Lazy<Material> flares = new(() => new Material(ShaderKind.Lit, "Flares") { EmissionColor = Palette.Flare });

    /// <summary>The lightning of a speed-up zone's night: added onto the sky, so it glows.</summary>
    public static Material Lightning => lightning.Value;
    /// <summary>The stars scattered ahead of the ball in a speed-up zone.</summary>
    public static Material StarGlow => starGlow.Value;
    /// <summary>The flare holder on the lighthouse: its flares glow by themselves.</summary>
    public static Material Flares => flares.Value;
}
