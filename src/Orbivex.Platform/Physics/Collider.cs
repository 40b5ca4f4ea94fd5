namespace Orbivex.Platform;

/// <summary>A shape that collides or, as a trigger, reports what enters it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
