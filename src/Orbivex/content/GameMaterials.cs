using Orbivex.Platform.Rendering;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run;

namespace Orbivex.Content;

/// <summary>
/// The game's shared materials, each made once per game instance (its context). They behave like assets: what the game changes on them at run time
/// (the stage colour of <see cref="Block"/>, the sky's exposure, the water's colour) stays changed until it is set again.
/// Models carry their own colours in their vertices, so most materials here are white with a shine setting.
/// </summary>
public static partial class GameMaterials
{
    /// <summary>The materials of the current game instance: a night darkens its own water, never another game's.</summary>
    private static Owned Mine => EngineContext.Current.Get<Owned>();

    private sealed partial class Owned
    {
        internal readonly Lazy<Material> block = new(() => Lit("Block", Palette.BlockDefault));
        internal readonly Lazy<Material> coin = new(() => Shiny("Gold", Palette.CoinGold, 0.75f, 1f));
        internal readonly Lazy<Material> booster = new(MakeBooster);
        internal readonly Lazy<Material> waterDay = new(() => MakeWater("WaterDay", Palette.WaterDay, WaterLinesByDay));
        internal readonly Lazy<Material> waterNight = new(() => MakeWater("WaterNight", Palette.WaterNight, WaterLinesByNight));
        internal readonly Lazy<Material> skyDay = new(() => MakeSky("SkyDay", Palette.SkyDayTop, Palette.SkyDayHorizon, Palette.SkyDayBottom, 0f));
        internal readonly Lazy<Material> skyNight = new(() => MakeSky("SkyNight", Palette.SkyNightTop, Palette.SkyNightHorizon, Palette.SkyNightBottom, 1f));
        internal readonly Lazy<Material> ship = new(() => Shiny("Ship", Color.White, 0.15f, 0f));
        internal readonly Lazy<Material> ramp = new(() => Lit("Ramp", Color.White));
        internal readonly Lazy<Material> helicopter = new(() => Shiny("Helicopter", Color.White, 0.45f, 0.3f));
        internal readonly Lazy<Material> speedCube = new(MakeSpeedCube);
        internal readonly Lazy<Material> island = new(() => Lit("Island", Color.White));
        internal readonly Lazy<Material> cloud = new(() => Lit("Cloud", Color.White));
        internal readonly Lazy<Material> cloudLayer = new(MakeCloudLayer);
        internal readonly Lazy<Material> barrel = new(() => Lit("Barrel", Color.White));
        internal readonly Lazy<Material> obstacle = new(() => Shiny("Obstacle", Color.White, 0.3f, 0.4f));
        internal readonly Lazy<Material> splash = new(() => Particles("Splash", ShaderKind.Transparent));
        internal readonly Lazy<Material> spark = new(() => Particles("Spark", ShaderKind.Additive));
        internal readonly Lazy<Material> firework = new(() => Particles("Firework", ShaderKind.Transparent));
        internal readonly Lazy<Material> dust = new(() => Particles("Dust", ShaderKind.Transparent));
        internal readonly Lazy<Material> trail = new(() => new Material(ShaderKind.Additive, "Trail"));
        internal readonly Lazy<Material> foamRing = new(() => new Material(ShaderKind.Transparent, "FoamRing") { Color = Palette.Foam.WithAlpha(0.75f) });
    }

    /// <summary>
    /// Shared by every track block. Its colour is the stage colour: it tints the block tops, while kerbs and bevels
    /// (mask y = 1) stay white. Give it an emission colour (<see cref="Palette.KerbGlowNight"/>) to light the kerbs at night.
    /// </summary>
    public static Material Block => Mine.block.Value;
    /// <summary>Coins: gold whose sky reflection takes the gold colour.</summary>
    public static Material Coin => Mine.coin.Value;
    /// <summary>Both booster coins: the labels come from <see cref="GameTextures.BoosterLabels"/>, the rim from the vertex colours.</summary>
    public static Material BoosterCoin => Mine.booster.Value;
    /// <summary>The day water: scrolling cell lines over the day colour.</summary>
    public static Material WaterDay => Mine.waterDay.Value;
    /// <summary>The night water of a speed-up zone.</summary>
    public static Material WaterNight => Mine.waterNight.Value;
    /// <summary>
    /// Puts back what a speed-up zone's night changes on the shared materials: both waters' colours, both skies'
    /// exposure and the kerbs' glow, as they were made. The materials outlive the scene, so a run left in the middle of a night (a fall,
    /// then TRY AGAIN or the main menu) would otherwise open the next scene on water as black as the fade had left it.
    /// </summary>
    public static void RestoreDay()
    {
        WaterDay.Color = Palette.WaterDay;
        WaterNight.Color = Palette.WaterNight;
        SkyDay.SetFloat(Material.Exposure, 1f);
        SkyNight.SetFloat(Material.Exposure, 1f);
        Block.EmissionColor = Color.Black;
    }

