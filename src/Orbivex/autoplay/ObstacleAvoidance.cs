using Orbivex.Platform.UI;
using Orbivex.Run.Obstacles;

namespace Orbivex.Autoplay;

/// <summary>
/// How the autopilot looks ahead at the obstacles: for each one within reach it works out where its moving part
/// will be when the ball gets there, marks that stretch of the track's width as blocked, and picks the free
/// sideways position nearest to where it was heading. A player's eye, not a solver: it can still be caught.
/// </summary>
public sealed class ObstacleAvoidance
{
    /// <summary>How far ahead (along z) obstacles are considered.</summary>
    public const float LookAhead = 14f;
    /// <summary>The widest the ball is steered to either side.</summary>
    public const float Edge = 1.7f;
    /// <summary>The clearance kept either side of what is blocked: the ball's radius and a margin.</summary>
    public const float Ball = 0.6f;
    /// <summary>The spacing of the positions it chooses among.</summary>
    public const float Step = 0.1f;

    private readonly List<(float Min, float Max)> blocked = new();
    private readonly Dictionary<Type, object> memory = new();
    private float heading;

    /// <summary>The ball's position in the pass under way.</summary>
    public Vector3 BallPosition { get; private set; }

    /// <summary>The ball's forward speed in the pass under way (at least 1).</summary>
    public float Speed { get; private set; }

    /// <summary>The sideways position to steer to, given the ball's position and velocity.</summary>
    public float Target(Vector3 ball, Vector3 velocity)
    {
        blocked.Clear();
        BallPosition = ball;
        Speed = MathF.Max(velocity.Z, 1f);
        foreach (var o in ObstacleBehaviour.Live)
        {
            var dz = o.Transform.Position.Z - ball.Z;
            if (dz < -1.5f || dz > LookAhead || o.IsDestroyed) continue;
            ObstacleKits.Of(o)?.Avoid(o, this, dz);
        }
        if (blocked.Count == 0) return heading = 0f;
        var best = heading;
        var bestScore = float.MaxValue;
        var count = (int)MathF.Round(2 * Edge / Step) + 1;
        for (var i = 0; i < count; i++)
        {
            var x = -Edge + i * (2 * Edge / (count - 1));
            var hits = 0;
            foreach (var (min, max) in blocked) if (x > min && x < max) hits++;
            // Free positions first, then those nearest to where the ball was heading, then the middle.
            var score = hits * 100f + MathF.Abs(x) + MathF.Abs(x - heading) * 0.1f;
            if (score < bestScore) { bestScore = score; best = x; }
        }
        return heading = best;
    }

    /// <summary>How long until the ball reaches something <paramref name="dz"/> ahead.</summary>
    public float Eta(float dz) => MathF.Max(dz, 0f) / Speed;

    /// <summary>Marks the stretch of the track's width from <paramref name="min"/> to <paramref name="max"/> as no place to be.</summary>
    public void Block(float min, float max) => blocked.Add((min, max));

    /// <summary>What a kit remembers between frames (kept per autopilot, so two runs never share it).</summary>
    public T Memory<T>() where T : class, new()
    {
        if (memory.TryGetValue(typeof(T), out var kept)) return (T)kept;
        var made = new T();
        memory[typeof(T)] = made;
        return made;
    }

    /// <summary>A part at x = sign × amplitude × sin(rate × T): where it will be around the moment the ball reaches its z.</summary>
    public void Slider(GameObject part, float amplitude, float rate, float halfWidth, int sign)
    {
        var eta = MathF.Max(part.Transform.Position.Z - BallPosition.Z, 0f) / Speed;
        var now = Time.TimeSinceStart;
        for (var k = -2; k <= 2; k++)
        {
            var x = sign * amplitude * MathF.Sin(rate * (now + eta + k * 0.12f));
            Block(x - halfWidth - Ball, x + halfWidth + Ball);
        }
    }

    /// <summary>Positions of a part shuttling at 1 unit a second between bounds (moving along +x for a positive direction).</summary>
    public static IEnumerable<float> Shuttle(float x, float direction, float min, float max, float eta)
    {
        for (var k = -2; k <= 2; k++)
        {
            var t = MathF.Max(eta + k * 0.2f, 0f);
            var span = MathF.Max(max - min, 0.01f);
            // Unfold the back-and-forth into a straight line, then fold it back.
            var u = (x - min) + (direction >= 0 ? t : -t);
            var period = 2 * span;
            u = ((u % period) + period) % period;
            yield return min + (u <= span ? u : period - u);
        }
    }
}
