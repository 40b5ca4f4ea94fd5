using Orbivex.GameState;

namespace Orbivex.Run;

/// <summary>
/// Places the islands beside the track: whenever the last island comes nearer to the ball than
/// <see cref="distanceIsland"/>, a random island goes 55 further on, at one of the listed sideways positions,
/// 0.75 below the track's top. One island a frame at most; islands are never removed.
/// </summary>
public class CreateEnv : Behaviour, IUpdate
{
    public Transform rb = null!;
    public List<GameObject> IslandTypes = new();
    public List<float> Island_X_Types = new();
    public GameObject lastIsland = null!;
    public int distanceIsland;

    /// <summary>How far apart the islands stand along the track.</summary>
    public const float Spacing = 55f;
    public const float IslandY = -0.75f;

    public void Update()
    {
        if (Vector3.Distance(lastIsland.Transform.Position, rb.Position) < distanceIsland) CreateRandomIsland();
    }

    public void CreateRandomIsland()
    {
        if (IslandTypes.Count == 0) return;
        CreateNewIsland(IslandTypes[GameRandom.Range(0, IslandTypes.Count)]);
    }

    public void CreateNewIsland(GameObject islandType)
    {
        if (Island_X_Types.Count == 0) return;
        var x = Island_X_Types[GameRandom.Range(0, Island_X_Types.Count)];
        lastIsland = GameObject.Instantiate(islandType, new Vector3(x, IslandY, lastIsland.Transform.Position.Z + Spacing), islandType.Transform.Rotation);
        RunStats.IslandsPlaced++;
    }
}
