using Orbivex.Platform.Services;

namespace Orbivex.Platform.Physics;

/// <summary>The per-step half of <see cref="PhysicsWorld"/>: transforms in, simulate, transforms out, triggers.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Below these a kinematic body counts as arrived, so one standing still gets zero velocity and may sleep.</summary>
    private const float ArrivedDistance = 1e-5f;
    private const float ArrivedAngle = 1e-5f;

    private float settingsStep;

    private void Step(float dt)
    {
        var simulation = Simulation();
        if (dt != settingsStep)
        {
            // Damping is handed over per step, so a new step length needs new factors.
            settingsStep = dt;
            foreach (var body in movingBodies) body.ApplySettings(dt);
        }
        Admit();
        SyncStatics();
        SyncMoving(dt);
        ApplyForces(dt);
        triggers.BeginStep();
        simulation.Step(dt, false);
        WriteBack();
        triggers.EndStep();
    }

    /// <summary>
    /// Static colliders that were touched since the last step (moved, deactivated, reshaped): let go of inactive
    /// ones, teleport moved ones, rebuild reshaped ones. The rest are not looked at, nor are those whose touch left
    /// them where they were (a coin spinning about its centre).
    /// </summary>
    private void SyncStatics()
    {
        if (touchedStatics.Count == 0) return;
        // Anything touched while these are looked at waits for the next step.
        syncing.Clear();
        foreach (var b in touchedStatics)
        {
            b.Queued = false;
            if (!Unmoved(b)) syncing.Add(b);
        }
        touchedStatics.Clear();
        // In falling list order, as a backwards walk over every static body would meet them: letting go swaps the
        // last body into the freed place, which has then been looked at already.
        syncing.Sort(static (a, b) => b.ListIndex.CompareTo(a.ListIndex));
        foreach (var body in syncing)
        {
            var i = body.ListIndex;
            if (i < 0 || i >= staticBodies.Count || staticBodies[i] != body) continue;
            SyncStatic(body);
        }
        syncing.Clear();
    }

    /// <summary>
    /// True when a touched static body needs nothing: it left the world, or it is live and its transform is where
    /// it was read last, or only turned while it is a ball centred on its transform (the turn moves nothing).
    /// </summary>
    private bool Unmoved(PhysicsBody body)
    {
        var i = body.ListIndex;
        if (i < 0 || i >= staticBodies.Count || staticBodies[i] != body) return true;
        if (body.Dirty || !body.Object.ActiveInHierarchy) return false;
        var t = body.Transform;
        if (t.version == body.SeenVersion) return true;
        var c = body.Colliders[0];
        if (t.placeVersion != body.SeenPlaceVersion || c.geometry.Kind != ShapeGeometry.ShapeKind.Sphere || c.Center != Vector3.Zero)
            return false;
        // A broken turn goes the long way, which warns about it.
        var r = t.localRotation;
        if (!float.IsFinite(r.X + r.Y + r.Z + r.W)) return false;
        c.seenVersion = body.SeenVersion = t.version;
        return true;
    }

    /// <summary>Brings one touched static body up to its collider and transform.</summary>
    private void SyncStatic(PhysicsBody body)
    {
        var t = body.Transform;
        if (!body.Dirty && body.Object.ActiveInHierarchy && t.version == body.SeenVersion) return;
        StaticSyncs++;
        body.Dirty = false;
        var c = body.Colliders[0];
        if (!c.IsLive)
        {
            Unregister(c);
            Sleep(c);
            return;
        }
        if (FindOwner(c) != null)
        {
            // Moved under a body: it joins that body next step.
            Unregister(c);
            Readmit(c);
            return;
        }
        if (!ReadPose(t, out _, out var turn))
        {
            c.seenVersion = body.SeenVersion = t.version;
            return;
        }
        var g = c.Measure(Vector3.Zero, Quaternion.Identity, t.LossyScale);
        if (c.shapeDirty || !g.Matches(c.geometry))
        {
            BuildShape(c);
            body.ApplyMaterial();
            return;
        }
        c.seenVersion = body.SeenVersion = t.version;
        body.SeenPlaceVersion = t.placeVersion;
        var center = c.WorldCenterFromTransform;
        // A sphere turned about its centre (a spinning coin) has not moved at all.
        if (g.Kind != ShapeGeometry.ShapeKind.Sphere || center != (Vector3)body.Body.Position)
            body.PlaceAt(center, turn);
    }

    private readonly List<PhysicsBody> syncing = new();

    /// <summary>Bodies: activation, their colliders, poses moved by game code, kinematic driving.</summary>
    private void SyncMoving(float dt)
    {
        for (var i = movingBodies.Count - 1; i >= 0; i--)
        {
            var body = movingBodies[i];
            var rb = body.Owner!;
            if (!rb.GameObject.ActiveInHierarchy)
            {
                Unregister(rb, readmitColliders: true);
                Sleep(rb);
                continue;
            }
            SyncColliders(body, rb);

            var t = body.Transform;
            if (t.version != body.SeenVersion)
            {
                body.SeenVersion = t.version;
                body.Settled = false;
                if (ReadPose(t, out var position, out var rotation))
                {
                    if (body.IsKinematic)
                    {
                        body.TargetPosition = position;
                        body.TargetRotation = rotation;
                    }
                    else
                    {
                        body.Body.Position = position;
                        body.Body.Orientation = rotation;
                    }
                }
            }
            if (body.IsKinematic && !body.Settled) Drive(body, dt);
        }
    }

    private void SyncColliders(PhysicsBody body, Rigidbody rb)
    {
        var reshaped = false;
        for (var j = body.Colliders.Count - 1; j >= 0; j--)
        {
            var c = body.Colliders[j];
            if (!c.IsLive)
            {
                Unregister(c);
                if (!c.destroyed) Sleep(c);
                continue;
            }
            var t = c.Transform;
            if (t.version == c.seenVersion && !c.shapeDirty) continue;
            if (t != body.Transform && FindOwner(c) != rb)
            {
                Unregister(c);
                Readmit(c);
                continue;
            }
            if (c.shapeDirty || !MeasureInBody(c, body).Matches(c.geometry))
            {
                BuildShape(c);
                reshaped = true;
            }
            else c.seenVersion = t.version;
        }
        if (!reshaped) return;
        body.ApplyMaterial();
        body.ApplyMass();
    }

    /// <summary>
    /// Gives a kinematic body the velocity and spin that bring it to its transform's pose by the end of the step,
    /// so contacts push what is in its way; a long jump teleports instead. One that arrived and stands still is
    /// settled: it is not driven again until it is given somewhere to go.
    /// </summary>
    private static void Drive(PhysicsBody body, float dt)
    {
        Vector3 position = body.Body.Position;
        Quaternion rotation = body.Body.Orientation;
        var delta = body.TargetPosition - position;
        if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            body.PlaceAt(body.TargetPosition, body.TargetRotation);
            body.Body.Velocity = Vector3.Zero;
            body.Body.AngularVelocity = Vector3.Zero;
            return;
        }
        var velocity = delta.LengthSquared() > ArrivedDistance * ArrivedDistance ? delta / dt : Vector3.Zero;
        var spin = SpinBetween(rotation, body.TargetRotation, dt);
        ref var data = ref body.Body.Data;
        if (velocity == (Vector3)data.Velocity && spin == (Vector3)data.AngularVelocity)
        {
            body.Settled = velocity == Vector3.Zero && spin == Vector3.Zero;
            return;
        }
        if (data.IsActive)
        {
            // Written straight into an awake body: the property setters also schedule a wake-up each time,
            // which with hundreds of obstacles moving every frame costs about a tenth of the whole step.
            data.Velocity = velocity;
            data.AngularVelocity = spin;
            return;
        }
        body.Body.Velocity = velocity;
        body.Body.AngularVelocity = spin;
    }

    private readonly HashSet<Transform> warnedPoses = new(ReferenceEqualityComparer.Instance);

    /// <summary>The transform's world pose, unless it is not finite (a broken value from game code): then the body stays where it was, with one warning per object.</summary>
    private bool ReadPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        position = t.Position;
        rotation = t.Rotation;
        if (float.IsFinite(position.X + position.Y + position.Z + rotation.X + rotation.Y + rotation.Z + rotation.W)) return true;
        if (warnedPoses.Add(t))
            Log.Warning($"'{t.Name}' has a pose that is not a number ({position}); its physics body stays where it was.");
        return false;
    }

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in dt.</summary>
    internal static Vector3 SpinBetween(Quaternion from, Quaternion to, float dt)
    {
        var turn = to * Quaternion.Conjugate(from);
        if (turn.W < 0) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sinHalf = axis.Length();
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        if (angle < ArrivedAngle) return Vector3.Zero;
        return axis / sinHalf * (angle / dt);
    }

    /// <summary>Forces and accelerations gathered since the last step become velocity changes before it (no step of delay).</summary>
    private void ApplyForces(float dt)
    {
        foreach (var body in movingBodies)
        {
            body.ActiveBeforeStep = body.Body.IsActive;
            var rb = body.Owner!;
            if (!rb.hasPendingForces) continue;
            if (body.IsDynamic)
            {
                var dv = rb.pendingForce * dt / rb.Mass + rb.pendingAcceleration * dt;
                if (dv != Vector3.Zero) body.SetVelocity((Vector3)body.Body.Velocity + dv);
                body.ApplyAngularImpulse(rb.pendingTorque * dt);
                var dw = rb.pendingAngularAcceleration * dt;
                if (dw != Vector3.Zero) body.SetAngularVelocity((Vector3)body.Body.AngularVelocity + dw);
                body.ActiveBeforeStep = true;
            }
            rb.ClearPendingForces();
        }
    }

    /// <summary>Dynamic bodies that moved give their pose to their transforms.</summary>
    private void WriteBack()
    {
        foreach (var body in movingBodies)
        {
            if (!body.IsDynamic || !(body.ActiveBeforeStep || body.Body.IsActive)) continue;
            var t = body.Transform;
            t.SetPositionAndRotation(body.Body.Position, body.Body.Orientation);
            body.SeenVersion = t.version;
            foreach (var c in body.Colliders) c.seenVersion = c.Transform.version;
        }
    }
}
