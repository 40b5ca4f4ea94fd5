using Jitter2.Dynamics;

namespace Orbivex.Platform.Physics;

/// <summary>
/// The registry half of <see cref="PhysicsWorld"/>: which colliders and bodies are in the simulation.
/// <para>
/// Colliders and bodies are plain components with no enable callback, so they announce themselves when they are
/// made (their constructors, which also run for copies of templates) and the world takes them in at its next step
/// once their object is active in a loaded scene. Those whose object is inactive wait, in no list, until the
/// runtime says they are live again. Bodies are checked every step; a static collider only when its transform
/// says it moved, its object went inactive or it was reshaped, so thousands of track pieces cost nothing a step.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> staticBodies = new();
    private readonly List<PhysicsBody> movingBodies = new();
    private List<Component> pending = new();
    private List<Component> scratch = new();
    /// <summary>Static bodies whose transform, object or collider changed since the last step.</summary>
    private readonly List<PhysicsBody> touchedStatics = new();
    private bool scanned;
    private int nextId;

    /// <summary>A collider or body was made; it is looked at during the next step.</summary>
    internal void Notice(Collider c)
    {
        c.world = this;
        if (c.state != TrackState.None) return;
        c.state = TrackState.Pending;
        pending.Add(c);
    }

    internal void Notice(Rigidbody rb)
    {
        rb.world = this;
        if (rb.state != TrackState.None) return;
        rb.state = TrackState.Pending;
        pending.Add(rb);
    }

    /// <summary>The collider was destroyed: out of the simulation now, with its trigger pairs dropped.</summary>
    internal void Forget(Collider c)
    {
        if (c.state == TrackState.Registered) Unregister(c);
        c.state = TrackState.None; // any list entry left behind is skipped
    }

    internal void Forget(Rigidbody rb)
    {
        if (rb.state == TrackState.Registered) Unregister(rb, readmitColliders: true);
        rb.state = TrackState.None;
    }

    /// <summary>The nearest body on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }

    // ----- taking in

    /// <summary>Takes in what was made or woke since the last step: bodies first, so their colliders join them.</summary>
    private void Admit()
    {
        if (!scanned)
        {
            // Components made before this world joined the runtime never announced themselves.
            scanned = true;
            var runtime = Runtime.Current;
            if (runtime != null)
                foreach (var c in runtime.FindAll<Component>(includeInactive: true))
                    if (c is Collider col) Notice(col);
                    else if (c is Rigidbody rb) Notice(rb);
        }
        if (pending.Count == 0) return;

        // Swap in an empty list first: whatever is still waiting afterwards goes back into it.
        (scratch, pending) = (pending, scratch);
        AdmitAll(scratch, TrackState.Pending, bodies: true);
        AdmitAll(scratch, TrackState.Pending, bodies: false);
        scratch.Clear();
    }

    /// <summary>A collider or body became live or stopped being live (its object, its switch).</summary>
    internal void LiveChanged(Component c, bool nowLive)
    {
        switch (c)
        {
            case Collider col when nowLive && col.state == TrackState.Dormant:
                col.state = TrackState.Pending;
                pending.Add(col);
                break;
            case Rigidbody rb when nowLive && rb.state == TrackState.Dormant:
                rb.state = TrackState.Pending;
                pending.Add(rb);
                break;
            case Collider { body.IsStatic: true } col:
                col.body!.Dirty = true;
                break;
        }
    }

    /// <summary>A static body's transform moved, or its collider changed: it is looked at in the next step.</summary>
    internal void Touched(PhysicsBody body)
    {
        if (body.Queued) return;
        body.Queued = true;
        touchedStatics.Add(body);
    }

    private void AdmitAll(List<Component> list, TrackState expected, bool bodies)
    {
        foreach (var c in list)
        {
            if (c is Rigidbody rb)
            {
                if (bodies && rb.state == expected) Admit(rb);
            }
            else if (!bodies && c is Collider col && col.state == expected) Admit(col);
        }
    }

    private void Admit(Rigidbody rb)
    {
        var obj = rb.owner;
        if (rb.destroyed || obj == null || obj.IsTemplate) { rb.state = TrackState.None; return; }
        if (!obj.ActiveInHierarchy) { Sleep(rb); return; }
        Register(rb);
    }

    private void Admit(Collider c)
    {
        var obj = c.owner;
        if (c.destroyed || obj == null || obj.IsTemplate) { c.state = TrackState.None; return; }
        if (!c.IsLive) { Sleep(c); return; }
        var rb = FindOwner(c);
        if (rb == null) { RegisterStatic(c); return; }
        if (rb.state != TrackState.Registered) Register(rb); // takes this collider in with it
        else Attach(c, rb.body!);
    }

    // Waiting for the object to be active again: the runtime's live hook takes it back in (LiveChanged).
    private static void Sleep(Rigidbody rb) => rb.state = TrackState.Dormant;

    private static void Sleep(Collider c) => c.state = TrackState.Dormant;

    private void Readmit(Collider c)
    {
        c.state = TrackState.Pending;
        pending.Add(c);
    }

    // ----- registering

    private void Register(Rigidbody rb)
    {
        var body = new PhysicsBody(Simulation(), rb, rb.Transform);
        body.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (ReadPose(rb.Transform, out var position, out var rotation)) body.PlaceAt(position, rotation);
        body.SeenVersion = rb.Transform.version;
        rb.body = body;
        rb.state = TrackState.Registered;
        Add(movingBodies, body);

        // Colliders on this object and below (down to the next body) make its shape, whatever they were before.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!c.IsLive || FindOwner(c) != rb) continue;
            if (c.state == TrackState.Registered) Unregister(c);
            AttachShape(c, body);
        }
        body.ApplyMaterial();
        body.ApplyMass();
        body.ApplySettings();

        if (rb.IsKinematic) return;
        body.Body.Velocity = rb.velocity;
        body.Body.AngularVelocity = rb.angularVelocity;
        body.ApplyAngularImpulse(rb.pendingAngularImpulse);
        rb.pendingAngularImpulse = Vector3.Zero;
    }

    private void RegisterStatic(Collider c)
    {
        var body = new PhysicsBody(Simulation(), null, c.Transform);
        body.Body.MotionType = MotionType.Static;
        body.Watch(this);
        Add(staticBodies, body);
        AttachShape(c, body);
        body.ApplyMaterial();
    }

    /// <summary>Adds a collider to a registered body and refreshes the body's mass and material.</summary>
    private void Attach(Collider c, PhysicsBody body)
    {
        AttachShape(c, body);
        body.ApplyMaterial();
        body.ApplyMass();
    }

    private void AttachShape(Collider c, PhysicsBody body)
    {
        c.id = nextId++;
        c.body = body;
        c.state = TrackState.Registered;
        body.Colliders.Add(c);
        BuildShape(c);
    }

    /// <summary>Measures the collider against its body, places a static body on it, and gives the body the shape.</summary>
    private static void BuildShape(Collider c)
    {
        var body = c.body!;
        var t = c.Transform;
        if (body.IsStatic)
        {
            c.geometry = c.Measure(Vector3.Zero, Quaternion.Identity, t.LossyScale);
            body.PlaceAt(c.WorldCenterFromTransform, t.Rotation);
            body.SeenVersion = t.version;
            body.SeenPlaceVersion = t.placeVersion;
        }
        else
        {
            c.geometry = MeasureInBody(c, body);
        }
        if (c.shape != null) body.Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.shape = ColliderShape.Create(c, c.geometry);
        body.Body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.seenVersion = t.version;
        c.shapeDirty = false;
    }

    /// <summary>The collider's shape relative to its body's transform.</summary>
    private static ShapeGeometry MeasureInBody(Collider c, PhysicsBody body)
    {
        var t = c.Transform;
        if (t == body.Transform) return c.Measure(c.Center * t.LossyScale, Quaternion.Identity, t.LossyScale);
        var bodyRot = body.Transform.Rotation;
        var inverse = Quaternion.Conjugate(bodyRot);
        var center = Vector3.Transform(c.WorldCenterFromTransform - body.Transform.Position, inverse);
        var turn = Quaternion.Normalize(inverse * t.Rotation);
        return c.Measure(center, turn, t.LossyScale);
    }

    // ----- letting go

    private void Unregister(Collider c)
    {
        var body = c.body!;
        triggers.Drop(c);
        body.Colliders.Remove(c);
        if (c.shape != null && !body.IsStatic) body.Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.shape = null;
        c.body = null;
        c.state = TrackState.None;
        if (body.IsStatic)
        {
            RemoveBody(staticBodies, body);
            return;
        }
        body.ApplyMaterial();
        body.ApplyMass();
    }

    /// <summary>Takes a body out; its colliders that are still live are taken in again next step (as static or on another body).</summary>
    private void Unregister(Rigidbody rb, bool readmitColliders)
    {
        var body = rb.body!;
        foreach (var c in body.Colliders.ToArray())
        {
            triggers.Drop(c);
            c.shape = null;
            c.body = null;
            c.state = TrackState.None;
            if (readmitColliders && c.IsLive) Readmit(c);
            else if (readmitColliders && !c.destroyed && c.owner != null) Sleep(c);
        }
        body.Colliders.Clear();
        RemoveBody(movingBodies, body);
        rb.body = null;
        rb.state = TrackState.None;
        // A body that comes back (its object active again) starts at rest.
        rb.velocity = rb.angularVelocity = rb.pendingAngularImpulse = Vector3.Zero;
        rb.ClearPendingForces();
    }

    private static void Add(List<PhysicsBody> list, PhysicsBody body)
    {
        body.ListIndex = list.Count;
        list.Add(body);
    }

    private void RemoveBody(List<PhysicsBody> list, PhysicsBody body)
    {
        var last = list[^1];
        list[body.ListIndex] = last;
        last.ListIndex = body.ListIndex;
        list.RemoveAt(list.Count - 1);
        body.ListIndex = -1;
        body.Unwatch();
        world?.Remove(body.Body);
    }

    /// <summary>The scene is going: everything of it leaves the simulation without trigger exits; kept objects stay.</summary>
    private void ForgetScene(Scene scene)
    {
        for (var i = movingBodies.Count - 1; i >= 0; i--)
        {
            var body = movingBodies[i];
            if (body.Transform.GameObject.Scene != scene) continue;
            var rb = body.Owner!;
            Unregister(rb, readmitColliders: false);
        }
        for (var i = staticBodies.Count - 1; i >= 0; i--)
        {
            var body = staticBodies[i];
            if (body.Transform.GameObject.Scene == scene) Unregister(body.Colliders[0]);
        }
        pending.RemoveAll(c => OutOf(c, scene));
    }

    /// <summary>True (and untracked) when a waiting component belongs to the scene or to nothing.</summary>
    private static bool OutOf(Component c, Scene scene)
    {
        var obj = c.owner;
        if (obj != null && obj.Scene != scene && !c.destroyed) return false;
        if (c is Collider col) col.state = TrackState.None;
        else if (c is Rigidbody rb) rb.state = TrackState.None;
        return true;
    }

    /// <summary>The body switched between dynamic and kinematic.</summary>
    internal void MotionChanged(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        if (rb.IsKinematic)
        {
            body.Body.MotionType = MotionType.Kinematic;
            body.PlaceAt(body.Body.Position, body.Body.Orientation);
        }
        else
        {
            body.Body.MotionType = MotionType.Dynamic;
            body.ApplyMass();
            body.ApplySettings();
            body.Body.SetActivationState(true);
        }
    }
}
