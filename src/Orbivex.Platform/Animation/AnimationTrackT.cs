using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.Animation;

/// <summary>
/// Keys of one property over time. Before the first key the value is the first key's, after the last the last
/// key's; exactly at a key's time it is that key's value. Between keys it follows the later key's
/// <see cref="Ease"/>, except for on/off tracks, which hold each key's value until the next.
/// Two keys at the same time make an instant jump.
/// </summary>
public sealed class AnimationTrack<T> : AnimationTrack
{
    private readonly List<Keyframe<T>> keys = new();
    private readonly Func<T, T, float, T>? lerp;
    private readonly Func<GameObject, T, bool> write;

    /// <param name="lerp">Interpolation between two values; null makes a stepped track.</param>
    /// <param name="write">Puts a value on the object; false when the object has nothing to take it.</param>
    internal AnimationTrack(string property, TrackTarget target, Func<T, T, float, T>? lerp, Func<GameObject, T, bool> write)
        : base(property, target)
    {
        this.lerp = lerp;
        this.write = write;
    }

    public IReadOnlyList<Keyframe<T>> Keys => keys;
    public override float EndTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key; keys may come in any order and are kept sorted by time.</summary>
    public AnimationTrack<T> Key(float time, T value, Ease ease = Ease.Linear)
    {
        if (!(time >= 0) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "A key's time is 0 or more seconds into the clip.");
        var at = keys.Count;
        while (at > 0 && keys[at - 1].Time > time) at--;
        keys.Insert(at, new Keyframe<T>(time, value, ease));
        return this;
    }

    /// <summary>The value at <paramref name="time"/> seconds into the clip.</summary>
    public T Evaluate(float time)
    {
        if (keys.Count == 0) return default!;
        if (float.IsNaN(time) || time < keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var i = 0;
        while (keys[i + 1].Time <= time) i++; // last key at or before time; one after it exists
        var a = keys[i];
        if (lerp == null || time == a.Time) return a.Value;
        var b = keys[i + 1];
        var u = b.Ease.Apply((time - a.Time) / (b.Time - a.Time));
        return lerp(a.Value, b.Value, u);
    }

    internal override bool Apply(GameObject target, float time) => keys.Count == 0 || write(target, Evaluate(time));
}
