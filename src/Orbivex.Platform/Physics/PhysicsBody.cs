using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Physics;

/// <summary>
/// One body in the physics world and the colliders that make its shape: a <see cref="Rigidbody"/>'s body
/// (dynamic or kinematic) or the static body of one collider with no body above it.
/// </summary>
internal sealed class PhysicsBody : ITransformListener
{
    /// <summary>How long a body may rest before it sleeps when it is allowed to; a body that may not sleep waits practically for ever.</summary>
    private static readonly TimeSpan NeverSleeps = TimeSpan.FromDays(10_000);
    private static readonly TimeSpan SleepsAfter = TimeSpan.FromSeconds(1);

    public PhysicsBody(World world, Rigidbody? owner, Transform follows)
    {
        Body = world.CreateRigidBody();
        Body.Tag = this;
        Owner = owner;
        Transform = follows;
        Object = follows.GameObject;
    }

    public RigidBody Body { get; }
    /// <summary>The component this body stands for; null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }
    /// <summary>The transform the body's pose comes from (and, for a dynamic body, goes back to).</summary>
    public Transform Transform { get; }
    /// <summary>The object of <see cref="Transform"/>, kept here so the per-step checks touch as little memory as possible.</summary>
    public GameObject Object { get; }
    private bool dirty;
    private PhysicsWorld? watcher;

    /// <summary>A collider of this body was disabled or reshaped since the last step; a static body is then looked at.</summary>
    public bool Dirty
    {
        get => dirty;
        set
        {
            dirty = value;
            if (value) watcher?.Touched(this);
        }
    }

    /// <summary>Waiting in the world's list of static bodies to look at in the next step.</summary>
    public bool Queued;

    /// <summary>A static body hears its transform move instead of being polled each step.</summary>
    public void Watch(PhysicsWorld world)
    {
        watcher = world;
        Transform.AddListener(this);
    }

    public void Unwatch()
    {
        if (watcher == null) return;
        watcher = null;
        Transform.RemoveListener(this);
    }

    void ITransformListener.TransformChanged() => watcher?.Touched(this);
    public List<Collider> Colliders { get; } = new(1);

    /// <summary>The transform's change counter when the physics last read or wrote it.</summary>
    public int SeenVersion;
    /// <summary>The transform's place counter (moves and scaling, not its own turns) when a static body was last placed on it.</summary>
    public int SeenPlaceVersion;
    /// <summary>Place in the world's list of bodies of the same kind, for removal in constant time.</summary>
    public int ListIndex;
    /// <summary>Where a kinematic body is heading: its transform's pose.</summary>
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;
    /// <summary>
    /// A kinematic body that reached its target and stands still: driving it again would change nothing until its
    /// target, pose or velocity is set anew (each of which clears this).
    /// </summary>
    public bool Settled;
    /// <summary>Awake (or pushed awake) when the step began: its pose may have changed and goes back to the transform.</summary>
    public bool ActiveBeforeStep;

    public bool IsStatic => Owner == null;
    public bool IsKinematic => Body.MotionType == MotionType.Kinematic;
    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>Static, or asleep: its pose cannot have changed during the step.</summary>
    public bool IsResting => IsStatic || !Body.IsActive;

    /// <summary>Hands the owner's gravity, damping, sweep and sleep settings to the body (damping for steps of <paramref name="stepLength"/>).</summary>
    public void ApplySettings(float stepLength = 0)
    {
        var rb = Owner;
        if (rb == null) return;
        var dt = stepLength > 0 ? stepLength : Time.FixedDeltaTime > 0 ? Time.FixedDeltaTime : 0.02f;
        Body.AffectedByGravity = rb.UseGravity;
        Body.Damping = (StepFactor(rb.LinearDamping, dt), StepFactor(rb.AngularDamping, dt));
        Body.EnableCcd = rb.ContinuousCollision;
        Body.DeactivationTime = rb.CanSleep ? SleepsAfter : NeverSleeps;
        if (!rb.CanSleep) Body.SetActivationState(true);
    }

    /// <summary>
    /// The physics multiplies velocity by (1 − f) once per step; drag d per second divides it by (1 + d·dt),
    /// so f = d·dt / (1 + d·dt).
    /// </summary>
    private static float StepFactor(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1 + perSecond * dt), 0f, 1f);

    /// <summary>Sets mass and inertia from the shapes; a shape the physics cannot weigh falls back to a unit cube's inertia.</summary>
    public void ApplyMass()
    {
        if (Owner == null) return;
        var mass = Owner.Mass;
        try
        {
            Body.SetMassInertia(mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"The body of '{Owner.Name}' has shapes whose inertia cannot be computed ({e.Message}); using a unit box's inertia.");
            Body.SetMassInertia(JSymmetricMatrix.CreateScale(mass / 6f, mass / 6f, mass / 6f), mass, false);
        }
    }

    /// <summary>Friction and restitution of the first solid collider (the physics keeps one pair per body).</summary>
    public void ApplyMaterial()
    {
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            Body.Friction = c.Friction;
            Body.Restitution = c.Restitution;
            return;
        }
    }

    public void SetVelocity(Vector3 v)
    {
        if (IsStatic) return;
        Settled = false;
        Body.Velocity = v;
        if (IsDynamic && v != Vector3.Zero) Body.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (IsStatic) return;
        Settled = false;
        Body.AngularVelocity = w;
        if (IsDynamic && w != Vector3.Zero) Body.SetActivationState(true);
    }

    /// <summary>Δω = I⁻¹·L with the world inverse inertia (dynamic bodies only).</summary>
    public void ApplyAngularImpulse(Vector3 impulse)
    {
        if (!IsDynamic || impulse == Vector3.Zero) return;
        JVector l = impulse;
        var dw = JVector.Transform(l, Body.Data.InverseInertiaWorld);
        Body.AngularVelocity += dw;
        Body.SetActivationState(true);
    }

    /// <summary>Puts the body where its transform says, at rest relative to it.</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        Body.Position = position;
        Body.Orientation = rotation;
        Settled = false;
        TargetPosition = position;
        TargetRotation = rotation;
    }
}
