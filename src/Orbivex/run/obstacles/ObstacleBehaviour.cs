using Orbivex.Content;
using Orbivex.GameState;
using Orbivex.Platform.Audio;
using Orbivex.Platform.Physics;
using Orbivex.Platform.Rendering;

namespace Orbivex.Run.Obstacles;

/// <summary>
/// What every obstacle shares: it notes when the ball goes past it (for run reports) and whether the ball
/// touched what it moves (so a fall can be put down to it), and it stops for good once the ball has left it
/// well behind and a continue can no longer bring the ball back before it. The track keeps every piece until the
/// run ends and the camera never looks back, so hundreds of idle obstacles would otherwise cost every frame of a
/// long run. A stopped obstacle's moving parts also give up
/// their kinematic bodies: the physics looks at every body at every step, even one at rest, while the colliders
/// left behind stand in place as static ones, which cost nothing until something moves them.
/// </summary>
public abstract class ObstacleBehaviour : Behaviour
{
    /// <summary>The ball it watches: it counts as met when the ball goes past, and stops once left behind.</summary>
    public Transform ball = null!;
    /// <summary>How far behind the ball (along z) the obstacle stops.</summary>
    public float stopBehind = 15f;
    /// <summary>
    /// The track generator, whose last respawn point passed is where a continue puts the ball back: the obstacle
    /// waits, still, until that point lies past it.
    /// </summary>
    public CreateBlock track = null!;
    /// <summary>
    /// How far along z an obstacle's moving parts reach from its own position (the sliding groups stand 2 either
    /// side of theirs), with the ball's radius: one further behind the respawn point than this can never touch a
    /// ball put back there.
    /// </summary>
    public const float Reach = 3f;
    /// <summary>How close sideways the ball must pass to count as having met the obstacle.</summary>
    public const float MetDistance = 4f;
    /// <summary>
    /// The voice the obstacle's knock plays on, and the knock itself: heard the moment one of its pushing parts
    /// comes up against the ball. Kinds that only nudge the ball (rings, sliding blocks) have no knock of their own.
    /// </summary>
    [Optional] public AudioSource? hitSource;
    public AudioClip? hitClip;
    /// <summary>How near the ball's surface counts as struck: the physics lets shapes touch within about this much.</summary>
    public const float KnockSlack = 0.05f;
    /// <summary>
    /// Seconds a part must have been clear of the ball before touching it again knocks again: a fast part shoving
    /// the ball along meets it, loses it and meets it again from frame to frame, which is one blow, not a rattle.
    /// </summary>
    public const float KnockRearm = 0.25f;
    [NonSerialized] private float lastTouching = float.NegativeInfinity;
    [NonSerialized] private bool passed;
    [NonSerialized] private bool idle;
    private static List<ObstacleBehaviour> Running => ContextList<ObstacleBehaviour>.Items;

    /// <summary>Obstacles that are running (started and not yet stopped), for the autopilot to look ahead at.</summary>
    public static IReadOnlyList<ObstacleBehaviour> Live => Running;

    protected override void OnEnable()
    {
        if (!idle) Running.Add(this);
    }

    protected override void OnDisable() => Running.Remove(this);
    [NonSerialized] private List<Collider>? pushers;

    /// <summary>The objects whose colliders push the ball; the obstacle's own object unless it moves others.</summary>
    protected virtual IEnumerable<GameObject?> Pushers => [GameObject];

    /// <summary>Where across the track the obstacle does its work, for counting the ball as having met it.</summary>
    protected virtual float MetX => Transform.Position.X;

    /// <summary>How far along z from the obstacle its pushing parts can meet the ball.</summary>
    protected virtual float KnockRange => 6f;

    /// <summary>True when the pushing objects come and go (barrels), so their colliders are gathered afresh.</summary>
    protected virtual bool PushersChange => false;

    /// <summary>
    /// Call first thing every frame. Returns false once the obstacle has stopped (this frame or before); the
    /// caller then does nothing more.
    /// </summary>
    protected bool Watch()
    {
        var b = ball.Position;
        var z = Transform.Position.Z;
        if (!passed && b.Z > z)
        {
            passed = true;
            if (MathF.Abs(b.X - MetX) < MetDistance && b.Y > -1f) RunStats.Met(GetType().Name);
        }
        if (MathF.Abs(b.Z - z) < 6f) NoteTouch(b);
        var behind = b.Z - z > stopBehind;
        // Only once a continue can no longer put the ball back before it: a stopped obstacle stands as a wall.
        if (behind && track.Respawn - z > Reach)
        {
            Enabled = false;
            foreach (var o in Pushers)
                if (o != null && !o.IsDestroyed && o.GetComponent<Rigidbody>() is { IsKinematic: true } body) GameObject.Destroy(body);
            return false;
        }
        // Left behind but still within a continue's reach: it holds still, keeps its bodies and draws nothing from
        // the shared random generator (the punch times its jabs with it, and the track is laid from the same
        // stream), so a run without a continue goes exactly as if it had stopped. A continue that puts the ball
        // back before it brings it out of the wait, moving.
        if (behind != idle)
        {
            idle = behind;
            if (idle) Running.Remove(this);
            else Running.Add(this);
        }
        if (!idle && MathF.Abs(b.Z - z) < KnockRange) Knock(b);
        return !idle;
    }

    /// <summary>Plays the knock when a pushing part starts touching the ball; a part that stays against it plays it once.</summary>
    private void Knock(Vector3 b)
    {
        if (hitSource == null || hitClip == null) return;
        var touching = false;
        foreach (var c in Pushing())
            if (!c.IsTrigger && !c.IsDestroyed && c.TouchesSphere(b, Models.BallRadius + KnockSlack))
            {
                touching = true;
                break;
            }
        if (!touching) return;
        var now = Time.TimeSinceStart;
        if (now - lastTouching > KnockRearm) hitSource.PlayOneShot(hitClip);
        lastTouching = now;
    }

    [NonSerialized] private int gatheredFrame = -1;

    /// <summary>The colliders of the pushing parts: gathered once, or once a frame where they come and go.</summary>
    private List<Collider> Pushing()
    {
        if (pushers == null || (PushersChange && gatheredFrame != Time.FrameCount))
        {
            pushers ??= new List<Collider>();
            pushers.Clear();
            foreach (var o in Pushers)
                if (o != null && !o.IsDestroyed) pushers.AddRange(o.GetComponentsInChildren<Collider>());
            gatheredFrame = Time.FrameCount;
        }
        return pushers;
    }

    private void NoteTouch(Vector3 b)
    {
        foreach (var c in Pushing())
        {
            if (c.IsTrigger || c.IsDestroyed) continue;
            var box = c.Bounds;
            // Generous: a fast punch has thrown the ball most of a unit clear by the time this runs.
            var reach = 0.45f + 1.0f;
            if (b.X > box.Min.X - reach && b.X < box.Max.X + reach && b.Y > box.Min.Y - reach && b.Y < box.Max.Y + reach
                && b.Z > box.Min.Z - reach && b.Z < box.Max.Z + reach)
            {
                RunStats.LastObstacleTouch = Time.TimeSinceStart;
                RunStats.LastObstacleTouched = GetType().Name;
                return;
            }
        }
    }
}
