namespace Orbivex.Run;

/// <summary>
/// Brings the obstacles into the run stage by stage: each new stage adds the next obstacle pieces of
/// <see cref="introduced"/> to the track generator's pool; once all are in,
/// every further stage adds one more copy in turn, so the run gets busier as it gets faster.
/// </summary>
public class ObstacleStages : Behaviour, IUpdate
{
    public CreateBlock track = null!;
    public SpeedControl speed = null!;
    public List<GameObject> introduced = new();
    /// <summary>How many come in with the first stage, while the player finds the controls.</summary>
    public int firstStage = 2;
    public int perStage = 2;
    private int stagesSeen;
    private int next;

    public void Update()
    {
        if (introduced.Count == 0) return;
        while (stagesSeen <= speed.etap)
        {
            stagesSeen++;
            if (next < introduced.Count)
            {
                var count = stagesSeen == 1 ? firstStage : perStage;
                for (var i = 0; i < count && next < introduced.Count; i++, next++)
                    track.CubeTypes.Add(introduced[next]);
            }
            else track.CubeTypes.Add(introduced[next++ % introduced.Count]);
        }
    }
}
