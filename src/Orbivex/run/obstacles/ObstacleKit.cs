using Orbivex.Autoplay;
using Orbivex.Platform.Audio;

namespace Orbivex.Run.Obstacles;

/// <summary>
/// Everything the game knows about one kind of obstacle, next to its behaviour and its model in the kind's
/// folder: how its pieces are built and where the run brings them in, how the autopilot steers round it, and the
/// name run reports count it under. A kit holds no state: it is one of the game's fixed list,
/// <see cref="ObstacleKits.All"/>, through which the rest of the game finds every kind.
/// </summary>
public abstract class ObstacleKit
{
    /// <summary>The obstacle's component: what the autopilot looks for, and its name in run reports.</summary>
    public abstract Type Behaviour { get; }

    /// <summary>The key run reports count the kind under when the ball goes past it.</summary>
    public string ReportName => Behaviour.Name;

    /// <summary>Makes the kind's templates and hands its pieces to <paramref name="shop"/>.</summary>
    public abstract void Build(ObstacleWorkshop shop);

    /// <summary>Marks where across the track the obstacle will be when the ball gets to it (<paramref name="dz"/> ahead).</summary>
    public abstract void Avoid(ObstacleBehaviour obstacle, ObstacleAvoidance sight, float dz);
}

/// <summary>A kit for the obstacles of component <typeparamref name="T"/>.</summary>
public abstract class ObstacleKit<T> : ObstacleKit where T : ObstacleBehaviour
{
    public sealed override Type Behaviour => typeof(T);

    public sealed override void Avoid(ObstacleBehaviour obstacle, ObstacleAvoidance sight, float dz) => Avoid((T)obstacle, sight, dz);

    protected abstract void Avoid(T obstacle, ObstacleAvoidance sight, float dz);
}

/// <summary>
/// What an obstacle kit builds with: the ball and track its obstacles watch, the coin groups a piece may carry,
/// the voice their knocks play on, and the two places a piece can go in the track generator's lists.
/// </summary>
public sealed class ObstacleWorkshop(Transform ball, CreateBlock track, List<GameObject> centreCoins, AudioSource? hits = null)
{
    private readonly List<GameObject> fromStart = new();
    private readonly List<(int Order, GameObject Piece)> introduced = new();

    public Transform Ball => ball;
    public CreateBlock Track => track;
    /// <summary>The coin groups laid down the middle of a piece.</summary>
    public List<GameObject> CentreCoins => centreCoins;

    /// <summary>
    /// Adds the obstacle component <typeparamref name="T"/> to <paramref name="on"/>, watching the ball and the track,
    /// with <paramref name="knock"/> as the sound of it striking the ball (none for a kind that only nudges it).
    /// </summary>
    public T Obstacle<T>(GameObject on, AudioClip? knock = null) where T : ObstacleBehaviour, new()
    {
        var o = on.AddComponent<T>();
        o.ball = ball;
        o.track = track;
        if (knock != null)
        {
            o.hitSource = hits;
            o.hitClip = knock;
        }
        return o;
    }

    /// <summary>A piece among the ordinary ones the generator draws from the first stage on.</summary>
    public void FromStart(GameObject piece) => fromStart.Add(piece);

    /// <summary>
    /// A piece the run brings in as the stages go by, the smaller <paramref name="order"/> first (see
    /// <see cref="ObstacleKits"/> for the order of every piece).
    /// </summary>
    public void Introduce(GameObject piece, int order) => introduced.Add((order, piece));

    public IReadOnlyList<GameObject> StartPieces => fromStart;

    /// <summary>The introduced pieces, in the order they come in.</summary>
    public List<GameObject> Introduced() => [.. introduced.OrderBy(p => p.Order).Select(p => p.Piece)];
}
