using Orbivex.Platform.Rendering;
using Orbivex.Platform.UI;

namespace Orbivex.Platform.Core;

public sealed partial class Runtime
{
    // Registries of the components the frame's passes visit. A component joins when it is attached to an object
    // that is active in a loaded scene (and, for those with a switch, switched on) and leaves when any of that
    // stops, so no pass has to walk the scene to find them.

    /// <summary>Mesh renderers, indexed along the track by z.</summary>
    internal readonly RendererIndex Renderers = new();
    /// <summary>The renderers of objects that listen for visibility: all the visibility pass looks at while nothing draws.</summary>
    internal readonly RendererIndex VisibilityListeners = new(listeners: true);
    internal readonly LiveList<Light> Lights = new();
    internal readonly LiveList<ParticleSystem> ParticleSystems = new();
    internal readonly LiveList<TrailRenderer> Trails = new();
    /// <summary>Canvases and interface elements (images, labels, controls, rect transforms).</summary>
    internal readonly LiveList<Component> UiParts = new();
    internal readonly LiveList<Text3D> WorldTexts = new();
    /// <summary>Layout containers, and those to lay out again before the interface is next read.</summary>
    internal readonly LiveList<LayoutGroup> Layouts = new();
    internal readonly List<LayoutGroup> DirtyLayouts = new();
    /// <summary>The layout pass at work: the containers it takes in order, and the children it hands one of them.</summary>
    internal readonly List<LayoutGroup> LayoutBatch = new();
    internal readonly List<RectTransform> LayoutChildren = new();
    internal bool ArrangingLayouts;

    /// <summary>Puts a registered component in or out of its registry to match its object and switch.</summary>
    internal void RefreshLive(Component c)
    {
        if (!c.Registered) return;
        var obj = c.owner;
        var now = !c.destroyed && obj != null && !obj.destroyed && obj.ActiveInHierarchy && obj.Scene?.Runtime == this && c.SwitchedOn;
        if (now != c.live) SetLive(c, now);
    }

    private void SetLive(Component c, bool now)
    {
        c.live = now;
        c.LiveChanged(this, now);
    }
}

/// <summary>
/// A registry list kept in the order components joined, with removal by a stored index. Removal shifts the
/// later entries down (cheap for the short lists these are), so the order stays the order of joining.
/// </summary>
internal sealed class LiveList<T> where T : Component
{
    private readonly List<T> items = new();
    private bool indicesStale;

    public IReadOnlyList<T> Items => items;
    public int Count => items.Count;
    /// <summary>Bumped on every change, so a reader may keep work derived from the list until it changes.</summary>
    public int Version { get; private set; }

    public void Add(T c)
    {
        c.liveIndex = items.Count;
        items.Add(c);
        Version++;
    }

    public void Remove(T c)
    {
        if (indicesStale) Reindex();
        var i = c.liveIndex;
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], c)) i = items.IndexOf(c);
        if (i < 0) return;
        items.RemoveAt(i);
        c.liveIndex = -1;
        indicesStale = i < items.Count;
        Version++;
    }

    private void Reindex()
    {
        for (var i = 0; i < items.Count; i++) items[i].liveIndex = i;
        indicesStale = false;
    }
}
