using Orbivex.Platform.Device;
using Orbivex.Platform.PlayerInput;
using Orbivex.Platform.Services;

namespace Orbivex.Platform.UI;

/// <summary>
/// Lays out every active interface object of the loaded scenes for the current screen size, in draw order:
/// canvases by sort order (scene order among equals), and inside a canvas parents before children and earlier
/// siblings before later ones. The last node is on top. Interface objects outside any canvas are laid out as if
/// under a default 1280 x 720 canvas covering the screen. The active world-text labels come in scene order too.
/// Only the interface is visited: the runtime keeps a registry of the live interface parts, and the layout walks
/// down from the topmost interface object above each of them, never through the rest of the scene.
/// </summary>
public sealed class UiLayout
{
    /// <summary>Maps an element's reference rectangle to the screen: screen = offset + scale * local.</summary>
    private readonly record struct Frame(UiRect Local, Vector2 Offset, Vector2 Scale)
    {
        public UiRect ToScreen()
        {
            var a = Offset + Scale * Local.Min;
            var b = Offset + Scale * Local.Max;
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    private sealed class Batch
    {
        public int SortOrder;
        public int Sequence;
        public readonly List<UiNode> Nodes = new();
    }

    private readonly List<UiNode> nodes = new();
    private readonly List<Text3D> worldTexts = new();
    private readonly List<Batch> batches = new();
    private readonly List<Batch> pool = new();

    public IReadOnlyList<UiNode> Nodes => nodes;

    /// <summary>How many times this layout was made anew (frames where nothing changed reuse the last one).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Every <see cref="Text3D"/> on an active object, in scene order.</summary>
    public IReadOnlyList<Text3D> WorldTexts => worldTexts;

    public void Clear()
    {
        builtVersion = -1;
        nodes.Clear();
        nodeOf.Clear();
        worldTexts.Clear();
        pool.AddRange(batches);
        batches.Clear();
    }

    private readonly List<GameObject> tops = new();
    private readonly List<(GameObject Object, List<long> Key)> ordered = new();
    private readonly List<List<long>> keyPool = new();
    private static LayoutState S => EngineContext.Current.Layout;

    // What the last rebuild was made from: nothing below changes without bumping the version.
    private int builtVersion = -1;
    private Runtime? builtFor;

    // The object each node of the last rebuild stands for, and every object walked inside a frame (-1: one that
    // shapes its children's frame but draws no node of its own), so a moved element is placed again in its slot.
    private readonly Dictionary<GameObject, int> nodeOf = new();
    // How far this layout has taken the context's moves in (see Moved).
    private int placedUpTo;

    /// <summary>Something the layout reads changed that can change which nodes there are or their order (an element shown or hidden, a parent, a canvas).</summary>
    internal static void Touch()
    {
        var s = S;
        s.Version++;
        // The next layout of every consumer is made anew, so the moves since are already in it.
        s.MovedAt.Clear();
    }

    /// <summary>
    /// An element's own rectangle changed (anchors, position, size, pivot) and nothing else: the nodes stay the same
    /// and in the same order, so each layout places that element and what is under it again instead of making the
    /// whole interface anew (a progress bar's fill moves every frame of a run).
    /// </summary>
    internal static void Moved(GameObject obj)
    {
        var s = S;
        s.MovedAt[obj] = ++s.MoveSequence;
    }

    /// <summary>How many times the interface of this game instance was laid out whole (every layout of it counted).</summary>
    public static int Passes => S.Passes;

    /// <summary>How many moved elements were placed again in a layout that stood (every layout of this game instance counted).</summary>
    public static int Placements => S.Placements;

    /// <summary>
    /// The player's interface scale: every canvas multiplies its window scale by it (1 draws the interface as
    /// designed, 1.5 half as large again). A larger interface leaves less room in reference pixels, so the
    /// anchored parts keep to their edges and the cards that fit themselves to the window shrink where they
    /// must. A value that is not a positive finite number is refused with a log line and 1 stands.
    /// </summary>
    public static float InterfaceScale
    {
        get => S.InterfaceScale;
        set
        {
            if (!float.IsFinite(value) || !(value > 0))
            {
                Log.Warning($"Interface scale {value} is not a positive number; the interface stays at {S.InterfaceScale}.");
                return;
            }
            S.InterfaceScale = value;
            S.Version++;
        }
    }

    /// <summary>A parent change of an interface object.</summary>
    internal static void TouchIfUi(GameObject obj)
    {
        if (IsUi(obj)) Touch();
    }

    /// <summary>A scale change of an interface object (a pop, a pulse): it and what is under it are placed again.</summary>
    internal static void MovedIfUi(GameObject obj)
    {
        if (IsUi(obj)) Moved(obj);
    }

    private static bool IsUi(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IUiElement or Canvas) return true;
        return false;
    }

    /// <summary>
    /// Lays the interface out for this frame; when nothing it depends on changed since the last time (no element
    /// moved, sized, shown or hidden, no container dirty, the window kept its size) the last layout stands.
    /// </summary>
    public void Rebuild(Runtime runtime)
    {
        Prepare(runtime);
        var s = S;
        if (builtVersion == s.Version && ReferenceEquals(builtFor, runtime))
        {
            if (placedUpTo != s.MoveSequence) PlaceMoved(s);
            return;
        }
        RebuildNow(runtime);
        Rebuilds++;
        s.Passes++;
        builtVersion = s.Version;
        builtFor = runtime;
        placedUpTo = s.MoveSequence;
    }

    /// <summary>Places again the elements moved since this layout last looked, each with what is under it, in the nodes they already hold.</summary>
    private void PlaceMoved(LayoutState s)
    {
        foreach (var (obj, at) in s.MovedAt)
        {
            if (at <= placedUpTo || !nodeOf.ContainsKey(obj) || FrameOf(obj) is not Frame f) continue;
            Place(obj, f);
            s.Placements++;
        }
        placedUpTo = s.MoveSequence;
    }

    // The same frames as Walk gives the object and the active objects under it.
    private void Place(GameObject obj, Frame f)
    {
        if (!nodeOf.TryGetValue(obj, out var index)) return;
        if (index >= 0) nodes[index] = new UiNode(obj, f.ToScreen(), f.Scale.Y);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            Scan(child, out _, out var rect, out _, null);
            Place(child, Apply(rect, f, child));
        }
    }