    /// <summary>The day sky dome (the scene's sky by default).</summary>
    public static Material SkyDay => Mine.skyDay.Value;
    /// <summary>The night sky of a speed-up zone, with stars.</summary>
    public static Material SkyNight => Mine.skyNight.Value;
    public static Material Ship => Mine.ship.Value;
    public static Material Ramp => Mine.ramp.Value;
    public static Material Helicopter => Mine.helicopter.Value;
    /// <summary>Speed cubes keep their own violet and glow (chevrons and kerbs) by day and night alike.</summary>
    public static Material SpeedCube => Mine.speedCube.Value;
    public static Material Island => Mine.island.Value;
    public static Material Cloud => Mine.cloud.Value;
    /// <summary>
    /// The in-game sky's layer of cloud banks: see-through, its "_Exposure" faded in and out by the time cycle
    /// (the scene turns it into the clouds' opacity).
    /// </summary>
    public static Material CloudLayer => Mine.cloudLayer.Value;
    public static Material Barrel => Mine.barrel.Value;
    /// <summary>Hammer gantry, hammer, punch: painted metal with a little shine.</summary>
    public static Material Obstacle => Mine.obstacle.Value;
    /// <summary>Splash and foam particles: soft white spots blended by alpha.</summary>
    public static Material Splash => Mine.splash.Value;
    /// <summary>Glowing sparks added onto what is behind: bright at night, but they wash out to white against a day sky.</summary>
    public static Material Spark => Mine.spark.Value;
    /// <summary>Firework sparks blended by alpha, so their colours still show against the bright day sky.</summary>
    public static Material Firework => Mine.firework.Value;
    public static Material Dust => Mine.dust.Value;
    /// <summary>The ball's trail ribbon: added, so it glows at night.</summary>
    public static Material Trail => Mine.trail.Value;
    /// <summary>The ring that spreads on the water where the ball fell in.</summary>
    public static Material FoamRing => Mine.foamRing.Value;

    private static Material Lit(string name, Color color) => new(ShaderKind.Lit, name) { Color = color };

    private static Material Shiny(string name, Color color, float gloss, float reflectionTint)
    {
        var m = Lit(name, color);
        m.SetFloat(Material.Gloss, gloss);
        m.SetFloat(Material.ReflectionTint, reflectionTint);
        return m;
    }

    private static Material MakeBooster()
    {
        var m = Shiny("Booster", Color.White, 0.6f, 1f);
        m.MainTexture = GameTextures.BoosterLabels;
        return m;
    }

    /// <summary>
    /// How strongly the cell lines show on the water. Faint by day, or the sea looks like cracked ice; at night a
    /// little fainter still, as the lines stand out more on the darker sea.
    /// </summary>
    public const float WaterLinesByDay = 0.15f, WaterLinesByNight = 0.1f;

    private static Material MakeWater(string name, Color color, float lineStrength)
    {
        var m = new Material(ShaderKind.Water, name) { Color = color, MainTexture = GameTextures.WaterLines };
        m.SetTexture("_NoiseTex", GameTextures.WaterNoise);
        m.SetFloat(Material.ScrollSpeed, 0.02f);
        m.SetFloat(Material.LineStrength, lineStrength);
        return m;
    }

    private static Material MakeSky(string name, Color top, Color horizon, Color bottom, float stars)
    {
        var m = new Material(ShaderKind.Sky, name);
        m.SetColor(Material.SkyTop, top);
        m.SetColor(Material.SkyHorizon, horizon);
        m.SetColor(Material.SkyBottom, bottom);
        m.SetFloat(Material.Exposure, 1f);
        m.SetFloat(Material.Stars, stars);
        return m;
    }

    private static Material MakeCloudLayer()
    {
        var m = new Material(ShaderKind.Transparent, "CloudLayer") { Color = Palette.Cloud.WithAlpha(CloudLayerAlpha) };
        m.SetFloat(Material.Exposure, 1f);
        return m;
    }

    /// <summary>How opaque the cloud layer is at full exposure: high thin cloud, the sky showing through a little.</summary>
    public const float CloudLayerAlpha = 0.85f;

    private static Material MakeSpeedCube()
    {
        var m = Shiny("SpeedCube", Color.White, 0.25f, 0.5f);
        m.EmissionColor = Palette.SpeedGlow;
        return m;
    }

    private static Material Particles(string name, ShaderKind kind) => new(kind, name);
}
