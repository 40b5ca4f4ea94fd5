using System.Collections.Immutable;

namespace Orbivex.Content;

/// <summary>
/// The game's named colours. Colours the game glides between at run time (stage colours, water) are whole
/// steps of 1/255, so a glide in 8-bit steps can land on them exactly.
/// </summary>
public static class Palette
{
    // Sky and water by day and by night.
    public static readonly Color SkyDayTop = Color.FromBytes(69, 133, 219);
    public static readonly Color SkyDayHorizon = Color.FromBytes(204, 229, 250);
    public static readonly Color SkyDayBottom = Color.FromBytes(140, 191, 230);
    // The night is a deep moonlit blue, not black: the sea and the track stay readable under it.
    public static readonly Color SkyNightTop = Color.FromBytes(22, 26, 76);
    public static readonly Color SkyNightHorizon = Color.FromBytes(66, 60, 128);
    public static readonly Color SkyNightBottom = Color.FromBytes(24, 34, 64);
    public static readonly Color WaterDay = Color.FromBytes(0, 167, 255);
    public static readonly Color WaterNight = Color.FromBytes(38, 72, 97);
    public static readonly Color Sun = Color.FromBytes(255, 247, 230);
    /// <summary>The sky's and the ground's share of the ambient light by day.</summary>
    public static readonly Color AmbientSkyDay = new(0.5f, 0.52f, 0.57f);
    public static readonly Color AmbientGroundDay = new(0.4f, 0.38f, 0.37f);
    /// <summary>The moonlight a night gives instead: bluer and, with the sun gone, the only light on the sea.</summary>
    public static readonly Color AmbientSkyNight = new(0.78f, 0.8f, 0.94f);
    public static readonly Color AmbientGroundNight = new(0.3f, 0.34f, 0.48f);
    /// <summary>The warm point light that hovers over the ball at night.</summary>
    public static readonly Color BallLight = Color.FromBytes(255, 196, 128);

    // Track.
    /// <summary>The track blocks' colour before the first stage change: the warm sand of the day look.</summary>
    public static readonly Color BlockDefault = Color.FromBytes(222, 158, 76);
    public static readonly Color BlockBlue = Color.FromBytes(66, 146, 232);
    public static readonly Color BlockTeal = Color.FromBytes(64, 184, 170);
    public static readonly Color BlockPurple = Color.FromBytes(124, 92, 232);
    public static readonly Color BlockPink = Color.FromBytes(232, 108, 156);
    public static readonly Color BlockGreen = Color.FromBytes(112, 192, 88);
    public static readonly Color BlockRed = Color.FromBytes(222, 84, 72);
    public static readonly Color KerbWhite = Color.FromBytes(246, 246, 242);
    /// <summary>What the kerbs light up with at night (the block material's emission).</summary>
    public static readonly Color KerbGlowNight = Color.FromBytes(70, 230, 255);

    /// <summary>Candidate stage colours for the track blocks, the default first.</summary>
    public static ImmutableList<Color> StageColors { get; } = [BlockDefault, BlockTeal, BlockPurple, BlockBlue, BlockPink, BlockGreen, BlockRed];

    // Pickups.
    public static readonly Color CoinGold = Color.FromBytes(255, 196, 48);
    public static readonly Color CoinGoldDark = Color.FromBytes(196, 128, 24);
    public static readonly Color Booster2X = Color.FromBytes(44, 170, 92);
    public static readonly Color Booster5X = Color.FromBytes(150, 64, 210);
    public static readonly Color BoosterInk = Color.FromBytes(18, 48, 30);

    // Ships and obstacles.
    public static readonly Color ShipHull = Color.FromBytes(34, 58, 128);
    public static readonly Color ShipHullStripe = Color.FromBytes(200, 40, 48);
    public static readonly Color ShipDeck = Color.FromBytes(214, 178, 122);
    public static readonly Color ShipCabin = Color.FromBytes(240, 240, 236);
    public static readonly Color ShipWindow = Color.FromBytes(30, 44, 92);
    public static readonly Color ShipFunnel = Color.FromBytes(240, 184, 32);
    public static readonly Color RampYellow = Color.FromBytes(250, 204, 40);
    public static readonly Color RampDark = Color.FromBytes(40, 40, 52);
    public static readonly Color Helicopter = Color.FromBytes(240, 110, 36);
    public static readonly Color HelicopterGlass = Color.FromBytes(120, 196, 236);
    public static readonly Color Metal = Color.FromBytes(70, 76, 92);
    public static readonly Color Gantry = Color.FromBytes(60, 72, 110);
    public static readonly Color HazardYellow = Color.FromBytes(248, 196, 32);
    public static readonly Color HazardBlack = Color.FromBytes(30, 30, 36);
    public static readonly Color HammerRed = Color.FromBytes(226, 70, 44);
    public static readonly Color Wood = Color.FromBytes(150, 96, 54);
    public static readonly Color WoodDark = Color.FromBytes(104, 64, 36);
    public static readonly Color GloveRed = Color.FromBytes(214, 36, 44);
    public static readonly Color SpeedCube = Color.FromBytes(112, 72, 220);
    public static readonly Color SpeedGlow = Color.FromBytes(90, 240, 255);
    public static readonly Color RingBlue = Color.FromBytes(40, 150, 220);
    public static readonly Color StarGold = Color.FromBytes(255, 214, 90);
    public static readonly Color LightningCore = Color.FromBytes(210, 220, 255);
    public static readonly Color Flare = Color.FromBytes(255, 120, 60);
    public static readonly Color LighthouseRed = Color.FromBytes(214, 54, 48);
    public static readonly Color HutWall = Color.FromBytes(196, 150, 96);
    public static readonly Color HutRoof = Color.FromBytes(150, 100, 52);

    // Scenery.
    public static readonly Color IslandSand = Color.FromBytes(236, 214, 160);
    public static readonly Color IslandGrass = Color.FromBytes(106, 186, 72);
    public static readonly Color IslandGrassDark = Color.FromBytes(52, 122, 52);
    public static readonly Color Rock = Color.FromBytes(132, 136, 148);
    public static readonly Color PalmTrunk = Color.FromBytes(128, 86, 50);
    public static readonly Color PalmLeaf = Color.FromBytes(58, 150, 70);
    public static readonly Color Foam = Color.FromBytes(236, 248, 255);
    public static readonly Color Cloud = Color.FromBytes(250, 251, 255);
    public static readonly Color CloudShade = Color.FromBytes(200, 210, 228);

    // Effects.
    public static readonly Color Splash = Color.FromBytes(235, 248, 255);
    public static readonly Color SplashBlue = Color.FromBytes(140, 210, 250);
    public static readonly Color Dust = Color.FromBytes(236, 230, 220);
    public static readonly Color Trail = Color.FromBytes(220, 250, 255);
    public static ImmutableList<Color> FireworkColors { get; } =
        [Color.FromBytes(255, 220, 60), Color.FromBytes(255, 80, 140), Color.FromBytes(90, 240, 120), Color.FromBytes(80, 190, 255), Color.FromBytes(255, 140, 40)];
}