    /// <summary>A resized window (or a new interface scale) dirties every container; then the dirty containers place their children.</summary>
    private static void Prepare(Runtime runtime)
    {
        var s = S;
        if (Screen.Width != s.ScreenWidth || Screen.Height != s.ScreenHeight || s.InterfaceScale != s.LaidOutScale)
        {
            s.ScreenWidth = Screen.Width;
            s.ScreenHeight = Screen.Height;
            s.LaidOutScale = s.InterfaceScale;
            s.Version++;
            LayoutGroup.InvalidateAll(runtime);
        }
        LayoutGroup.ArrangeDirty(runtime);
    }

    private void RebuildNow(Runtime runtime)
    {
        Clear();
        // The topmost interface object above each live part starts a frame, exactly as a walk from the roots
        // would find it; walking those in scene order lays out the same nodes in the same order.
        var m = ++S.Mark;
        tops.Clear();
        foreach (var part in runtime.UiParts.Items)
        {
            GameObject? top = null;
            for (var t = part.owner?.Transform; t != null; t = t.parent)
                if (StartsFrame(t.GameObject)) top = t.GameObject;
            if (top == null || top.layoutMark == m) continue;
            top.layoutMark = m;
            tops.Add(top);
        }
        InSceneOrder(tops);
        foreach (var top in tops) Walk(top, null, null);
        batches.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (var b in batches) nodes.AddRange(b.Nodes);
        for (var i = 0; i < nodes.Count; i++) nodeOf[nodes[i].Object] = i;

        tops.Clear();
        m = ++S.Mark;
        foreach (var text in runtime.WorldTexts.Items)
        {
            var obj = text.GameObject;
            if (obj.layoutMark == m) continue;
            obj.layoutMark = m;
            tops.Add(obj);
        }
        InSceneOrder(tops);
        foreach (var obj in tops)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Text3D { IsDestroyed: false, live: true } text) worldTexts.Add(text);
        }
    }

    private static bool StartsFrame(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed && components[i] is Canvas or IUiElement) return true;
        return false;
    }

    /// <summary>Sorts a few objects into the order a walk of the scenes would meet them.</summary>
    private void InSceneOrder(List<GameObject> objects)
    {
        if (objects.Count < 2) return;
        ordered.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            if (keyPool.Count <= i) keyPool.Add(new List<long>());
            Scene.OrderKey(objects[i], keyPool[i]);
            ordered.Add((objects[i], keyPool[i]));
        }
        ordered.Sort(static (a, b) => Scene.CompareKeys(a.Key, b.Key));
        for (var i = 0; i < objects.Count; i++) objects[i] = ordered[i].Object;
    }

    private void Walk(GameObject obj, Frame? frame, Batch? batch)
    {
        Scan(obj, out var canvas, out var rect, out var isUi, null);
        if (frame is not Frame f)
        {
            if (canvas != null) { batch = NewBatch(canvas.SortOrder); f = Root(canvas); }
            else if (isUi) { batch = NewBatch(0); f = Apply(rect, DefaultRoot(), obj); }
            else
            {
                WalkChildren(obj, null, null);
                return;
            }
        }
        else f = Apply(rect, f, obj);

        nodeOf[obj] = -1;
        if (isUi || canvas != null) batch!.Nodes.Add(new UiNode(obj, f.ToScreen(), f.Scale.Y));
        WalkChildren(obj, f, batch);
    }

    // Indexed loops: this walk runs every frame and must not allocate per object.
    private void WalkChildren(GameObject obj, Frame? frame, Batch? batch)
    {
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) Walk(child, frame, batch);
        }
    }

    /// <summary>Where an object is on the screen now, whether or not it is active.</summary>
    public static UiRect ScreenRectOf(GameObject obj)
    {
        if (obj.Runtime is { } runtime) Prepare(runtime);
        return (FrameOf(obj) ?? DefaultRoot()).ToScreen();
    }

    /// <summary>The frame an object is placed in, from the topmost canvas or interface object above it down (null: none above or on it).</summary>
    private static Frame? FrameOf(GameObject obj)
    {
        var above = obj.Transform.parent is { } parent ? FrameOf(parent.GameObject) : null;
        Scan(obj, out var canvas, out var rect, out var isUi, null);
        if (above is Frame f) return Apply(rect, f, obj);
        if (canvas != null) return Root(canvas);
        if (isUi) return Apply(rect, DefaultRoot(), obj);
        return null;
    }

    private Batch NewBatch(int sortOrder)
    {
        Batch b;
        if (pool.Count > 0) { b = pool[^1]; pool.RemoveAt(pool.Count - 1); b.Nodes.Clear(); }
        else b = new Batch();
        b.SortOrder = sortOrder;
        b.Sequence = batches.Count;
        batches.Add(b);
        return b;
    }

    private static void Scan(GameObject obj, out Canvas? canvas, out RectTransform? rect, out bool isUi, List<Text3D>? texts)
    {
        canvas = null;
        rect = null;
        isUi = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Canvas cv) canvas ??= cv;
            if (c is RectTransform rt) rect ??= rt;
            if (c is IUiElement) isUi = true;
            else if (c is Text3D t) texts?.Add(t);
        }
    }

    private static Frame Root(float s) => new(new UiRect(0, 0, Screen.Width / s, Screen.Height / s), Vector2.Zero, new Vector2(s, s));

    private static Frame Root(Canvas c) => Root(c.ScaleFactor);

    private static Frame DefaultRoot() => Root(Canvas.ScaleFor(Screen.Width, Screen.Height, 1280, 720, 1) * S.InterfaceScale);

    private static Frame Apply(RectTransform? rect, Frame parent, GameObject obj)
    {
        if (rect == null) return parent;
        var local = rect.Place(parent.Local);
        var s = obj.Transform.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        if (scale == Vector2.One) return parent with { Local = local };
        var pivot = local.Min + local.Size * rect.Pivot;
        return new Frame(local, parent.Offset + parent.Scale * pivot * (Vector2.One - scale), parent.Scale * scale);
    }
}

/// <summary>
/// The layout counters of one game instance (<see cref="UiLayout"/>): the version every interface change bumps,
/// the visit mark of its passes and the window size the last layout was made for.
/// </summary>
internal sealed class LayoutState
{
    internal int Version, Mark, ScreenWidth, ScreenHeight;
    // Whole layouts made and moved elements placed again, by every layout of the instance.
    internal int Passes, Placements;
    // Each element moved since the last change that makes layouts anew, with the number of its latest move.
    internal readonly Dictionary<GameObject, int> MovedAt = new();
    internal int MoveSequence;
    // The player's interface scale, and the one the containers were last arranged for.
    internal float InterfaceScale = 1f, LaidOutScale = 1f;
}
