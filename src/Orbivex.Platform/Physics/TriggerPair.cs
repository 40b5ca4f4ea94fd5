namespace Orbivex.Platform.Physics;

/// <summary>A trigger and a solid collider it may hold. Hashed and ordered by registration ids, so sets and callbacks run in the same order every run.</summary>
internal readonly struct TriggerPair(Collider trigger, Collider other) : IEquatable<TriggerPair>, IComparable<TriggerPair>
{
    public Collider Trigger { get; } = trigger;
    public Collider Other { get; } = other;

    public bool Involves(Collider c) => ReferenceEquals(Trigger, c) || ReferenceEquals(Other, c);

    public bool Equals(TriggerPair other) => ReferenceEquals(Trigger, other.Trigger) && ReferenceEquals(Other, other.Other);
    public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Trigger.id, Other.id);

    public int CompareTo(TriggerPair other)
    {
        var byTrigger = Trigger.id.CompareTo(other.Trigger.id);
        return byTrigger != 0 ? byTrigger : Other.id.CompareTo(other.Other.id);
    }
}
