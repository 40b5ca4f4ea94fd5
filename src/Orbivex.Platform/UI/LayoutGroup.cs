using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.UI;

/// <summary>
/// A container that places the children of its object. It lays them out again only when something it depends
/// on changed: a child shown, hidden, resized or re-anchored, a child's text changed, its own rectangle changed,
/// or the window resized. The layout runs those dirty containers, deepest first, before it reads any rectangle,
/// so a container that sizes itself to its children is measured before the one that holds it.
/// Children marked <see cref="RectTransform.IgnoreLayout"/> (badges, overlays) keep their own place.
/// </summary>
public abstract class LayoutGroup : Component
{
    private UiInsets padding;
    private bool fitContent;
    internal bool dirty;

    /// <summary>Free space inside the edges, around the children.</summary>
    public UiInsets Padding { get => padding; set { if (padding != value) { padding = value; Invalidate(); } } }

    /// <summary>Size the container to its children (plus padding) instead of keeping the size it was given.</summary>
    public bool FitContent { get => fitContent; set { if (fitContent != value) { fitContent = value; Invalidate(); } } }

    internal override bool Registered => true;

    internal override void LiveChanged(Runtime runtime, bool nowLive)
    {
        if (nowLive) runtime.Layouts.Add(this);
        else runtime.Layouts.Remove(this);
        if (nowLive) Invalidate();
    }

    /// <summary>Asks for the children to be placed again before the next layout.</summary>
    public void Invalidate()
    {
        if (dirty || owner?.Runtime is not { } runtime || !live) return;
        dirty = true;
        runtime.DirtyLayouts.Add(this);
        UiLayout.Touch();
    }

    /// <summary>Puts a container of kind <typeparamref name="T"/> on an element, with its padding and fit.</summary>
    protected static T AddTo<T>(RectTransform element, UiInsets padding, bool fitContent) where T : LayoutGroup, new()
    {
        var group = element.GameObject.AddComponent<T>();
        group.Padding = padding;
        group.FitContent = fitContent;
        return group;
    }

    /// <summary>Places the children now (the layout does this by itself for dirty containers).</summary>
    protected abstract void Arrange(RectTransform self, List<RectTransform> children);

    // Set while this container places its children: what it moves does not dirty it again.
    private bool arranging;

    /// <summary>The container whose children these are, or the one on the element itself, told of a change.</summary>
    internal static void ChildChanged(RectTransform rect, bool ownSizeToo)
    {
        if (rect.owner is not { } obj) return;
        if (!rect.IgnoreLayout && obj.Transform.parent is { } parent) InvalidateOn(parent.GameObject);
        if (ownSizeToo) InvalidateOn(obj);
    }

    /// <summary>Every container on an object (a card may both flow its rows and fit the window), but not the one at work.</summary>
    internal static void InvalidateOn(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { arranging: false } g) g.Invalidate();
    }

    /// <summary>Lays out every dirty container of the runtime, children's containers before their parents'.</summary>
    internal static void ArrangeDirty(Runtime runtime)
    {
        if (runtime.ArrangingLayouts || runtime.DirtyLayouts.Count == 0) return;
        runtime.ArrangingLayouts = true;
        var batch = runtime.LayoutBatch;
        var scratch = runtime.LayoutChildren;
        try
        {
            // A pass can dirty the containers above (a child that fits its content grew); a few passes settle any
            // tree, and a cycle (two containers sizing each other) stops instead of spinning.
            for (var pass = 0; pass < 8 && runtime.DirtyLayouts.Count > 0; pass++)
            {
                batch.Clear();
                batch.AddRange(runtime.DirtyLayouts);
                runtime.DirtyLayouts.Clear();
                batch.Sort(static (a, b) => Depth(b).CompareTo(Depth(a)));
                foreach (var g in batch)
                {
                    g.dirty = false;
                    if (g.IsDestroyed || !g.live || g.GetComponent<RectTransform>() is not { } self) continue;
                    scratch.Clear();
                    var t = g.Transform;
                    for (var i = 0; i < t.ChildCount; i++)
                    {
                        var child = t.GetChild(i).GameObject;
                        if (child.ActiveSelf && child.GetComponent<RectTransform>() is { IgnoreLayout: false } r) scratch.Add(r);
                    }
                    g.arranging = true;
                    try { g.Arrange(self, scratch); }
                    finally { g.arranging = false; }
                }
            }
            foreach (var g in runtime.DirtyLayouts) g.dirty = false;
            runtime.DirtyLayouts.Clear();
        }
        finally { runtime.ArrangingLayouts = false; }
    }

    /// <summary>Every live container of the runtime is dirty (the window was resized).</summary>
    internal static void InvalidateAll(Runtime runtime)
    {
        foreach (var g in runtime.Layouts.Items) g.Invalidate();
    }

    private static int Depth(LayoutGroup g)
    {
        var d = 0;
        for (var t = g.owner?.Transform; t != null; t = t.parent) d++;
        return d;
    }

    /// <summary>
    /// The size a child takes in a container: the size it was given, or for a label sized to its text, its
    /// text's width at its font size (which then becomes its size).
    /// </summary>
    protected static System.Numerics.Vector2 SizeOf(RectTransform child)
    {
        if (child.GetComponent<Label>() is { SizeToText: true } label)
        {
            var text = TextMetrics.Measure(label.Text, label.Font, label.FontSize, label.LineSpacing);
            child.SizeDelta = new System.Numerics.Vector2(MathF.Ceiling(text.X + 2 * label.OutlineWidth), child.SizeDelta.Y);
        }
        return child.SizeDelta;
    }
}
