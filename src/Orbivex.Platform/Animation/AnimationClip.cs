using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;

namespace Orbivex.Platform.Animation;

/// <summary>
/// A timed change of objects' properties: tracks of keys (local position, scale, Euler angles or rotation,
/// colour or alpha of an <see cref="IHasColor"/> component, shown/hidden), each bound to an object by path or
/// reference, plus events that call operations at given times. Built in code by scene builders:
/// <code>
/// var open = new AnimationClip("Open", 0.4f) { OnEnd = menu.ShowMainPanel };
/// open.LocalPosition("Panel").Key(0, new Vector3(0, -600, 0)).Key(0.4f, Vector3.Zero, Ease.EaseOut);
/// open.Alpha("Panel").Key(0, 0).Key(0.25f, 1);
/// </code>
/// Clips are shared data: one clip may serve many animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;

    /// <param name="length">Seconds; leave it out to end at the last key or event.</param>
    public AnimationClip(string name = "Clip", float? length = null)
    {
        Name = name;
        if (length is float l) Length = l;
    }

    public string Name { get; }

    /// <summary>Seconds the clip lasts: as set, or else the time of its last key or event.</summary>
    public float Length
    {
        get => length ?? Math.Max(tracks.Count == 0 ? 0f : tracks.Max(t => t.EndTime), events.Count == 0 ? 0f : events.Max(e => e.Time));
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A clip lasts 0 or more seconds.");
            length = value;
        }
    }

    /// <summary>Plays again from the start when it ends (its events fire on every pass); otherwise it holds its last frame.</summary>
    public bool Loop { get; set; }

    /// <summary>Called when the clip reaches its end, in the frame it gets there (each pass when looping).</summary>
    public Action? OnEnd { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    /// <summary>Timed events in time order (events at equal times in the order added).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Calls <paramref name="action"/> when playback passes <paramref name="time"/>; a time past the end fires at the end.</summary>
    public AnimationClip AddEvent(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(time >= 0) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time is 0 or more seconds into the clip.");
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, new AnimationEvent(time, action));
        return this;
    }

    // ----- tracks

    public AnimationTrack<Vector3> LocalPosition(TrackTarget target = default) =>
        Add(new AnimationTrack<Vector3>("local position", target, Vec3.Lerp, static (o, v) => { o.Transform.LocalPosition = v; return true; }));

    public AnimationTrack<Vector3> LocalScale(TrackTarget target = default) =>
        Add(new AnimationTrack<Vector3>("local scale", target, Vec3.Lerp, static (o, v) => { o.Transform.LocalScale = v; return true; }));

    /// <summary>Where an interface element sits against its anchors (<see cref="RectTransform.AnchoredPosition"/>): slides panels in and out.</summary>
    public AnimationTrack<Vector2> AnchoredPosition(TrackTarget target = default) =>
        Add(new AnimationTrack<Vector2>("anchored position", target, Vector2.Lerp, static (o, v) =>
        {
            if (o.GetComponent<RectTransform>() is not { } r) return false;
            r.AnchoredPosition = v;
            return true;
        }));

    /// <summary>Euler degrees, interpolated angle by angle, so keys of 0 and 720 spin twice.</summary>
    public AnimationTrack<Vector3> LocalEulerAngles(TrackTarget target = default) =>
        Add(new AnimationTrack<Vector3>("local Euler angles", target, Vec3.Lerp, static (o, v) => { o.Transform.LocalEulerAngles = v; return true; }));

    /// <summary>Rotations, interpolated the shortest way round.</summary>
    public AnimationTrack<Quaternion> LocalRotation(TrackTarget target = default) =>
        Add(new AnimationTrack<Quaternion>("local rotation", target, Quaternion.Slerp, static (o, v) => { o.Transform.LocalRotation = v; return true; }));

    /// <summary>The colour of the target's <see cref="IHasColor"/> component (label, image…).</summary>
    public AnimationTrack<Color> Color(TrackTarget target = default) =>
        Add(new AnimationTrack<Color>("colour", target, Orbivex.Platform.Core.Color.Lerp, static (o, v) =>
        {
            if (o.GetComponent<IHasColor>() is not { } c) return false;
            c.Color = v;
            return true;
        }));

    /// <summary>Only the alpha of the target's <see cref="IHasColor"/> component; its red, green and blue stay.</summary>
    public AnimationTrack<float> Alpha(TrackTarget target = default) =>
        Add(new AnimationTrack<float>("alpha", target, Mathf.Lerp, static (o, v) =>
        {
            if (o.GetComponent<IHasColor>() is not { } c) return false;
            c.Color = c.Color with { A = v };
            return true;
        }));

    /// <summary>Shows (true) or hides (false) the target from each key's time on.</summary>
    public AnimationTrack<bool> Active(TrackTarget target = default) =>
        Add(new AnimationTrack<bool>("shown", target, null, static (o, v) => { o.SetActive(v); return true; }));

    private AnimationTrack<T> Add<T>(AnimationTrack<T> track)
    {
        tracks.Add(track);
        return track;
    }

    /// <summary>
    /// Poses the objects under <paramref name="root"/> as they are <paramref name="time"/> seconds into the clip
    /// (clamped to the clip), without firing events. Tracks whose object is missing are skipped.
    /// </summary>
    public void Sample(GameObject root, float time)
    {
        var t = Math.Clamp(time, 0f, Length);
        foreach (var track in tracks)
            if (track.Target.Resolve(root) is { } target) track.Apply(target, t);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
