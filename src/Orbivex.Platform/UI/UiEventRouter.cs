using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.UI;

/// <summary>
/// Hands this frame's pointers, bound keys and typing to the interface: which control a pointer went down on
/// (the topmost raycast target, then the nearest control on it or above it), which control holds each pointer
/// until it goes up, which buttons keys are holding, and which text field has the focus.
/// </summary>
internal sealed class UiEventRouter
{
    private readonly Dictionary<int, IPointerControl> captures = new();
    private readonly Dictionary<Key, List<Button>> keyHolds = new();
    private readonly List<int> scratch = new();

    public InputField? Focused { get; private set; }

    /// <summary>Lets go of controls that were hidden, disabled or made non-interactable since the last frame.</summary>
    public void DropLostControls()
    {
        scratch.Clear();
        foreach (var (id, c) in captures)
            if (!c.CanTakePointer) scratch.Add(id);
        foreach (var id in scratch)
        {
            var c = captures[id];
            captures.Remove(id);
            c.PointerCancel();
        }
        foreach (var list in keyHolds.Values) list.RemoveAll(static b => !b.CanTakePointer);
        if (Focused != null && (!Focused.IsFocused || !Focused.CanTakePointer)) Unfocus();
    }

    /// <summary>Gives the typing to the focused field; true when a field had the keyboard this frame.</summary>
    public bool RouteTyping(InputFrame frame, List<Key> repeated)
    {
        var field = Focused;
        if (field == null) return false;
        if (frame.Typed.Length > 0) field.Type(frame.Typed);
        var deletes = frame.KeyDown[(int)Key.Backspace] ? 1 : 0;
        foreach (var k in repeated)
            if (k == Key.Backspace) deletes++;
        for (var i = 0; i < deletes; i++) field.DeleteBack();
        if (frame.KeyDown[(int)Key.Enter] || frame.KeyDown[(int)Key.Escape]) Unfocus();
        return true;
    }

    /// <summary>Presses and releases key-bound buttons; true when Space or Up pressed a button this frame.</summary>
    public bool RouteBoundKeys(InputFrame frame, UiLayout layout)
    {
        foreach (var (key, list) in keyHolds)
        {
            if (frame.KeyHeld[(int)key] || list.Count == 0) continue;
            var released = list.ToArray();
            list.Clear();
            foreach (var b in released) b.KeyReleased();
        }

        var tookJumpKey = false;
        foreach (var node in layout.Nodes)
        {
            var components = node.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Button b || b.IsDestroyed || b.Key == Key.None || !frame.KeyDown[(int)b.Key] || !b.CanTakePointer) continue;
                if (!keyHolds.TryGetValue(b.Key, out var list)) keyHolds[b.Key] = list = new List<Button>();
                if (list.Contains(b)) continue;
                list.Add(b);
                b.KeyPressed();
                if (b.Key is Key.Space or Key.Up) tookJumpKey = true;
            }
        }
        return tookJumpKey;
    }

    public void RoutePointers(List<Touch> touches, UiLayout layout, HashSet<int> overUi)
    {
        overUi.RemoveWhere(id => !touches.Exists(t => t.FingerId == id));
        foreach (var t in touches)
        {
            if (t.IsSynthetic) continue;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Began(t, layout, overUi);
                    break;
                case TouchPhase.Moved:
                    if (captures.TryGetValue(t.FingerId, out var dragged)) dragged.PointerDrag(t.Position);
                    break;
                case TouchPhase.Ended:
                    if (captures.Remove(t.FingerId, out var up))
                        up.PointerUp(t.Position, UiLayout.ScreenRectOf(up.GameObject).Contains(t.Position));
                    break;
                case TouchPhase.Canceled:
                    if (captures.Remove(t.FingerId, out var lost)) lost.PointerCancel();
                    break;
            }
        }
    }

    /// <summary>Forgets every hold and the focus (the scene that held them is going away).</summary>
    public void Forget()
    {
        captures.Clear();
        keyHolds.Clear();
        Focused = null;
    }

    private void Began(Touch t, UiLayout layout, HashSet<int> overUi)
    {
        var (hit, control) = HitTest(layout, t.Position);
        if (hit) overUi.Add(t.FingerId);
        if (control is InputField field && field.CanTakePointer) Focus(field);
        else if (Focused != null) Unfocus();
        if (control == null || !control.CanTakePointer || captures.ContainsKey(t.FingerId)) return;
        captures[t.FingerId] = control;
        control.PointerDown(t.Position);
    }

    private static (bool Hit, IPointerControl? Control) HitTest(UiLayout layout, System.Numerics.Vector2 p)
    {
        var nodes = layout.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.Rect.Contains(p) || !TakesRays(node.Object)) continue;
            for (var tr = node.Object.Transform; tr != null; tr = tr.Parent)
                foreach (var c in tr.GameObject.Components)
                    if (c is IPointerControl pc && c is Behaviour { IsActiveAndEnabled: true }) return (true, pc);
            return (true, null);
        }
        return (false, null);
    }

    private static bool TakesRays(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is Image { RaycastTarget: true } or RawImage { RaycastTarget: true }) return true;
            if (c is IPointerControl && c is Behaviour { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    public void Focus(InputField field)
    {
        if (Focused == field) return;
        Unfocus();
        Focused = field;
        field.BeginEdit();
    }

    private void Unfocus()
    {
        var f = Focused;
        Focused = null;
        f?.EndEdit();
    }
}
