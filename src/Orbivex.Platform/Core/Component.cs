namespace Orbivex.Platform;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components (colliders, renderers, bodies)
/// only hold data; behaviours (<see cref="Behaviour"/>) also take part in the frame.
/// </summary>
public abstract class Component
{
    internal GameObject? owner;
    internal bool destroyed;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called on a freshly made copy after its fields were copied from the template.</summary>
    protected virtual void OnCopied() { }

    internal void CallOnCopied() => OnCopied();
}
