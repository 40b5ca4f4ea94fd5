using Orbivex.Platform.Rendering;

namespace Orbivex.Platform.Physics;

/// <summary>
/// A shape that collides or, as a trigger, reports what enters it.
/// <para>
/// A collider joins the physics at the first physics step after it is attached to an active object of a loaded
/// scene (and again each time its object becomes active), and leaves it when it is destroyed, its object is
/// deactivated or <see cref="Enabled"/> is cleared. It belongs to the nearest <see cref="Rigidbody"/> on its own
/// object or above it (several colliders under one body make one compound body); with no body above it, it is
/// static and moving its transform teleports it.
/// </para>
/// <para>
/// Scale: the object's world (lossy) scale multiplies the centre and the box size; a sphere's radius is multiplied
/// by the largest scale component. Friction and restitution: the physics keeps one value per body and takes the
/// larger of the two bodies' values for a contact; a compound body uses those of its first solid collider.
/// A trigger on a body moves with it, and its shape counts towards the body's inertia like a solid one.
/// </para>
/// <para>
/// Layers: see <see cref="PhysicsWorld"/> for the rule that decides which pairs of colliders meet.
/// </para>
/// </summary>
public abstract class Collider : Component, IRuntimeAware
{
    private bool enabled = true;
    private bool isTrigger;
    private float friction = 0.6f;
    private float restitution;
    private Vector3 center;
    private int includeLayers = ~0;

    // Physics-side state; [NonSerialized] so a copied object starts unregistered.
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal TrackState state;
    [NonSerialized] internal Jitter2.Collision.Shapes.RigidBodyShape? shape;
    [NonSerialized] internal ShapeGeometry geometry;
    [NonSerialized] internal int seenVersion;
    [NonSerialized] internal bool shapeDirty;
    [NonSerialized] internal int id;

    protected Collider() => PhysicsWorld.Current?.Notice(this);

    /// <summary>A disabled collider takes no part in the physics, as if its object were inactive.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (body != null) body.Dirty = true;
            SwitchChanged();
        }
    }

    internal override bool Registered => true;
    internal override bool SwitchedOn => enabled;
    internal override void LiveChanged(Runtime runtime, bool nowLive) => world?.LiveChanged(this, nowLive);

    /// <summary>A trigger forms no contacts; it reports overlapping solid colliders through <see cref="ITriggerHandler"/>.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Reshaped(); } }
    }

    /// <summary>Friction coefficient, 0 or more (0 slides, about 0.6 rolls). Default 0.6.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be a finite number of 0 or more.");
            friction = value;
            Reshaped();
        }
    }

    /// <summary>Bounciness from 0 (none, the default) to 1 (fully elastic).</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            if (!(value >= 0 && value <= 1))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Restitution must lie between 0 and 1.");
            restitution = value;
            Reshaped();
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Reshaped(); }
    }

    /// <summary>
    /// Bit mask of the layers this collider meets (bit n = layer n); all layers by default. A trigger with
    /// <c>1 &lt;&lt; 8</c> reports only colliders on layer 8.
    /// </summary>
    public int IncludeLayers
    {
        get => includeLayers;
        set => includeLayers = value;
    }

    /// <summary>The body this collider moves with: the nearest <see cref="Rigidbody"/> on its object or above; null when static.</summary>
    public Rigidbody? AttachedRigidbody => body != null ? body.Owner : PhysicsWorld.FindOwner(this);

    /// <summary>The collider's world axis-aligned bounding box, from the physics body's pose once registered.</summary>
    public Bounds Bounds
    {
        get
        {
            var shapeNow = body != null ? WorldShape.Of(this) : WorldShape.FromTransform(this);
            return shapeNow.Bounds;
        }
    }

    /// <summary>
    /// True when a sphere at <paramref name="centre"/> of <paramref name="radius"/> overlaps this collider's shape
    /// where it stands now: a read of the shapes alone, which leaves the simulation as it was (the game asks it
    /// to know when something struck the ball).
    /// </summary>
    public bool TouchesSphere(Vector3 centre, float radius)
    {
        var shapeNow = body != null ? WorldShape.Of(this) : WorldShape.FromTransform(this);
        var sphere = new WorldShape(ShapeGeometry.ShapeKind.Sphere, centre, Quaternion.Identity, Vector3.Zero, radius);
        return Overlap.Test(sphere, shapeNow);
    }

    /// <summary>A setting that shapes the body changed: the physics rebuilds the shape at its next step.</summary>
    private protected void Reshaped()
    {
        shapeDirty = true;
        if (body != null) body.Dirty = true;
    }

    /// <summary>Active, enabled and not destroyed: what taking part in the physics requires.</summary>
    internal bool IsLive => enabled && !destroyed && owner != null && owner.ActiveInHierarchy;

    /// <summary>The shape's centre in world space from the transform (not the body).</summary>
    internal Vector3 WorldCenterFromTransform => Transform.TransformPoint(center);

    /// <summary>Describes the shape with the transform's world scale applied, at a pose relative to its body.</summary>
    internal abstract ShapeGeometry Measure(Vector3 relativeCenter, Quaternion relativeRotation, Vector3 lossyScale);

    void IRuntimeAware.OnRemoved() => world?.Forget(this);
}
