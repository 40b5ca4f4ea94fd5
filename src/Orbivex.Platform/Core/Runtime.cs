using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.Core;

/// <summary>Engine services that take part in the frame (physics, input, visibility); all optional.</summary>
public interface IFrameSystem
{
    /// <summary>Start of the frame, before any callback: sample input.</summary>
    void BeginFrame() { }
    /// <summary>One physics step, after the fixed-step callbacks; deliver trigger callbacks here.</summary>
    void PhysicsStep(float dt) { }
    /// <summary>After routines: visibility tests.</summary>
    void AfterUpdate() { }
    /// <summary>A scene is about to be unloaded.</summary>
    void SceneUnloading(Scene scene) { }
    /// <summary>A scene has been built and activated.</summary>
    void SceneLoaded(Scene scene) { }
}

/// <summary>
/// The scene runtime: owns the scenes, the life cycle of behaviours, routines, deferred destroys and scene
/// loads, and runs one frame at a time (<see cref="Step"/>). One runtime runs per <see cref="EngineContext"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    /// <summary>Most physics steps one frame may run; debt beyond it is dropped so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly List<ISceneBuilder> builds;
    private readonly List<IFrameSystem> systems = new();
    private readonly BehaviourSet<IUpdate> updaters = new();
    private readonly BehaviourSet<ILateUpdate> lateUpdaters = new();
    private readonly BehaviourSet<IFixedUpdate> fixedUpdaters = new();
    private UpdateOrders? updateOrders;
    private UpdateOrders UpdateOrders => updateOrders ??= new([typeof(Runtime).Assembly, .. builds.Select(b => b.GetType().Assembly)]);
    internal int UpdateOrderOf(Type behaviour) => UpdateOrders.Of(behaviour);
    private readonly List<Behaviour> startQueue = new();
    private readonly List<(GameObject obj, float at)> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private float fixedAccumulator;
    private int? pendingLoad;
    private AsyncOperation? pendingAsync;
    private int building;

    internal readonly RoutineScheduler Scheduler = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> mainThreadQueue = new();

    /// <summary>
    /// Hands work from another thread (an SDK's callback, a finished download) to the main thread; it runs
    /// in the routine phase of the next frame, before the routines resume.
    /// </summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    public Runtime(IEnumerable<ISceneBuilder> scenes)
    {
        builds = scenes.ToList();
        Context = EngineContext.Current;
        if (Context.Runtime is { disposed: false })
            throw new InvalidOperationException("Another runtime is still running in this context; dispose it first.");
        Context.Runtime = this;
        Time.Reset();
        ActiveScene = new Scene(this, "Untitled", -1);
        KeptScene = new Scene(this, "DontDestroyOnLoad", -1);
    }

    /// <summary>The runtime of this flow's <see cref="EngineContext"/>; each flow of execution has its own.</summary>
    public static Runtime? Current => EngineContext.Existing?.Runtime;

    /// <summary>The context this runtime runs in and owns the state of.</summary>
    public EngineContext Context { get; }

    public Scene ActiveScene { get; private set; }
    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene KeptScene { get; }
    public IReadOnlyList<ISceneBuilder> Builds => builds;
    public int RoutineCount => Scheduler.Count;
    public bool QuitRequested { get; private set; }
    /// <summary>
    /// Whether the host draws the frames: false for a headless run and while the window is minimised. Then no
    /// draw lists are made and visibility is worked out only for the renderers whose object listens for it.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;
    public event Action<Scene>? SceneLoaded;

    public void AddSystem(IFrameSystem system) => systems.Add(system);
    public T? GetSystem<T>() where T : class => systems.OfType<T>().FirstOrDefault();

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    // ----- the frame

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds; <paramref name="draw"/> draws it (desktop only).</summary>
    public void Step(float deltaSeconds, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = deltaSeconds;
        Time.UnscaledTimeSinceStart += deltaSeconds;
        var scaled = deltaSeconds * Time.TimeScale;

        // 1. Input for the whole frame.
        foreach (var s in systems) s.BeginFrame();

        // 2. Fixed steps.
        RunPendingStarts();
        fixedAccumulator += scaled;
        var steps = 0;
        var fixedDt = Time.FixedDeltaTime;
        while (fixedAccumulator >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDt;
            steps++;
            Time.DeltaTime = fixedDt;
            foreach (var b in fixedUpdaters.Snapshot())
                if (b.IsActiveAndEnabled && b.started) Invoke(b, static x => ((IFixedUpdate)x).FixedUpdate());
            foreach (var s in systems) s.PhysicsStep(fixedDt);
        }
        if (fixedAccumulator >= fixedDt) fixedAccumulator %= fixedDt;
        FixedStepsLastFrame = steps;

        // 3. Per-frame callbacks.
        Time.DeltaTime = scaled;
        Time.TimeSinceStart += scaled;
        RunPendingStarts();
        foreach (var b in updaters.Snapshot())
            if (b.IsActiveAndEnabled && b.started) Invoke(b, static x => ((IUpdate)x).Update());
        foreach (var b in lateUpdaters.Snapshot())
            if (b.IsActiveAndEnabled && b.started) Invoke(b, static x => ((ILateUpdate)x).LateUpdate());

        // 4. Work handed over from other threads, then routines.
        while (mainThreadQueue.TryDequeue(out var posted))
        {
            try { posted(); }
            catch (Exception e) { Log.Error($"Work handed to the main thread failed: {e}"); }
        }
        Scheduler.ResumeDue();

        // 5. Visibility and other after-update work.
        foreach (var s in systems) s.AfterUpdate();

        // 6. Drawing, end of frame, destroys, scene loads.
        draw?.Invoke();
        Scheduler.ResumeEndOfFrame();
        FlushDestroys();
        FinishLoads();
        Prefs.Flush();
        PauseAsked = false;
    }

    /// <summary>
    /// The host asks the game to pause (its window lost the focus). The request holds for the frame it comes
    /// before: one the game cannot take then (the menu, an advertisement) is dropped, never kept for a later run.
    /// </summary>
    public bool PauseAsked { get; private set; }

    public void AskPause() => PauseAsked = true;

    /// <summary>True during a <see cref="StepHeld"/> frame: the input system keeps the game's own input as it was.</summary>
    public bool Holding { get; private set; }

    /// <summary>
    /// A frame in which the game stands still (the host's pause and its countdown): input is read for the
    /// interface, only the <see cref="IUpdateWhileHeld"/> behaviours run, then drawing, destroys and scene loads.
    /// No fixed step, no other callback, no routine and no game time: the run resumes where it stood.
    /// </summary>
    public void StepHeld(float deltaSeconds, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Holding = true;
        try
        {
            Time.UnscaledDeltaTime = deltaSeconds;
            foreach (var s in systems) s.BeginFrame();
            // Only what runs in a held frame starts in one; the rest of a scene loaded under an advertisement
            // starts with the game's next frame, as it would have without the advertisement.
            RunPendingStarts(static b => b is IUpdateWhileHeld);
            foreach (var b in updaters.Snapshot())
                if (b is IUpdateWhileHeld && b.IsActiveAndEnabled && b.started) Invoke(b, static x => ((IUpdate)x).Update());
            draw?.Invoke();
            FlushDestroys();
            FinishLoads();
            Prefs.Flush();
        }
        finally
        {
            Holding = false;
            PauseAsked = false;
        }
    }

    /// <summary>Physics steps run by the last frame.</summary>
    public int FixedStepsLastFrame { get; private set; }

    private static void Invoke(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.owner?.Name}' failed: {e}"); }
    }

    private void RunPendingStarts(Func<Behaviour, bool>? only = null)
    {
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var b in batch)
        {
            if (only != null && !only(b))
            {
                startQueue.Add(b); // waits, still queued, for a frame that starts everything
                continue;
            }
            b.startQueued = false;
            // One that goes at the end of this frame (its object destroyed in its wake operation, say) never starts.
            if (b.started || b.destroyed || b.destroyDue || (b.owner?.GoesThisFrame ?? true)) continue;
            if (!b.IsActiveAndEnabled) continue; // queued again when it is next enabled
            b.started = true;
            Invoke(b, static x => x.CallStart());
        }
    }

    // ----- life cycle

    internal bool Building => building > 0;

    internal void Activate(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) RefreshLive(components[i]);
        if (Building) return; // the scene builder activates everything once it is wired
        foreach (var c in obj.Components.ToArray())
            if (c is Behaviour b && !c.destroyed && obj.ActiveInHierarchy) ActivateBehaviour(b);
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Invoke(b, static x => x.CallAwake());
            if (b.destroyed || !(b.owner?.ActiveInHierarchy ?? false)) return;
        }
        if (b.enabledSelf && !b.enabledCalled) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.enabledCalled = true;
        var order = UpdateOrders.Of(b.GetType());
        if (b is IUpdate) updaters.Add(b, order);
        if (b is ILateUpdate) lateUpdaters.Add(b, order);
        if (b is IFixedUpdate) fixedUpdaters.Add(b, order);
        if (!b.started && !b.startQueued) { b.startQueued = true; startQueue.Add(b); }
        Invoke(b, static x => x.CallOnEnable());
    }

    internal void Deactivate(Component c)
    {
        RefreshLive(c);
        if (c is not Behaviour b || !b.enabledCalled) return;
        b.enabledCalled = false;
        updaters.Remove(b);
        lateUpdaters.Remove(b);
        fixedUpdaters.Remove(b);
        Invoke(b, static x => x.CallOnDisable());
    }

    internal void OnComponentAdded(Component c)
    {
        RefreshLive(c);
        if (c is Behaviour b && c.owner!.ActiveInHierarchy && !Building) ActivateBehaviour(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.owner == null || !b.owner.ActiveInHierarchy || Building) return;
        if (b.enabledSelf) ActivateBehaviour(b);
        else Deactivate(b);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.live) SetLive(c, false);
        if (c is Behaviour b)
        {
            Scheduler.StopAll(b);
            if (b.awoken) Invoke(b, static x => x.CallOnDestroy());
        }
        if (c is IRuntimeAware aware) aware.OnRemoved();
    }

    internal void QueueDestroy(GameObject obj, float delaySeconds)
    {
        if (obj.destroyDue) return; // it goes at the end of this frame already
        // A later destroy without delay still takes the object this frame, whatever delay an earlier one set.
        if (delaySeconds <= 0) obj.destroyDue = true;
        destroyQueue.Add((obj, Time.TimeSinceStart + Math.Max(0, delaySeconds)));
    }

    internal void QueueDestroy(Component c)
    {
        if (c.destroyDue) return;
        c.destroyDue = true;
        componentDestroyQueue.Add(c);
    }

    private void FlushDestroys()
    {
        if (componentDestroyQueue.Count > 0)
        {
            var batch = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in batch) c.owner?.DestroyComponentNow(c);
        }
        if (destroyQueue.Count == 0) return;
        var now = Time.TimeSinceStart;
        var due = destroyQueue.Where(d => d.at <= now).ToArray();
        destroyQueue.RemoveAll(d => d.at <= now);
        foreach (var (obj, _) in due) obj.DestroyImmediate();
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.Scene == KeptScene) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(KeptScene);
        KeptScene.AddRoot(root);
    }

    public GameObject? FindActive(string name)
    {
        foreach (var scene in new[] { ActiveScene, KeptScene })
            foreach (var obj in scene.AllObjects())
                if (obj.ActiveInHierarchy && obj.Name == name) return obj;
        return null;
    }

    /// <summary>Every component of type T on active objects of the loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in new[] { ActiveScene, KeptScene })
            foreach (var root in scene.roots.ToArray())
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    // ----- copying templates

    internal GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
    {
        var copy = TemplateCopier.Copy(template);
        copy.Name = template.Name + "(Clone)";
        copy.Transform.localScale = template.Transform.localScale;
        if (parent != null)
        {
            copy.Transform.parent = parent;
            parent.children.Add(copy.Transform);
            copy.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            copy.SetSceneRecursive(ActiveScene);
            ActiveScene.AddRoot(copy);
        }
        if (worldPose) copy.Transform.SetPositionAndRotation(position, rotation);
        else { copy.Transform.LocalPosition = position; copy.Transform.LocalRotation = rotation; }
        copy.RefreshActive();
        return copy;
    }

    // ----- disposal

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        UnloadScene(ActiveScene);
        UnloadScene(KeptScene);
        Scheduler.StopEverything();
        disposed = true;
        if (Context.Runtime == this) Context.Runtime = null;
    }
}

