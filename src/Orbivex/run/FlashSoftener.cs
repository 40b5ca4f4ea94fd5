using Orbivex.Menus;
using Orbivex.Platform.Core;
using Orbivex.Platform.Rendering;

namespace Orbivex.Run;

/// <summary>
/// Softens a bright effect of the speed-up zone (the lightning of its night, the burst of its explosion) while
/// the player has REDUCE FLASHING on: instead of showing at full strength in the frame it appears, the bolt
/// comes in over <see cref="FadeIn"/> seconds up to <see cref="GentleStrength"/> of its colour, and the burst's
/// sparks are emitted at that share of their opacity, a tint over the scene rather than a flash. With the
/// setting off nothing is touched: the effect keeps its shared material and its colours as drawn. The setting
/// is read each time the effect comes on, so a change on the pause card holds from the next zone.
/// </summary>
public sealed class FlashSoftener : Behaviour, IUpdate
{
    /// <summary>The most of its full strength a softened flash shows.</summary>
    public const float GentleStrength = 0.3f;
    /// <summary>
    /// The opacity a softened burst's sparks are emitted at, a share of their own: a hundred of them overlap
    /// round the ball, so each gets far less than the bolt's share for the whole to stay a tint.
    /// </summary>
    public const float BurstOpacity = 0.1f;
    /// <summary>Seconds a softened bolt takes to come in to <see cref="GentleStrength"/>.</summary>
    public const float FadeIn = 0.5f;

    private MeshRenderer? bolt;
    private ParticleSystem? burst;
    private Color boltFull = Color.White, boltGlow = Color.Black, burstFull = Color.White;
    private float shownFor;
    private bool soft;

    /// <summary>The share of its full strength the effect shows this frame (1 with the setting off).</summary>
    public float Strength { get; private set; } = 1f;

    /// <summary>The strength of a flash <paramref name="seconds"/> after it came on.</summary>
    public static float StrengthAt(bool reduceFlashing, float seconds) =>
        reduceFlashing ? GentleStrength * Math.Clamp(seconds / FadeIn, 0f, 1f) : 1f;

    protected override void Awake()
    {
        burst = GetComponent<ParticleSystem>();
        if (burst != null) burstFull = burst.StartColor;
        bolt = burst == null ? GetComponentInChildren<MeshRenderer>(true) : null;
        if (bolt?.SharedMaterial is { } m) (boltFull, boltGlow) = (m.Color, m.EmissionColor);
    }

    protected override void OnEnable()
    {
        shownFor = 0;
        soft = GameSettings.ReduceFlashing.IsOn;
        // The burst is emitted at once: its sparks take the gentle opacity they will keep.
        if (soft && burst != null) burst.StartColor = burstFull.WithAlpha(burstFull.A * BurstOpacity);
        Show();
    }

    public void Update()
    {
        if (!soft) return;
        shownFor += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        Strength = StrengthAt(soft, shownFor);
        if (!soft || bolt == null) return;
        bolt.Material.Color = Dimmed(boltFull, Strength);
        bolt.Material.EmissionColor = Dimmed(boltGlow, Strength);
    }

    // The bolt is added onto the sky by its opacity, and its glowing vertices take no tint of the material's:
    // the opacity is what dims it, the colours follow for a material that does tint.
    private static Color Dimmed(Color c, float strength) => new(c.R * strength, c.G * strength, c.B * strength, c.A * strength);
}
