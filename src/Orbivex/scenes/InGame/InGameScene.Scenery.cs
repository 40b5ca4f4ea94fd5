using Orbivex.Content;
using Orbivex.Platform.Rendering;
using Orbivex.Run;
using static Orbivex.Run.TrackPieces;

namespace Orbivex.Scenes.InGame;

public sealed partial class InGameScene
{
    /// <summary>How far ahead islands are placed: as far as the fog lets one see.</summary>
    public const int IslandLookAhead = 170;
    /// <summary>Sideways positions of the islands on the left and on the right, clear of the track and the camera.</summary>
    public static readonly float[] IslandXLeft = [-20f, -25f, -31f];
    public static readonly float[] IslandXRight = [21f, 27f, 33f];

    /// <summary>The islands either side of the track, each side with its own generator, the right half a spacing on.</summary>
    private static void BuildScenery(Transform ball, Light sun)
    {
        var types = new List<GameObject>();
        GameObject Island(string name, Mesh mesh)
        {
            var island = GameObject.CreateTemplate(name);
            // The island's model stands on the water line, above the spot the generator places it at.
            RunArt.Model(island, mesh, GameMaterials.Island, new Vector3(0, WaterLevel - CreateEnv.IslandY, 0));
            types.Add(island);
            return island;
        }
        Island("IslandPalms", Models.Island(0));
        Island("IslandPalm", Models.Island(1));
        var lighthouse = Island("IslandLighthouse", Models.LighthouseIsland);
        Island("IslandHuts", Models.HutIsland);

        var flares = Child(lighthouse, "FlareHolder", new Vector3(0, WaterLevel - CreateEnv.IslandY, 0) + Models.LighthouseLamp + new Vector3(0, 1.2f, 0));
        flares.AddComponent<MeshFilter>().Mesh = Models.FlareHolder;
        flares.AddComponent<MeshRenderer>().SharedMaterial = GameMaterials.Flares;
        var turn = flares.AddComponent<RotateFlareHolder>();
        flares.AddComponent<WhileVisible>().behaviours = [turn];

        void Side(string name, float[] xs, float firstZ, int firstType)
        {
            var first = GameObject.Instantiate(types[firstType], new Vector3(xs[0], CreateEnv.IslandY, firstZ), Quaternion.Identity);
            var env = new GameObject(name).AddComponent<CreateEnv>();
            env.rb = ball;
            env.IslandTypes = [.. types];
            env.Island_X_Types = [.. xs];
            env.lastIsland = first;
            env.distanceIsland = IslandLookAhead;
        }
        Side("CreateEnvLeft", IslandXLeft, 12f, 0);
        Side("CreateEnvRight", IslandXRight, 12f + CreateEnv.Spacing / 2f, 2);
        BuildSkyLayer(ball, sun);
    }

    /// <summary>Seconds the sky layer takes to fade in or out (it holds for 3 s at either end).</summary>
    public const float SkyLayerFade = 9f;

    /// <summary>Where the cloud banks of the sky layer stand ahead of the ball (x across, y up, z ahead), and which shape.</summary>
    private static readonly (Vector3 At, int Variant)[] CloudBanks =
    [
        (new(-40, 11, 105), 0), (new(-15, 13, 125), 1), (new(8, 10, 95), 2), (new(30, 12, 115), 0), (new(55, 14, 135), 1),
    ];

    /// <summary>
    /// A layer of the sky: cloud banks high ahead that keep their distance from the ball, whose exposure the time
    /// cycle fades in and out, so clouds come and go over the run.
    /// </summary>
    private static void BuildSkyLayer(Transform ball, Light sun)
    {
        var layer = new GameObject("SkyLayer");
        var follow = layer.AddComponent<FollowBall>();
        follow.ball = ball;
        follow.followX = true;
        foreach (var (at, variant) in CloudBanks)
        {
            var bank = Child(layer, "CloudBank", at);
            bank.Transform.LocalScale = new Vector3(1.6f);
            RunArt.Model(bank, Models.Cloud(variant), GameMaterials.CloudLayer);
        }
        // The material outlives the scene: each run's cycle starts from full exposure, not mid-fade where the last left it.
        GameMaterials.CloudLayer.SetFloat(Material.Exposure, 1f);
        var cycle = layer.AddComponent<TimeCycle>();
        cycle.MoonSky = GameMaterials.CloudLayer;
        cycle.t = SkyLayerFade;
        var shown = layer.AddComponent<SkyLayer>();
        shown.layer = GameMaterials.CloudLayer;
        shown.color = Palette.Cloud.WithAlpha(GameMaterials.CloudLayerAlpha);
        shown.light = sun;
    }
}
