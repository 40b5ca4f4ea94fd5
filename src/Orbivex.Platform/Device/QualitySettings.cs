namespace Orbivex.Platform.Device;

/// <summary>
/// Graphics quality levels, lowest first. The desktop renderer reads <see cref="CurrentLevel"/> every frame
/// (render scale, particle density, effects); the game steps it down or up by the measured frame rate. Each level
/// draws the scene at fewer pixels than the one above it (on a graphics card) and drops something more: Ultra
/// draws everything; Very High no outlines or gloss; High no water detail either; below that the fog closes in
/// (what it swallows is not drawn at all), then fewer particles and no soft shadow.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private static QualityState S => EngineContext.Current.Quality;
    private static int level => S.Level;

    public static IReadOnlyList<string> Names => names;
    public static int CurrentLevel => level;
    public static string CurrentName => names[level];

    /// <summary>Raised after the level changed, with the new level.</summary>
    public static event Action<int>? Changed
    {
        add => S.Changed += value;
        remove => S.Changed -= value;
    }

    public static void SetLevel(int newLevel)
    {
        var s = S;
        newLevel = Math.Clamp(newLevel, 0, names.Length - 1);
        if (newLevel == s.Level) return;
        s.Level = newLevel;
        s.Changed?.Invoke(newLevel);
    }

    public static void IncreaseLevel() => SetLevel(level + 1);
    public static void DecreaseLevel() => SetLevel(level - 1);

    /// <summary>The level a launch starts at before anything adapts it: the top one.</summary>
    public static int DefaultLevel => names.Length - 1;

    // What each level draws, lowest first. Under software GL the pixel count and the triangles dominate, so each
    // step takes away some of one or the other: render scale (on a graphics card), the view distance, the soft
    // shadow, the water's detail, outlines (a second draw of every outlined mesh), gloss and the particles.

    /// <summary>Share of the window's pixels the 3D scene is drawn at, by level.</summary>
    public static float RenderScale => level switch { 0 => 0.5f, 1 => 0.6f, 2 => 0.7f, 3 => 0.8f, 4 => 0.9f, _ => 1f };
    /// <summary>
    /// Share of the scene's fog distances (where it begins and where it swallows everything), by level: below High
    /// the fog closes in and what lies beyond it is not drawn, the lever that also shortens a frame bound by the
    /// triangles handed to a software rasteriser.
    /// </summary>
    public static float ViewDistance => level switch { 0 => 0.5f, 1 => 0.62f, 2 => 0.75f, _ => 1f };
    /// <summary>Share of the particles emitted, by level.</summary>
    public static float ParticleDensity => level switch { 0 => 0.25f, 1 => 0.5f, 2 => 0.75f, _ => 1f };
    /// <summary>Whether costly effects (reflections, soft shadows, water detail) are drawn.</summary>
    public static bool RichEffects => level >= 4;
    /// <summary>Whether the dark rims round objects are drawn (a second draw of each outlined mesh): the top level only.</summary>
    public static bool Outlines => level >= 5;
    /// <summary>Whether the ball casts its soft shadow on the track.</summary>
    public static bool Shadows => level >= 2;
    /// <summary>Whether materials show their gloss highlight.</summary>
    public static bool Gloss => level >= 5;
    /// <summary>Whether the water shows its moving lines and noise.</summary>
    public static bool WaterDetail => RichEffects;

    /// <summary>The level with this name (ignoring case), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    internal static void Reset() => S.Level = names.Length - 1;
}

/// <summary>The quality level of one game instance and who listens to its changes (<see cref="QualitySettings"/>).</summary>
internal sealed class QualityState
{
    internal int Level = QualitySettings.DefaultLevel;
    internal Action<int>? Changed;
}
