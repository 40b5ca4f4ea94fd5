using System.Numerics;
using Orbivex.Platform;

namespace Orbivex;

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
    private const float Ball = 0.6f;
    private const float GloveHalfWidth = 0.55f;
    /// <summary>The spacing of the positions it chooses among.</summary>
    public const float Step = 0.1f;

    private readonly List<(float Min, float Max)> blocked = new();
    private readonly Dictionary<Cekic, float> lastAngle = new();
    private float heading;

    /// <summary>The sideways position to steer to, given the ball's position and velocity.</summary>
    public float Target(Vector3 ball, Vector3 velocity)
    {
        blocked.Clear();
        var speed = MathF.Max(velocity.Z, 1f);
        foreach (var o in ObstacleBehaviour.Live)
        {
            var dz = o.Transform.Position.Z - ball.Z;
            if (dz < -1.5f || dz > LookAhead || o.IsDestroyed) continue;
            var eta = MathF.Max(dz, 0f) / speed;
            // The moving block is met at its near face, a little before its middle; once there, what counts is
            // where it is now, not where it will have moved on to (chasing the spot it leaves pins the ball to it).
            if (o is HareketliBlok) eta = MathF.Max(dz - 1.2f, 0f) / speed;
            switch (o)
            {
                case Cekic c: Hammer(c, eta, speed); break;
                case yumruk p when p.target != null:
                    // The glove comes in to its target: the side it comes from is no place to be.
                    var reach = p.target.Transform.Position.X;
                    if (p.startPos > 0) Block(reach - GloveHalfWidth - Ball - 0.2f, 10f); else Block(-10f, reach + GloveHalfWidth + Ball + 0.2f);
                    break;
                case VarilSpawner v: Barrels(v, ball); break;
                case CubeType6 six:
                    foreach (var g in six.engellerPos) Slider(g, six.maxX, 2f, 0.55f, ball, speed, 1);
                    foreach (var g in six.engellerNeg) Slider(g, six.maxX, 2f, 0.55f, ball, speed, -1);
                    break;
                case CubeType7 seven: Slider(seven.GameObject, 1.5f, 1f, 0.7f, ball, speed, 1); break;
                case Daireler d when d.daireler != null:
                    foreach (var x in Shuttle(d.daireler.Transform.Position.X, d.direction, d.minX, d.maxX, eta))
                    {
                        // Either through the hole or well beside the hoop.
                        Block(x - Content.Models.RingOuter - Ball, x - 0.25f);
                        Block(x + 0.25f, x + Content.Models.RingOuter + Ball);
                    }
                    break;
                case HareketliBlok h:
                    foreach (var x in Shuttle(h.Transform.Position.X, -h.direction, h.minX, h.maxX, eta)) Block(x - 0.6f - Ball, x + 0.6f + Ball);
                    break;
            }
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

    private void Block(float min, float max) => blocked.Add((min, max));

    private void Hammer(Cekic c, float eta, float speed)
    {
        var copy = c.cekic;
        var pivot = c.merkez;
        var model = copy?.Transform.Find("Model");
        if (copy == null || pivot == null || model == null) return;
        var reach = Content.Models.HammerReach;
        var head = model.TransformPoint(new Vector3(0, -reach, 0));
        var p = pivot.Transform.Position;
        var angle = MathF.Atan2(head.X - p.X, p.Y - head.Y) * Mathf.Rad2Deg;
        var step = lastAngle.TryGetValue(c, out var before) && MathF.Abs(angle - before) > 0.01f ? MathF.Sign(angle - before) * 1.5f : 1.5f;
        lastAngle[c] = angle;
        // The frames the ball spends level with the head, and a few more for the eye's error; step the swing
        // frame by frame (it turns back near ±75°) and block wherever the head is low enough to meet the ball.
        var frames = (int)(eta * 60f);
        var half = (int)((0.5f + 0.45f) / speed * 60f) + 4;
        for (var f = 0; f <= frames + half; f++)
        {
            if (f >= frames - half)
            {
                var r = angle * Mathf.Deg2Rad;
                var bottom = p.Y - reach * MathF.Cos(r) - 0.5f;
                if (bottom < 1.0f)
                {
                    var x = p.X + reach * MathF.Sin(r);
                    Block(x - 0.8f - Ball, x + 0.8f + Ball);
                }
            }
            angle += step;
            if (angle > 75f || angle < -75f) step = -step;
        }
        if (lastAngle.Count > 64) lastAngle.Clear();
    }

    private void Barrels(VarilSpawner v, Vector3 ball)
    {
        if (v.varilposition != null)
        {
            var x = v.varilposition.Transform.Position.X;
            Block(x - Content.Models.BarrelRadius - Ball, x + Content.Models.BarrelRadius + Ball);
        }
        foreach (var child in v.Transform.Children)
        {
            var b = child.Position;
            if (b.Z < ball.Z - 1f || b.Z > ball.Z + LookAhead) continue;
            Block(b.X - Content.Models.BarrelRadius - Ball, b.X + Content.Models.BarrelRadius + Ball);
        }
    }

    /// <summary>A part at x = sign × amplitude × sin(rate × T): where it will be around the moment the ball reaches its z.</summary>
    private void Slider(GameObject part, float amplitude, float rate, float halfWidth, Vector3 ball, float speed, int sign)
    {
        var eta = MathF.Max(part.Transform.Position.Z - ball.Z, 0f) / speed;
        var now = Time.TimeSinceStart;
        for (var k = -2; k <= 2; k++)
        {
            var x = sign * amplitude * MathF.Sin(rate * (now + eta + k * 0.12f));
            Block(x - halfWidth - Ball, x + halfWidth + Ball);
        }
    }

    /// <summary>Positions of a part shuttling at 1 unit a second between bounds (moving along +x for a positive direction).</summary>
    private static IEnumerable<float> Shuttle(float x, float direction, float min, float max, float eta)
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
