using Orbivex.Platform.Physics;

namespace Orbivex.Platform.Core;

/// <summary>
/// A component that takes part in the frame.
///
/// Life cycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (even if this behaviour is disabled).</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes enabled while its object is active.</item>
/// <item><see cref="Start"/> once, before the first per-frame call, only while enabled, and never for one that goes
/// at the end of the frame (destroyed, or its object or a parent destroyed, without delay, in its wake operation).</item>
/// <item>Per frame (<see cref="IUpdate"/>) and per physics step (<see cref="IFixedUpdate"/>), while enabled and active.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed after having been enabled.</item>
/// <item><see cref="OnDestroy"/> once, when destroyed (at the end of the frame) if it was awake.</item>
/// </list>
///
/// Order of one frame (see <see cref="Runtime.Step"/>):
/// 1. input is sampled for the whole frame;
/// 2. fixed steps of 0.02 s from an accumulator of scaled time, capped per frame: fixed-step callbacks,
///    the physics step, then trigger enter / stay / exit; inside a step the frame time reads as the step length;
/// 3. start-up of behaviours that have not started, then the per-frame callbacks;
///
/// Within each kind of callback (fixed-step, per-frame, late) behaviours run by their type's declared order
/// (<see cref="UpdateOrderAttribute"/>, 0 when undeclared), then in the order they were last enabled;
/// 4. work handed to the main thread by other threads (<see cref="Runtime.Post"/>), then resumable routines
///    whose wait is over (one frame, seconds of game time, a scene load, a task);
/// 5. visibility against the camera's view (became visible / invisible);
/// 6. drawing (desktop only), end-of-frame routines, then pending destroys and scene loads.
///
/// Trigger callbacks come through <see cref="ITriggerHandler"/> and visibility through
/// <see cref="IVisibilityHandler"/>; both are delivered only to enabled behaviours of active objects.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;

    public bool Enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.Runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object: what per-frame callbacks require.</summary>
    public bool IsActiveAndEnabled => enabledSelf && owner != null && owner.ActiveInHierarchy && !destroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a routine; it runs at once up to its first yield. It stops when this object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine)
    {
        var rt = owner?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} cannot start a routine before its object is in a scene.");
        return rt.Scheduler.Start(this, routine);
    }

    public void StopCoroutine(Routine routine) => routine.Stop();

    public void StopAllCoroutines() => owner?.Runtime?.Scheduler.StopAll(this);
}

/// <summary>Per-frame callback.</summary>
public interface IUpdate { void Update(); }

/// <summary>
/// An <see cref="IUpdate"/> that also runs while the host holds the game still (the pause card and its countdown,
/// the focus that works it): everything else of the scene stands still in those frames.
/// </summary>
public interface IUpdateWhileHeld : IUpdate;

/// <summary>Per-frame callback that runs after every <see cref="IUpdate"/> of the frame.</summary>
public interface ILateUpdate { void LateUpdate(); }

/// <summary>Fixed-step callback, once per physics step.</summary>
public interface IFixedUpdate { void FixedUpdate(); }

/// <summary>Trigger volume callbacks, delivered after each physics step.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>Visibility callbacks for objects with a renderer, computed from the camera's view.</summary>
public interface IVisibilityHandler
{
    void OnBecameVisible() { }
    void OnBecameInvisible() { }
}
