namespace Orbivex.Platform.Animation;

/// <summary>One animated property of one object in a clip. See <see cref="AnimationTrack{T}"/> for the keys.</summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack(string property, TrackTarget target)
    {
        Property = property;
        Target = target;
    }

    /// <summary>What is animated, as shown in log lines ("local position", "colour").</summary>
    public string Property { get; }
    public TrackTarget Target { get; }
    /// <summary>Time of the last key.</summary>
    public abstract float EndTime { get; }

    /// <summary>Writes the value at <paramref name="time"/> to the object; false when the object lacks what the track animates.</summary>
    internal abstract bool Apply(GameObject target, float time);
}
