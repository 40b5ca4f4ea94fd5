using Orbivex.Platform.Rendering;
using Orbivex.Run.Obstacles.Barrels;
using Orbivex.Run.Obstacles.Hammer;
using Orbivex.Run.Obstacles.Punch;
using Orbivex.Run;

namespace Orbivex.Content;

/// <summary>
/// Ready object templates (outside every scene, for copying) of the game's models: a mesh, its shared material and,
/// on the ball and coins, the dark outline. Each call makes a new template, so the scene can add its colliders and
/// behaviours; the meshes and materials inside are shared. Names carry the words the track generator looks for
/// ("Ship", "thirdShip(yatay)3", "Varil", "SpeedUp"); heights are where the generator expects each kind to stand.
/// </summary>
public static class ModelTemplates
{
    public const float HelicopterHeight = 7f;
    public const float CoinHeight = 0.75f;

    public static GameObject TrackBlock() => Model("Block", Models.TrackBlock(), GameMaterials.Block);
    public static GameObject StartBlock() => Model("StartBlock", Models.StartBlock, GameMaterials.Block);
    public static GameObject SpeedUpBlock() => Model("SpeedUpBlock", Models.SpeedUpBlock, GameMaterials.Block);
    public static GameObject SpeedCube(float length = Models.BlockLength) => Model("SpeedCube", Models.SpeedCube(length), GameMaterials.SpeedCube);
    /// <summary>The barrel block; "Varil" in its name is what the track generator knows it by.</summary>
    public static GameObject BarrelBlock() => Model("VarilBlock", BarrelModels.BarrelBlock, GameMaterials.Block);
    public static GameObject Ramp() => Model("Ramp", Models.Ramp, GameMaterials.Ramp);
    public static GameObject Barrel() => Model("Barrel", BarrelModels.Barrel, GameMaterials.Barrel);
    public static GameObject Punch() => Model("Punch", PunchModels.Punch, GameMaterials.Obstacle, new Vector3(0, 0.6f, 0));
    /// <summary>
    /// The ship piece "Ship1", its model in the child "Model" so the run can add its hull and landing zone to the
    /// ship's own object. Its deck is centred at +5, under the track when the object stands at x = −5.
    /// </summary>
    public static GameObject Ship() => ShipPiece("Ship1", Models.Ship);
    /// <summary>The third ship, named so the track generator parks it at x = −9 (its deck is centred at +9).</summary>
    public static GameObject ThirdShip() => ShipPiece("thirdShip(yatay)3", Models.ThirdShip);
    public static GameObject Water() => Model("Water", Models.WaterPlane, GameMaterials.WaterDay, new Vector3(0, Models.WaterHeight, 0));
    public static GameObject Island(int variant = 0) => Model("Island", Models.Island(variant), GameMaterials.Island, new Vector3(0, Models.WaterHeight, 0));
    public static GameObject Cloud(int variant = 0) => Model("Cloud", Models.Cloud(variant), GameMaterials.Cloud);

    /// <summary>A coin at pickup height, with its dark outline.</summary>
    public static GameObject Coin() => Outlined(Model("Coin", Models.Coin, GameMaterials.Coin, new Vector3(0, CoinHeight, 0)), 0.1f);

    /// <summary>A booster coin named as the coin groups name them ("X2GOLD" or "X5GOLD"), with its outline.</summary>
    public static GameObject BoosterCoin(bool x2) =>
        Outlined(Model(x2 ? "X2GOLD" : "X5GOLD", Models.BoosterCoin(x2), GameMaterials.BoosterCoin, new Vector3(0, CoinHeight + 0.1f, 0)), 0.08f);

    /// <summary>The ball resting on the track, drawn in look <paramref name="number"/> of the collection, with its outline.</summary>
    public static GameObject Ball(int number = 0) =>
        Outlined(Model("Ball", Models.Ball, GameMaterials.Ball(number), new Vector3(0, Models.BallRadius, 0)), 0.07f);

    /// <summary>A helicopter at its flying height, with its main rotor as the child "Rotor" so it can spin.</summary>
    public static GameObject Helicopter()
    {
        var heli = Model("Helicopter", Models.Helicopter, GameMaterials.Helicopter, new Vector3(0, HelicopterHeight, 0));
        Child(heli, Model("Rotor", Models.HelicopterRotor, GameMaterials.Helicopter), Models.RotorHub);
        return heli;
    }

    /// <summary>
    /// The hammer obstacle: the gantry, the child "Pivot" where the hammer turns and the child "Hammer" hanging from
    /// it (turn it about the world z axis round the pivot to swing it).
    /// </summary>
    public static GameObject Hammer()
    {
        var gantry = Model("HammerGantry", HammerModels.HammerGantry, GameMaterials.Obstacle);
        var pivot = new Vector3(0, HammerModels.HammerPivotHeight, 0);
        Child(gantry, GameObject.CreateTemplate("Pivot"), pivot);
        Child(gantry, Model("Hammer", HammerModels.Hammer, GameMaterials.Obstacle), pivot);
        return gantry;
    }

    /// <summary>The splash when the ball falls in: a spray burst aimed up (play it where the ball hit the water).</summary>
    public static GameObject Splash() => Effect("Splash", ps => ParticleLooks.Splash(ps));

    public static GameObject Firework(Color color) => Effect("Firework", ps => ParticleLooks.Firework(ps, color));

    public static GameObject GroundFirework(Color color) => Effect("GroundFirework", ps => ParticleLooks.GroundFirework(ps, color));

    public static GameObject LandingDust() => Effect("LandingDust", ps => ParticleLooks.LandingDust(ps));

    /// <summary>The foam ring for a splash, lying flat (grow it and fade its own material to animate it).</summary>
    public static GameObject SplashRing() => Model("SplashRing", Models.SplashRing, GameMaterials.FoamRing);

    private static GameObject Model(string name, Mesh mesh, Material material, Vector3? position = null)
    {
        var obj = GameObject.CreateTemplate(name);
        obj.Transform.Position = position ?? Vector3.Zero;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    private static GameObject ShipPiece(string name, Mesh mesh)
    {
        var ship = GameObject.CreateTemplate(name);
        Child(ship, Model("Model", mesh, GameMaterials.Ship), Vector3.Zero);
        return ship;
    }

    private static GameObject Outlined(GameObject obj, float width)
    {
        var renderer = obj.GetComponent<MeshRenderer>()!;
        renderer.Outline = true;
        renderer.OutlineWidth = width;
        return obj;
    }

    private static void Child(GameObject parent, GameObject child, Vector3 localPosition)
    {
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
    }

    /// <summary>An effect's object, aimed up (cone-shaped effects fly along the object's forward).</summary>
    private static GameObject Effect(string name, Action<ParticleSystem> configure)
    {
        var obj = GameObject.CreateTemplate(name);
        obj.Transform.Forward = Vector3.UnitY;
        configure(obj.AddComponent<ParticleSystem>());
        return obj;
    }
}
