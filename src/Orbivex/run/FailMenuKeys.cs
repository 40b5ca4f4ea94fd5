using System.Numerics;
using Orbivex.Platform;

namespace Orbivex;

/// <summary>
/// Works a fail menu without a mouse: while its content shows, the arrows (or the d-pad, Tab and Shift+Tab) move
/// a mark over its buttons, Enter, Space or pad A press the marked one: the menus' own keys, so a jump key
/// neither moves the mark nor presses. The marked button is drawn a little larger.
/// </summary>
public class FailMenuKeys : Behaviour, IUpdate
{
    public GameObject? content;
    /// <summary>The menu's buttons in reading order; hidden ones are skipped.</summary>
    public Button[] buttons = [];
    public const float MarkScale = 1.12f;
    [NonSerialized] private int focus = -1;
    private readonly List<Button> shown = new();

    public Button? Focused => focus >= 0 && focus < shown.Count ? shown[focus] : null;

    public void Update()
    {
        if (content == null || !content.ActiveInHierarchy) { focus = -1; return; }
        if (UiPanel.AnyOpen) return; // a panel over the menu (the share sheet) has the keys
        shown.Clear();
        foreach (var b in buttons)
            if (b != null && b.GameObject.ActiveInHierarchy && b.Interactable) shown.Add(b);
        if (shown.Count == 0) return;
        if (focus < 0 || focus >= shown.Count) focus = 0;
        if (Input.MenuPressed(MenuAction.Left) || Input.MenuPressed(MenuAction.Up) || Input.MenuPressed(MenuAction.Previous))
            focus = (focus + shown.Count - 1) % shown.Count;
        if (Input.MenuPressed(MenuAction.Right) || Input.MenuPressed(MenuAction.Down) || Input.MenuPressed(MenuAction.Next))
            focus = (focus + 1) % shown.Count;
        for (var i = 0; i < shown.Count; i++)
            shown[i].Transform.LocalScale = new Vector3(i == focus ? MarkScale : 1f);
        if (Input.MenuPressed(MenuAction.Press)) shown[focus].OnClick?.Invoke();
    }
}
