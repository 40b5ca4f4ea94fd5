using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.Rendering;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient and point lights, fog; opaque.</summary>
    Lit,
    /// <summary>Colour and texture only, with fog; opaque.</summary>
    Unlit,
    /// <summary>Unlit, blended by alpha, drawn after opaque things from back to front.</summary>
    Transparent,
    /// <summary>Unlit, added onto what is behind (glows, sparks), drawn after opaque things.</summary>
    Additive,
    /// <summary>Lit water: two copies of the main texture scroll across at different scales and angles.</summary>
    Water,
    /// <summary>The sky dome: a gradient from the bottom through the horizon to the top.</summary>
    Sky,
}

/// <summary>
/// What a surface looks like: a shader kind, a colour, an optional texture with offset and scale, an emission
/// colour and named values for the shader (for example "_Gloss" or "_Exposure"). Shared between renderers unless
/// a renderer asks for its own copy (<see cref="MeshRenderer.Material"/>).
/// </summary>
public sealed class Material
{
    /// <summary>0..1: strength of the fake sky reflection and highlight on shiny things.</summary>
    public const string Gloss = "_Gloss";
    /// <summary>0..1: how much the reflection takes the base colour (gold stays gold instead of turning olive).</summary>
    public const string ReflectionTint = "_ReflectionTint";
    /// <summary>Brightness multiplier of the sky.</summary>
    public const string Exposure = "_Exposure";
    public const string SkyTop = "_SkyTop";
    public const string SkyHorizon = "_SkyHorizon";
    public const string SkyBottom = "_SkyBottom";
    /// <summary>0..1: how many twinkling stars the sky shows.</summary>
    public const string Stars = "_Stars";
    /// <summary>Water: texture units per second the pattern drifts.</summary>
    public const string ScrollSpeed = "_ScrollSpeed";
    /// <summary>Water: brightness of the scrolling lines (keep it faint).</summary>
    public const string LineStrength = "_LineStrength";
    public const string MainColor = "_Color";
    public const string Emission = "_EmissionColor";

    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Texture2D?> textures = new();

    public Material(ShaderKind shader = ShaderKind.Lit, string name = "Material")
    {
        Shader = shader;
        Name = name;
        colors[MainColor] = Color.White;
        colors[Emission] = Color.Black;
    }

    /// <summary>A copy with every value of <paramref name="source"/>; changing one does not change the other.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }

    public Color Color
    {
        get => GetColor(MainColor, Color.White);
        set => SetColor(MainColor, value);
    }

    /// <summary>Light the surface gives off by itself, limited to the vertices whose mask x is set (all when the mesh has no masks).</summary>
    public Color EmissionColor
    {
        get => GetColor(Emission, Color.Black);
        set => SetColor(Emission, value);
    }

    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value) => colors[name] = value;
    public Color GetColor(string name) => GetColor(name, Color.Black);
    public Color GetColor(string name, Color fallback) => colors.TryGetValue(name, out var v) ? v : fallback;

    public void SetTexture(string name, Texture2D? texture) => textures[name] = texture;
    public Texture2D? GetTexture(string name) => textures.GetValueOrDefault(name);

    /// <summary>True when a float, colour or texture of that name was set.</summary>
    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public override string ToString() => $"{Name} ({Shader})";
}
