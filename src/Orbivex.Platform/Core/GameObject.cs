namespace Orbivex.Platform.Core;

/// <summary>
/// An object of a scene: a name, an active flag, a physics layer, components and children (through its transform).
/// A new object joins the running scene at once; a template (see <see cref="CreateTemplate"/>) joins none,
/// so its behaviours never run and it only serves to be copied.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    internal bool destroyed;
    /// <summary>A destroy without delay is queued: the object goes at the end of this frame.</summary>
    internal bool destroyDue;
    /// <summary>The scene whose root list holds this object, and when it joined that list.</summary>
    internal Scene? rootOf;
    internal long rootStamp;
    /// <summary>Frame mark of the interface layout's gathering, so an object is taken once.</summary>
    internal int layoutMark;

    public GameObject(string name = "GameObject") : this(name, Runtime.Current?.ActiveScene) { }

    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
        RefreshActive();
    }

    /// <summary>Makes an object that belongs to no scene and is only ever copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    internal Runtime? Runtime => Scene?.Runtime;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    public bool IsTemplate => Transform.Root.GameObject.Scene == null;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    // ----- components

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.owner != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.owner.Name}'.");
        component.owner = this;
        components.Add(component);
        if (component is IVisibilityHandler) HearVisibility();
        Runtime?.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Whether a component of this object has ever listened for visibility: its renderers are then followed even
    /// while nothing draws. Never cleared, so a listener added back later finds its renderer already followed.
    /// </summary>
    [NonSerialized] internal bool hearsVisibility;

    private void HearVisibility()
    {
        if (hearsVisibility) return;
        hearsVisibility = true;
        var runtime = Runtime;
        if (runtime == null) return;
        foreach (var c in components)
            if (c is Rendering.MeshRenderer { live: true } r) runtime.VisibilityListeners.Add(r);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Attaches without any life-cycle call; used while copying a template.</summary>
    internal void AddComponentRaw(Component component)
    {
        components.Add(component);
        if (component is IVisibilityHandler) hearsVisibility = true;
    }

    // ----- copying, destroying, keeping

    /// <summary>Copies a template (or any object) into the running scene; the copy's name gets a suffix.</summary>
    public static GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Copying an object needs a running runtime.");
        return runtime.Instantiate(template, position, rotation, parent, worldPose: true);
    }

    /// <summary>Copies an object as a child of <paramref name="parent"/>, keeping the template's local pose.</summary>
    public static GameObject Instantiate(GameObject template, Transform parent)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Copying an object needs a running runtime.");
        return runtime.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, worldPose: false);
    }

    /// <summary>Destroys an object at the end of the frame (or after <paramref name="delaySeconds"/> of game time).</summary>
    public static void Destroy(GameObject? obj, float delaySeconds = 0)
    {
        if (obj == null || obj.destroyed) return;
        var runtime = obj.Runtime;
        if (runtime == null) { obj.DestroyImmediate(); return; }
        runtime.QueueDestroy(obj, delaySeconds);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        var runtime = component.owner?.Runtime;
        if (runtime == null) { component.owner?.DestroyComponentNow(component); return; }
        runtime.QueueDestroy(component);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.Runtime?.KeepAcrossLoads(root);
    }

    public static GameObject? Find(string name) => Runtime.Current?.FindActive(name);

    /// <summary>Null, destroyed or missing: what a check for "is it still there" means.</summary>
    public static bool Exists(GameObject? obj) => obj != null && !obj.destroyed;

    public override string ToString() => Name;

    // ----- internal machinery

    internal void DestroyImmediate()
    {
        if (destroyed) return;
        var wasActive = activeInHierarchy;
        // Children first, so their behaviours see a parent that is still there.
        foreach (var child in Transform.children.ToArray()) child.GameObject.DestroyImmediate();
        if (wasActive)
        {
            activeInHierarchy = false;
            foreach (var c in components.ToArray()) Runtime?.Deactivate(c);
        }
        foreach (var c in components.ToArray())
        {
            Runtime?.DestroyComponent(c);
            c.destroyed = true;
        }
        destroyed = true;
        Runtime?.Scheduler.StopAllOf(this);
        if (Transform.parent != null) Transform.parent.children.Remove(Transform);
        else Scene?.RemoveRoot(this);
        Transform.parent = null;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (activeInHierarchy) Runtime?.Deactivate(c);
        Runtime?.DestroyComponent(c);
        c.destroyed = true;
        components.Remove(c);
    }

    internal void DetachFromOwnerList()
    {
        if (Transform.parent == null) Scene?.RemoveRoot(this);
    }

    internal void AttachToOwnerList()
    {
        if (Transform.parent == null)
        {
            Scene?.AddRoot(this);
        }
        else
        {
            var parentScene = Transform.parent.GameObject.Scene;
            if (parentScene != Scene) SetSceneRecursive(parentScene);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.children) child.GameObject.SetSceneRecursive(scene);
    }

    internal void OnHierarchyChanged() => RefreshActive();

    /// <summary>This object or one above it goes at the end of this frame.</summary>
    internal bool GoesThisFrame
    {
        get
        {
            for (var t = Transform; t != null; t = t.parent)
                if (t.GameObject.destroyDue || t.GameObject.destroyed) return true;
            return false;
        }
    }

    /// <summary>Recomputes the active-in-hierarchy flag here and below and runs the callbacks that go with a change.</summary>
    internal void RefreshActive()
    {
        var parentActive = Transform.parent?.GameObject.activeInHierarchy ?? (Scene != null && !destroyed);
        var now = activeSelf && parentActive && !destroyed;
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            var rt = Runtime;
            if (rt != null)
            {
                if (now) rt.Activate(this);
                else
                {
                    foreach (var c in components.ToArray()) rt.Deactivate(c);
                    rt.Scheduler.StopAllOf(this);
                }
            }
        }
        foreach (var child in Transform.children.ToArray()) child.GameObject.RefreshActive();
    }
}
