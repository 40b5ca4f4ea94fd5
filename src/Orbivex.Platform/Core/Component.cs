using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.UI;

namespace Orbivex.Platform.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components (colliders, renderers, bodies)
/// only hold data; behaviours (<see cref="Behaviour"/>) also take part in the frame.
/// </summary>
public abstract class Component
{
    internal GameObject? owner;
    internal bool destroyed;
    /// <summary>Queued to be destroyed at the end of this frame.</summary>
    internal bool destroyDue;
    /// <summary>In its runtime's registry (attached to an active object of a loaded scene, and switched on).</summary>
    internal bool live;
    /// <summary>Place in the registry list that holds it, for removal in constant time.</summary>
    internal int liveIndex = -1;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called on a freshly made copy after its fields were copied from the template.</summary>
    protected virtual void OnCopied() { }

    internal void CallOnCopied() => OnCopied();

    /// <summary>
    /// Whether this kind of component is kept in a registry of the runtime (renderers, lights, interface parts) so
    /// the frame's passes visit only the live ones instead of walking the scene.
    /// </summary>
    internal virtual bool Registered => this is IUiElement;

    /// <summary>The component's own switch, for components that have one; a registered component counts only while it is on.</summary>
    internal virtual bool SwitchedOn => true;

    /// <summary>Joins or leaves its runtime's registry; called only when the live state flips.</summary>
    internal virtual void LiveChanged(Runtime runtime, bool nowLive)
    {
        if (this is not IUiElement) return;
        UiLayout.Touch();
        if (nowLive) runtime.UiParts.Add(this);
        else runtime.UiParts.Remove(this);
    }

    /// <summary>Its own switch was flipped: join or leave the registry at once.</summary>
    private protected void SwitchChanged() => owner?.Runtime?.RefreshLive(this);
}
