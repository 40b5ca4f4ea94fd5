using Orbivex.Platform.Physics;
using Orbivex.Platform.PlayerInput;

namespace Orbivex.Platform.UI;

/// <summary>
/// Keyboard and gamepad navigation of the interface, the way a desktop player expects it: one focused control
/// (button, slider or text field) in the topmost shown <see cref="UiPanel"/> (a modal one while one shows);
/// arrows, the d-pad or Tab (Shift+Tab back) move the focus to the nearest control in that direction (or to the
/// control's <see cref="FocusLinks"/> where the nearest is wrong) or the next in reading order; Enter, Space or
/// the pad's South button press a button or start typing in a text field; Left and Right move a focused slider
/// by a twentieth of its range; Esc or the pad's East button goes back a panel. These are the menus' own keys
/// (<see cref="MenuAction"/>), read as pressed: the run's bindings never reach them. A mouse that moves over a
/// control focuses it. A panel that comes back on top (the one below closed, or the one that replaced it went
/// back to it) gets back the control it had, the one that opened the other; a panel opened anew starts at its
/// <see cref="UiPanel.FirstFocus"/>. <see cref="Focused"/> is what the window marks on screen, with one ring.
/// One navigator per scene serves every panel of it (menus, fail menus, the pause card, overlays).
/// </summary>
public sealed class FocusNavigator : Behaviour, IUpdateWhileHeld
{
    private readonly List<Component> controls = new();
    private UiPanel? panel;
    private Vector2 lastMouse = new(float.NaN);
    private Vector2? lastFocusAt;
    // The panels left for another, each with the control it had: going back to one gives that control back.
    private readonly List<(UiPanel Panel, Component? Focused)> opened = new();
    private (UiPanel? Panel, Component? Focused) left;
    // How long no panel may show before the panels left are forgotten: longer than any slide from one panel to the
    // next, shorter than a stretch of play, so a pause card opened again later in a run starts afresh on RESUME
    // instead of on the key it was left by.
    private const float ForgetAfterSeconds = 1f;
    private float noPanelFor;

    /// <summary>The navigator of the running scene, if it has one.</summary>
    public static FocusNavigator? Current { get => EngineContext.Current.Registry.Navigator; private set => EngineContext.Current.Registry.Navigator = value; }

    /// <summary>The focused control (a <see cref="Button"/>, <see cref="Slider"/> or <see cref="InputField"/>), or null.</summary>
    public Component? Focused { get; private set; }

    /// <summary>The ring the window draws round the focused control: its colour, and a band round it (clear for none; then the ring pulses).</summary>
    public Color RingColor { get; set; } = new(1f, 214 / 255f, 64 / 255f);
    public Color RingEdge { get; set; } = Color.Clear;

    /// <summary>The panel the focus is in.</summary>
    public UiPanel? Panel => panel;

