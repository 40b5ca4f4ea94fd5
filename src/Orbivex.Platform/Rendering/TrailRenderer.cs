namespace Orbivex.Platform.Rendering;

/// <summary>A point the trail passed through and the game time it was recorded at.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);

/// <summary>
/// A ribbon behind a moving object. Every frame (headless too) the object's position is recorded once it has moved
/// <see cref="MinVertexDistance"/> from the last point; points older than <see cref="Time"/> seconds of game time
/// fall off the end. Width and colour run from the head (the object) to the tail.
/// </summary>
public sealed class TrailRenderer : Component
{
    [NonSerialized] private List<TrailPoint> points = new();

    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SwitchChanged();
        }
    }
    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 1f;
    public float StartWidth { get; set; } = 0.5f;
    public float EndWidth { get; set; }
    /// <summary>Colour from the head (0) to the tail (1).</summary>
    public Gradient ColorGradient { get; set; } = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
    /// <summary>While false no new points are added; the old ones still age out.</summary>
    public bool Emitting { get; set; } = true;
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Null draws a plain blended ribbon; an Additive material makes it glow.</summary>
    public Material? Material { get; set; }

    /// <summary>Recorded points, oldest first (the head, the object's current position, is not among them).</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    /// <summary>Where the ribbon ends at the front: the object itself.</summary>
    public Vector3 Head => Transform.Position;

    /// <summary>Removes every recorded point, so the trail starts afresh from where the object is.</summary>
    public void Clear() => points.Clear();

    internal override bool Registered => true;
    internal override bool SwitchedOn => enabled;

    internal override void LiveChanged(Runtime runtime, bool nowLive)
    {
        if (nowLive) runtime.Trails.Add(this);
        else runtime.Trails.Remove(this);
    }

    /// <summary>How far along the trail a point of this age lies, 0 at the head and 1 at the tail.</summary>
    public float Progress(float age) => Time > 0 ? Math.Clamp(age / Time, 0f, 1f) : 1f;

    public float WidthAt(float progress) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(progress, 0f, 1f);

    /// <summary>Ages points out and records the object's position; the rendering system calls it once a frame.</summary>
    internal void Record(float now)
    {
        var cut = 0;
        while (cut < points.Count && now - points[cut].Time > Time) cut++;
        if (cut > 0) points.RemoveRange(0, cut);
        if (!Emitting) return;
        var pos = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, pos) >= MinVertexDistance)
            points.Add(new TrailPoint(pos, now));
    }
}
