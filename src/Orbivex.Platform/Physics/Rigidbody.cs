namespace Orbivex.Platform.Physics;

/// <summary>
/// Makes an object a moving body: dynamic (moved by gravity, forces and contacts, its pose written to the
/// transform after every physics step) or kinematic (<see cref="IsKinematic"/>: it follows its transform, and the
/// physics gives it the velocity that gets it there within one step, so it pushes what it meets).
/// <para>
/// Its colliders are those on its own object and on children down to the next body. The body joins the physics
/// at the first step after its object is active in a loaded scene; until then the values set here are kept and
/// handed over. Game code that sets the transform of a dynamic body teleports it at the next step, keeping its velocity.
/// </para>
/// </summary>
public sealed class Rigidbody : Component, IRuntimeAware
{
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision;
    private bool canSleep = true;

    // Physics-side state; [NonSerialized] so a copied object starts unregistered and at rest.
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal TrackState state;
    [NonSerialized] internal Vector3 velocity;
    [NonSerialized] internal Vector3 angularVelocity;
    [NonSerialized] internal Vector3 pendingForce;
    [NonSerialized] internal Vector3 pendingAcceleration;
    [NonSerialized] internal Vector3 pendingTorque;
    [NonSerialized] internal Vector3 pendingAngularAcceleration;
    [NonSerialized] internal Vector3 pendingAngularImpulse;
    [NonSerialized] internal bool hasPendingForces;

    public Rigidbody() => PhysicsWorld.Current?.Notice(this);

    /// <summary>Mass in kilograms; above 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a finite number above 0.");
            mass = value;
            body?.ApplyMass();
        }
    }

    /// <summary>World velocity in units per second. Setting it wakes a sleeping body; a kinematic body's velocity is recomputed every step.</summary>
    public Vector3 Velocity
    {
        get => body != null ? (Vector3)body.Body.Velocity : velocity;
        set
        {
            CheckFinite(value, nameof(Velocity));
            velocity = value;
            body?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? (Vector3)body.Body.AngularVelocity : angularVelocity;
        set
        {
            CheckFinite(value, nameof(AngularVelocity));
            angularVelocity = value;
            body?.SetAngularVelocity(value);
        }
    }

    /// <summary>Drag per second, 0 or more: each step of dt divides the velocity by (1 + LinearDamping·dt). Default 0.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            CheckDamping(value);
            linearDamping = value;
            body?.ApplySettings();
        }
    }

    /// <summary>Angular drag per second, 0 or more, applied like <see cref="LinearDamping"/>. Default 0.05.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            CheckDamping(value);
            angularDamping = value;
            body?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; body?.ApplySettings(); }
    }

    /// <summary>A kinematic body is moved by its transform, not by forces, and pushes dynamic bodies aside.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic != value) { isKinematic = value; world?.MotionChanged(this); } }
    }

    /// <summary>Continuous collision detection: sweeps the body along its motion so it cannot pass through thin shapes.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; body?.ApplySettings(); }
    }

    /// <summary>False keeps the body awake for ever; true lets it sleep after about a second at rest.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set { canSleep = value; body?.ApplySettings(); }
    }

    /// <summary>True while the physics has put the body to sleep (it wakes when touched, pushed or moved).</summary>
    public bool IsSleeping => body != null && !body.Body.IsActive;

    /// <summary>World position of the body (the transform's until the physics has taken the body in).</summary>
    public Vector3 Position => body != null ? (Vector3)body.Body.Position : Transform.Position;

    /// <summary>World rotation of the body (the transform's until the physics has taken the body in).</summary>
    public Quaternion Rotation => body != null ? (Quaternion)body.Body.Orientation : Transform.Rotation;

    /// <summary>
    /// Moves the body to a world position: a kinematic body travels there during the next step (pushing what is in
    /// the way); a dynamic one is teleported at the next step. The transform takes the new position at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position, nameof(position));
        Transform.Position = position;
    }

    /// <summary>Turns the body to a world rotation, as <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => body?.Body.SetActivationState(true);

    /// <summary>
    /// Pushes the body. Force and acceleration are gathered and act on the next physics step only (all calls
    /// before that step add up); impulse and velocity change act at once. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; hasPendingForces = true; break;
            case ForceMode.Acceleration: pendingAcceleration += force; hasPendingForces = true; break;
            case ForceMode.Impulse: ChangeVelocity(force / mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Use one of the ForceMode values.");
        }
    }

    /// <summary>Turns the body, as <see cref="AddForce"/> pushes it; torque and angular impulse go through the body's inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; hasPendingForces = true; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; hasPendingForces = true; break;
            case ForceMode.Impulse:
                if (body != null) body.ApplyAngularImpulse(torque);
                else pendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange: if (!isKinematic) AngularVelocity += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Use one of the ForceMode values.");
        }
    }

    private void ChangeVelocity(Vector3 delta)
    {
        if (isKinematic) return;
        Velocity += delta;
    }

    internal void ClearPendingForces()
    {
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        hasPendingForces = false;
    }

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite on every axis; got {v}.", name);
    }

    private static void CheckDamping(float value)
    {
        if (!(value >= 0) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be a finite number of 0 or more.");
    }

    void IRuntimeAware.OnRemoved() => world?.Forget(this);

    internal override bool Registered => true;
    internal override void LiveChanged(Runtime runtime, bool nowLive) => world?.LiveChanged(this, nowLive);
}