    /// <summary>Where the focus mark goes, in screen pixels with y up; null when nothing is focused.</summary>
    public UiRect? FocusedRect => Focused is { } f && Usable(f) ? UiLayout.ScreenRectOf(f.GameObject) : null;

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
    }

    public void Update()
    {
        var top = TopPanel();
        if (top == null && panel == null)
        {
            noPanelFor += Time.UnscaledDeltaTime;
            if (noPanelFor > ForgetAfterSeconds)
            {
                left = default;
                opened.Clear();
            }
        }
        else noPanelFor = 0;
        Component? restore = null;
        if (top != panel)
        {
            restore = Switched(top);
            Focused = null;
            lastFocusAt = null;
            // A key held as the panel comes up (an arrow still steering, the Enter that opened it) is not for it.
            if (top != null) Runtime.Current?.GetSystem<InputSystem>()?.IgnoreHeldMenuKeys();
        }
        // Where the focus was, even if its control has just been hidden (screen rectangles do not need it shown).
        if (Focused != null) lastFocusAt = UiLayout.ScreenRectOf(Focused.GameObject).Center;
        Gather();
        if (Focused != null && !controls.Contains(Focused)) Focused = Nearest(lastFocusAt);
        if (restore != null && controls.Contains(restore)) Focused = restore;
        if (Focused == null && controls.Count > 0)
            Focused = panel?.FirstFocus is { } first && controls.Contains(first) ? first
                : panel?.FirstFocusOrder.FirstOrDefault(controls.Contains) ?? controls[0];

        FollowMouse();
        if (Input.TextFieldTookKeys || Runtime.Current?.GetSystem<InputSystem>()?.FocusedField != null) return;

        if (Input.MenuPressed(MenuAction.Back) && panel?.OnBack is { } back)
        {
            UiCallback.Invoke(back, this, "back");
            return;
        }
        if (Input.MenuPressed(MenuAction.Next)) Step(1);
        else if (Input.MenuPressed(MenuAction.Previous)) Step(-1);
        else if (Focused is Slider s && (Input.MenuPressed(MenuAction.Left) || Input.MenuPressed(MenuAction.Right)))
            s.Value += (s.MaxValue - s.MinValue) / 20f * (Input.MenuPressed(MenuAction.Right) ? 1 : -1);
        else if (Input.MenuPressed(MenuAction.Left)) Move(new Vector2(-1, 0));
        else if (Input.MenuPressed(MenuAction.Right)) Move(new Vector2(1, 0));
        else if (Input.MenuPressed(MenuAction.Up)) Move(new Vector2(0, 1));
        else if (Input.MenuPressed(MenuAction.Down)) Move(new Vector2(0, -1));

        if (Input.MenuPressed(MenuAction.Press)) Press();
    }

    /// <summary>Focuses a control of the current panel (a scene or a test may point the focus somewhere).</summary>
    public void Focus(Component control)
    {
        if (controls.Contains(control) || Usable(control)) Focused = control;
    }

    /// <summary>Presses the focused control as Enter would.</summary>
    public void Press()
    {
        switch (Focused)
        {
            case Button b when b.CanTakePointer:
                b.KeyPressed();
                b.KeyReleased();
                break;
            case InputField f when f.CanTakePointer:
                Runtime.Current?.GetSystem<InputSystem>()?.FocusField(f);
                break;
        }
    }

    /// <summary>
    /// The focus moves to another panel. A panel met again (it is in the list of panels left) gets back the
    /// control it had, and the panels left after it are forgotten; a new one is entered from the one it covers or
    /// replaces, which is remembered with its control. A panel that has gone from the scene is forgotten.
    /// </summary>
    private Component? Switched(UiPanel? top)
    {
        opened.RemoveAll(static e => e.Panel.IsDestroyed || e.Panel.GameObject?.Scene == null);
        // Between a panel going and the next coming (a slide in between) no panel shows: the one that went is
        // still the one the next is entered from.
        (UiPanel? Panel, Component? Focused) from = panel != null ? (panel, Focused) : left;
        panel = top;
        left = top == null ? from : default;
        if (top == null) return null;
        var at = opened.FindIndex(e => e.Panel == top);
        if (at >= 0)
        {
            var had = opened[at].Focused;
            opened.RemoveRange(at, opened.Count - at);
            return had is { IsDestroyed: false } ? had : null;
        }
        if (from.Panel is { IsDestroyed: false } f && f != top) opened.Add((f, from.Focused));
        return null;
    }

    /// <summary>
    /// The panel drawn on top (the highest canvas sort order, then the latest in the hierarchy's draw order);
    /// while a modal panel shows, the topmost modal one, whatever shows over it.
    /// </summary>
    private static UiPanel? TopPanel()
    {
        UiPanel? top = null;
        UiPanel.ForgetDestroyed();
        foreach (var p in UiPanel.Shown)
        {
            if (p.Passive || !p.IsActiveAndEnabled) continue;
            if (top == null || (p.Modal && !top.Modal) || (p.Modal == top.Modal && DrawnAfter(p, top))) top = p;
        }
        return top;
    }

    private static bool DrawnAfter(UiPanel a, UiPanel b)
    {
        var sa = CanvasOrder(a.Transform);
        var sb = CanvasOrder(b.Transform);
        if (sa != sb) return sa > sb;
        var pa = DrawPath(a.Transform);
        var pb = DrawPath(b.Transform);
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count; // a panel inside another draws after it
    }

    /// <summary>Sibling positions from the scene root down: later siblings are drawn later.</summary>
    private static List<int> DrawPath(Transform t)
    {
        var path = new List<int>();
        for (var at = t; at != null; at = at.Parent)
        {
            var parent = at.Parent;
            var index = 0;
            if (parent != null)
            {
                for (var i = 0; i < parent.ChildCount; i++)
                    if (parent.GetChild(i) == at) { index = i; break; }
            }
            else if (at.GameObject.Scene is { } scene)
            {
                var roots = scene.RootObjects;
                for (var i = 0; i < roots.Count; i++)
                    if (roots[i] == at.GameObject) { index = i; break; }
            }
            path.Add(index);
        }
        path.Reverse();
        return path;
    }

    private static int CanvasOrder(Transform t)
    {
        var order = 0;
        for (var at = t; at != null; at = at.Parent)
            if (at.GameObject.GetComponent<Canvas>() is { } c) order = c.SortOrder;
        return order;
    }

    private void Gather()
    {
        controls.Clear();
        if (panel == null) return;
        Collect(panel.Transform);
        // Reading order: top to bottom, then left to right (y is up).
        controls.Sort((x, y) =>
        {
            var a = UiLayout.ScreenRectOf(x.GameObject).Center;
            var b = UiLayout.ScreenRectOf(y.GameObject).Center;
            return MathF.Abs(a.Y - b.Y) > 8 ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X);
        });
    }

    // Controls of this panel, not of panels inside it (those navigate on their own when on top).
    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        if (t != panel!.Transform && t.GameObject.GetComponent<UiPanel>() is { Passive: false }) return;
        foreach (var c in t.GameObject.Components)
            if (c is Button or Slider or InputField && Usable(c)) { controls.Add(c); break; }
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    private static bool Usable(Component c) => c is IPointerControl { CanTakePointer: true } && c.GameObject.ActiveInHierarchy
        && (c is not Slider s || s.Interactable);

    private void Step(int by)
    {
        if (controls.Count == 0) return;
        var i = Focused == null ? -1 : controls.IndexOf(Focused);
        Focused = controls[((i + by) % controls.Count + controls.Count) % controls.Count];
    }

    private void Move(Vector2 direction)
    {
        if (Focused == null) { Step(1); return; }
        if (NeighbourOf(Focused, direction) is { } next) Focused = next;
    }

    /// <summary>
    /// Where an arrow (or the d-pad) moves the focus from <paramref name="from"/>: its <see cref="FocusLinks"/>
    /// in that direction, else the nearest control of the panel whose centre lies that way, favouring ones
    /// straight ahead; null where nothing lies that way.
    /// </summary>
    public Component? NeighbourOf(Component from, MenuAction arrow) => arrow switch
    {
        MenuAction.Up => NeighbourOf(from, new Vector2(0, 1)),
        MenuAction.Down => NeighbourOf(from, new Vector2(0, -1)),
        MenuAction.Left => NeighbourOf(from, new Vector2(-1, 0)),
        MenuAction.Right => NeighbourOf(from, new Vector2(1, 0)),
        _ => null,
    };

    private Component? NeighbourOf(Component from, Vector2 direction)
    {
        if (from.GetComponent<FocusLinks>() is { } links && links.Toward(direction) is { Length: > 0 } named)
        {
            foreach (var c in named)
                if (controls.Contains(c)) return c;
        }
        var fromRect = UiLayout.ScreenRectOf(from.GameObject);
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in controls)
        {
            if (c == from) continue;
            var rect = UiLayout.ScreenRectOf(c.GameObject);
            var along = Vector2.Dot(rect.Center - fromRect.Center, direction);
            if (along <= 1f) continue;
            // A control in the same row (or column) comes first, the nearest of them: a wide key straight above a
            // small one is straight ahead of it, however far their centres lie apart. Off the line, the nearest
            // centre counts, sideways distance twice.
            var inLine = direction.X != 0
                ? Overlap(fromRect.Y, fromRect.YMax, rect.Y, rect.YMax)
                : Overlap(fromRect.X, fromRect.XMax, rect.X, rect.XMax);
            var across = MathF.Abs(direction.X != 0 ? rect.Center.Y - fromRect.Center.Y : rect.Center.X - fromRect.Center.X);
            var score = inLine ? along : OffLine + along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    /// <summary>Whatever lies off the arrow's line comes after everything on it.</summary>
    private const float OffLine = 1e6f;

    private static bool Overlap(float aMin, float aMax, float bMin, float bMax) => aMin < bMax && bMin < aMax;

    /// <summary>The control nearest where the focus was: a switch that swaps its key keeps the focus in place.</summary>
    private Component? Nearest(Vector2? at)
    {
        if (at is not { } p) return null;
        Component? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in controls)
        {
            var d = Vector2.DistanceSquared(UiLayout.ScreenRectOf(c.GameObject).Center, p);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return best;
    }

    private void FollowMouse()
    {
        var mouse = Input.MousePosition;
        var moved = mouse != lastMouse && !float.IsNaN(lastMouse.X);
        lastMouse = mouse;
        if (!moved) return;
        for (var i = controls.Count - 1; i >= 0; i--)
            if (UiLayout.ScreenRectOf(controls[i].GameObject).Contains(mouse)) { Focused = controls[i]; return; }
    }
}