/// <summary>Components that keep engine-side state (bodies, renderers) hear when they are removed.</summary>
public interface IRuntimeAware
{
    void OnRemoved();
}

/// <summary>
/// Behaviours with one callback kind, in their declared order (<see cref="UpdateOrderAttribute"/>) and, within
/// one order, in the order they were enabled; a snapshot array is rebuilt only when the set changed.
/// </summary>
internal sealed class BehaviourSet<T>
{
    private readonly List<Behaviour> items = new();
    private readonly List<int> orders = new();
    private Behaviour[] snapshot = [];
    private bool dirty;

    /// <summary>Joins after every member of the same or a lower order: the latest enabled comes last in its order.</summary>
    public void Add(Behaviour b, int order)
    {
        int lo = 0, hi = orders.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (orders[mid] <= order) lo = mid + 1;
            else hi = mid;
        }
        items.Insert(lo, b);
        orders.Insert(lo, order);
        dirty = true;
    }

    public void Remove(Behaviour b)
    {
        var i = items.IndexOf(b);
        if (i < 0) return;
        items.RemoveAt(i);
        orders.RemoveAt(i);
        dirty = true;
    }

    public Behaviour[] Snapshot()
    {
        if (dirty) { snapshot = items.ToArray(); dirty = false; }
        return snapshot;
    }
}
