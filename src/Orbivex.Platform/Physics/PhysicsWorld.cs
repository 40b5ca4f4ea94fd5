using System.Diagnostics;
using Jitter2;
using Orbivex.Platform.Hosting;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Physics;

/// <summary>
/// The rigid-body physics of the running scenes, as a frame system: add one to the runtime (the game host does
/// through <see cref="PlatformSystems.CreateDefault"/>). Each physics step, after the fixed-step callbacks, it
/// <list type="number">
/// <item>takes in colliders and bodies that appeared or woke since the last step and lets go of those that were
/// deactivated or disabled (destroyed ones leave at once);</item>
/// <item>reads transforms that game code moved: static colliders and dynamic bodies are teleported, kinematic
/// bodies get the velocity that carries them to their transform's pose within the step (a jump of more than
/// <see cref="KinematicTeleportDistance"/> teleports);</item>
/// <item>applies the forces gathered since the last step, steps the simulation, writes the dynamic bodies' poses
/// back to their transforms;</item>
/// <item>delivers trigger exits, then enters, then stays.</item>
/// </list>
/// <para>
/// Who meets whom: two colliders of different bodies meet when the layer pair is allowed
/// (<see cref="SetLayerCollision"/>, all pairs by default) and each collider's <see cref="Collider.IncludeLayers"/>
/// holds the other's layer. Two solid colliders then touch (at least one must be on a dynamic body); a trigger and a
/// solid collider overlap (at least one must be on a <see cref="Rigidbody"/>); two triggers never meet.
/// </para>
/// <para>
/// Triggers: Enter on the first step the shapes overlap, Stay on every later step they still do (a sleeping body
/// stays inside), Exit on the first step they no longer do. Each callback goes to the enabled
/// <see cref="ITriggerHandler"/> behaviours of both colliders' objects, and of the body objects of compound
/// colliders, each receiving the other collider. When either collider is destroyed, disabled or deactivated the
/// pair is dropped without an Exit.
/// </para>
/// <para>
/// Runs repeat bit for bit: the solver runs in its deterministic mode on one thread, bodies are handled in the
/// order they were taken in and trigger callbacks in a fixed order.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    /// <summary>Number of physics layers; a GameObject's layer is 0 to 31.</summary>
    public const int LayerCount = 32;

    /// <summary>A kinematic body whose transform jumps further than this in one step is teleported instead of swept.</summary>
    public const float KinematicTeleportDistance = 5f;

    private readonly uint[] layerMasks = new uint[LayerCount];
    private readonly TriggerTracker triggers;
    private readonly ContactFilter contactFilter;
    private readonly SeamFilter seamFilter = new();
    private World? world;
    private Vector3 gravity = new(0, -9.81f, 0);
    private long stepTicks;

    public PhysicsWorld()
    {
        Array.Fill(layerMasks, uint.MaxValue);
        triggers = new TriggerTracker(this);
        contactFilter = new ContactFilter(this, triggers);
    }

    /// <summary>The physics of the current runtime, if it has one.</summary>
    public static PhysicsWorld? Current => Runtime.Current?.GetSystem<PhysicsWorld>();

    /// <summary>Gravity in units per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world != null) world.Gravity = value;
        }
    }

    /// <summary>Bodies in the simulation (one per static collider, one per active <see cref="Rigidbody"/>).</summary>
    public int BodyCount => staticBodies.Count + movingBodies.Count;

    /// <summary>Static bodies brought up to their transform or collider so far (moved, switched, reshaped): a still world adds none.</summary>
    public long StaticSyncs { get; private set; }

    /// <summary>Total time spent inside <see cref="PhysicsStep"/> so far.</summary>
    public TimeSpan StepTime => Stopwatch.GetElapsedTime(0, stepTicks);

    /// <summary>Allows or forbids contacts and trigger reports between two layers (both orders).</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (collide)
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
        else
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (layerMasks[layerA] & (1u << layerB)) != 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount)
            throw new ArgumentOutOfRangeException(name, layer, $"Layers go from 0 to {LayerCount - 1}.");
    }

    /// <summary>The layer rule between two colliders (see the class remarks).</summary>
    internal bool LayersMeet(Collider a, Collider b)
    {
        var la = LayerOf(a);
        var lb = LayerOf(b);
        return (layerMasks[la] & (1u << lb)) != 0
               && (a.IncludeLayers & (1 << lb)) != 0
               && (b.IncludeLayers & (1 << la)) != 0;
    }

    private readonly HashSet<GameObject> warnedLayers = new(ReferenceEqualityComparer.Instance);

    /// <summary>The collider's object's layer; a value outside 0..31 is read as layer 0, with one warning per object.</summary>
    private int LayerOf(Collider c)
    {
        var obj = c.GameObject;
        var layer = obj.Layer;
        if (layer is >= 0 and < LayerCount) return layer;
        if (warnedLayers.Add(obj))
            Log.Warning($"'{obj.Name}' is on layer {layer}, outside 0 to {LayerCount - 1}; its colliders are treated as layer 0.");
        return 0;
    }

    // ----- frame system

    public void PhysicsStep(float dt)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            Step(dt);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            // A broken pose or shape must not take the game down; the step is lost, the next one tries again.
            Log.Error($"The physics step failed: {e}");
        }
        finally
        {
            stepTicks += Stopwatch.GetTimestamp() - start;
        }
    }

    public void SceneUnloading(Scene scene)
    {
        ForgetScene(scene);
        if (scene == Runtime.Current?.KeptScene) ShutDown();
    }

    /// <summary>The simulation, made on first use (and again after a shutdown).</summary>
    private World Simulation()
    {
        if (world != null) return world;
        world = new World
        {
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
            Gravity = gravity,
            BroadPhaseFilter = contactFilter,
            NarrowPhaseFilter = seamFilter,
        };
        return world;
    }

    /// <summary>The runtime is going away: every body has been let go; free the simulation's memory.</summary>
    private void ShutDown()
    {
        triggers.Clear();
        world?.Dispose();
        world = null;
    }
}
